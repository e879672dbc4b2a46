namespace Flapjack.Platform;

/// <summary>
/// Plays one layer of an animator: its current state and time, and the cross-fade from the pose
/// that was shown when the state started.
/// </summary>
internal sealed class AnimatorLayerPlayer
{
    private readonly AnimatorPose pose;
    private readonly float[] fadeFrom;
    private readonly bool[] fadingOut;
    private float fadeElapsed;
    private float fadeLength;

    public AnimatorLayerPlayer(AnimatorLayer layer, AnimatorPose pose)
    {
        Layer = layer;
        this.pose = pose;
        fadeFrom = new float[pose.ChannelCount];
        fadingOut = new bool[pose.ChannelCount];
    }

    public AnimatorLayer Layer { get; }
    public AnimatorState? State { get; private set; }
    public ClipBinding? Binding { get; private set; }

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float Time { get; set; }

    /// <summary>Set when a state starts, so its events at time 0 fire on its first update.</summary>
    public bool JustStarted { get; set; }

    /// <summary>Bumped at every state start, so a running pass of events can tell its state was replaced.</summary>
    public int Generation { get; private set; }

    /// <summary>Plays a state from its start, blending from the shown pose over <paramref name="crossFade"/> seconds.</summary>
    public void Start(AnimatorState state, float crossFade)
    {
        ClipBinding? previous = Binding;
        if (crossFade > 0f)
        {
            Array.Copy(pose.Shown, fadeFrom, fadeFrom.Length);
            // What this layer was writing fades out towards the layers below.
            bool stillFading = fadeLength > 0f;
            for (int c = 0; c < fadingOut.Length; c++)
                fadingOut[c] = (previous?.Keys[c] ?? false) || (stillFading && fadingOut[c]);
            fadeLength = crossFade;
            fadeElapsed = 0f;
        }
        else
        {
            fadeLength = 0f;
            Array.Clear(fadingOut);
        }
        Binding = pose.BindingOf(state.Clip);
        State = state;
        Time = 0f;
        JustStarted = true;
        Generation++;
    }

    public void AdvanceFade(float dt)
    {
        if (fadeLength > 0f) fadeElapsed += dt;
    }

    /// <summary>Writes this layer's values over the pose built by the layers below.</summary>
    public void Apply()
    {
        if (Binding is null) return;
        float w = 1f;
        if (fadeLength > 0f)
        {
            w = Mathx.Clamp01(fadeElapsed / fadeLength);
            if (w >= 1f)
            {
                fadeLength = 0f;
                Array.Clear(fadingOut);
            }
        }
        float[] values = pose.Values;
        bool[] angle = pose.IsAngle;
        int[] channels = Binding.Channels;
        List<AnimationCurve> curves = Binding.Clip.Curves;
        for (int i = 0; i < channels.Length; i++)
        {
            int c = channels[i];
            if (c < 0) continue;
            float v = curves[i].Evaluate(Time);
            values[c] = w < 1f ? Blend(fadeFrom[c], v, w, angle[c]) : v;
        }
        if (w >= 1f) return;
        bool[] keys = Binding.Keys;
        for (int c = 0; c < values.Length; c++)
            if (fadingOut[c] && !keys[c]) values[c] = Blend(fadeFrom[c], values[c], w, angle[c]);
    }

    private static float Blend(float from, float to, float w, bool isAngle)
    {
        if (!isAngle) return from + (to - from) * w;
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return from + delta * w;
    }
}
