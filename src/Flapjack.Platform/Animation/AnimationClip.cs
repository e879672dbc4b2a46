namespace Flapjack.Platform;

/// <summary>A transform property that a clip can key.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
}

/// <summary>A key: a value at a time, in seconds from the clip's start.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// The values of one property of one object below the animator, over time. <see cref="Path"/> names
/// the object by child names separated by "/" ("" is the animator's own object).
/// </summary>
public sealed class AnimationCurve(string path, AnimatedProperty property, params Keyframe[] keys)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;
    /// <summary>The keys, fixed once the curve is made: their tangents are worked out with it.</summary>
    public Keyframe[] Keys { get; } = keys;

    // Every animated part evaluates its curves every frame; the tangents depend on the keys alone.
    private readonly float[] tangents = Tangents(keys);

    /// <summary>Smooth (cubic Hermite, Catmull-Rom tangents) interpolation between keys, held before the first and after the last.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = Keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int i = 0;
        while (i < k.Length - 2 && time > k[i + 1].Time) i++;
        Keyframe a = k[i], b = k[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        float m0 = tangents[i] * span, m1 = tangents[i + 1] * span;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * m1;
    }

    /// <summary>Catmull-Rom tangents, flat at the first and last key.</summary>
    private static float[] Tangents(Keyframe[] k)
    {
        var t = new float[k.Length];
        for (int i = 1; i < k.Length - 1; i++) t[i] = (k[i + 1].Value - k[i - 1].Value) / (k[i + 1].Time - k[i - 1].Time);
        return t;
    }
}

/// <summary>At <see cref="Time"/> in its clip, calls the parameterless operation <see cref="Function"/> on the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string Function);

/// <summary>Keyed transform properties and events over a length of time.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public List<AnimationCurve> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Key(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Curves.Add(new AnimationCurve(path, property, keys));
        return this;
    }

    public AnimationClip Event(float time, string function)
    {
        Events.Add(new AnimationEvent(time, function));
        return this;
    }
}

/// <summary>A named state of a layer: a clip, and where to go when a non-looping clip ends.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; init; } = 1f;

    /// <summary>The state entered when this state's clip has played to its end; null stays on the last frame.</summary>
    public string? Next { get; init; }
}

/// <summary>
/// One layer of states. Layer 0 drives the whole body; a higher layer overrides only the
/// properties its current clip keys (a face, say), on top of the layers below.
/// </summary>
public sealed class AnimatorLayer(string name, string defaultState)
{
    public string Name { get; } = name;
    public string DefaultState { get; } = defaultState;
    public List<AnimatorState> States { get; } = new();

    public AnimatorLayer Add(AnimatorState state)
    {
        States.Add(state);
        return this;
    }

    public AnimatorState? Find(string state)
    {
        foreach (AnimatorState s in States)
            if (s.Name == state) return s;
        return null;
    }
}

/// <summary>A trigger that moves a layer to a state from whatever state it is in.</summary>
public readonly record struct TriggerTransition(string Trigger, int Layer, string State);

/// <summary>The layers, states and triggers an <see cref="Animator"/> plays.</summary>
public sealed class AnimatorController
{
    public List<AnimatorLayer> Layers { get; } = new();
    public List<TriggerTransition> Triggers { get; } = new();

    /// <summary>Seconds over which a new state blends in from the pose before it.</summary>
    public float CrossFade { get; init; } = 0.15f;
}
