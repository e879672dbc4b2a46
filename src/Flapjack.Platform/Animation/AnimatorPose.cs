using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// The transform properties an animator's clips key, one channel per keyed component with its rest
/// value, and each clip's curves bound to those channels. Built once when the animator first plays,
/// so a frame only reads and writes arrays.
/// </summary>
internal sealed class AnimatorPose
{
    private const int SlotsPerTarget = 9;

    private readonly Transform[] targets;
    private readonly int[] slots;
    private readonly Dictionary<AnimationClip, ClipBinding> bindings;

    private AnimatorPose(Transform[] targets, int[] slots, float[] rest, bool[] isAngle, Dictionary<AnimationClip, ClipBinding> bindings)
    {
        this.targets = targets;
        this.slots = slots;
        this.bindings = bindings;
        Rest = rest;
        IsAngle = isAngle;
        Values = (float[])rest.Clone();
        Shown = (float[])rest.Clone();
    }

    public int ChannelCount => Rest.Length;

    /// <summary>Values the channels had when the animator woke.</summary>
    public float[] Rest { get; }

    /// <summary>The pose being built this frame.</summary>
    public float[] Values { get; }

    /// <summary>The pose written last, where cross-fades start from.</summary>
    public float[] Shown { get; }

    /// <summary>Channels holding Euler angles, which blend the short way round.</summary>
    public bool[] IsAngle { get; }

    public ClipBinding BindingOf(AnimationClip clip) => bindings[clip];

    public static AnimatorPose Build(Transform root, AnimatorController controller, GameLog log)
    {
        var targetIndex = new Dictionary<Transform, int>();
        var targets = new List<Transform>();
        var slots = new List<int>();
        var rest = new List<float>();
        var angles = new List<bool>();
        var byPath = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        var clipCurves = new Dictionary<AnimationClip, int[]>();

        int Channel(Transform t, AnimatedProperty property)
        {
            if (!targetIndex.TryGetValue(t, out int target))
            {
                target = targets.Count;
                targetIndex[t] = target;
                targets.Add(t);
                for (int i = 0; i < SlotsPerTarget; i++) slots.Add(-1);
            }
            int slot = target * SlotsPerTarget + (int)property;
            if (slots[slot] >= 0) return slots[slot];
            if (IsEuler(property))
            {
                // Euler components are written together, so each keyed object gets all three.
                Vector3 euler = t.LocalEulerAngles;
                int first = target * SlotsPerTarget + (int)AnimatedProperty.LocalEulerX;
                for (int axis = 0; axis < 3; axis++)
                {
                    slots[first + axis] = rest.Count;
                    rest.Add(euler[axis]);
                    angles.Add(true);
                }
                return slots[slot];
            }
            slots[slot] = rest.Count;
            rest.Add(RestValue(t, property));
            angles.Add(false);
            return slots[slot];
        }

        foreach (AnimatorLayer layer in controller.Layers)
        foreach (AnimatorState state in layer.States)
        {
            AnimationClip clip = state.Clip;
            if (clipCurves.ContainsKey(clip)) continue;
            var channels = new int[clip.Curves.Count];
            for (int i = 0; i < channels.Length; i++)
            {
                AnimationCurve curve = clip.Curves[i];
                if (!byPath.TryGetValue(curve.Path, out Transform? t))
                {
                    t = curve.Path.Length == 0 ? root : root.Find(curve.Path);
                    byPath[curve.Path] = t;
                    if (t is null) log.Error($"animator on '{root.Name}': clip '{clip.Name}' keys '{curve.Path}', which is not below it");
                }
                channels[i] = t is null ? -1 : Channel(t, curve.Property);
            }
            clipCurves[clip] = channels;
        }

        var bindings = new Dictionary<AnimationClip, ClipBinding>();
        foreach ((AnimationClip clip, int[] channels) in clipCurves)
            bindings[clip] = new ClipBinding(clip, channels, rest.Count);
        return new AnimatorPose(targets.ToArray(), slots.ToArray(), rest.ToArray(), angles.ToArray(), bindings);
    }

    /// <summary>Starts a frame's pose from the rest values; the layers then write over it in order.</summary>
    public void BeginFrame() => Array.Copy(Rest, Values, Rest.Length);

    /// <summary>Writes the frame's pose into the transforms.</summary>
    public void Write()
    {
        Write(Values);
        Array.Copy(Values, Shown, Values.Length);
    }

    /// <summary>Puts every keyed property back to its rest value.</summary>
    public void RestoreRest() => Write(Rest);

    private void Write(float[] values)
    {
        for (int target = 0; target < targets.Length; target++)
        {
            Transform t = targets[target];
            if (t.IsDestroyed) continue;
            int first = target * SlotsPerTarget;
            if (AnyKeyed(first + (int)AnimatedProperty.LocalPositionX))
                t.LocalPosition = Merge(t.LocalPosition, first + (int)AnimatedProperty.LocalPositionX, values);
            int euler = slots[first + (int)AnimatedProperty.LocalEulerX];
            if (euler >= 0)
                t.LocalEulerAngles = new Vector3(values[euler], values[euler + 1], values[euler + 2]);
            if (AnyKeyed(first + (int)AnimatedProperty.LocalScaleX))
                t.LocalScale = Merge(t.LocalScale, first + (int)AnimatedProperty.LocalScaleX, values);
        }
    }

    private bool AnyKeyed(int firstSlot) => slots[firstSlot] >= 0 || slots[firstSlot + 1] >= 0 || slots[firstSlot + 2] >= 0;

    /// <summary>The keyed components from the channels, the others as the transform has them.</summary>
    private Vector3 Merge(Vector3 current, int firstSlot, float[] values)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            int channel = slots[firstSlot + axis];
            if (channel >= 0) current[axis] = values[channel];
        }
        return current;
    }

    private static bool IsEuler(AnimatedProperty p) => p is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ;

    private static float RestValue(Transform t, AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPositionX => t.LocalPosition.X,
        AnimatedProperty.LocalPositionY => t.LocalPosition.Y,
        AnimatedProperty.LocalPositionZ => t.LocalPosition.Z,
        AnimatedProperty.LocalScaleX => t.LocalScale.X,
        AnimatedProperty.LocalScaleY => t.LocalScale.Y,
        _ => t.LocalScale.Z,
    };
}

/// <summary>A clip's curves bound to pose channels, with its events in time order.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] channels, int channelCount)
    {
        Clip = clip;
        Channels = channels;
        Keys = new bool[channelCount];
        foreach (int c in channels)
            if (c >= 0) Keys[c] = true;
        Events = clip.Events.OrderBy(e => e.Time).ToArray();
    }

    public AnimationClip Clip { get; }

    /// <summary>The channel of each curve of the clip, −1 when its path leads nowhere.</summary>
    public int[] Channels { get; }

    /// <summary>Which channels this clip keys.</summary>
    public bool[] Keys { get; }

    public AnimationEvent[] Events { get; }
}
