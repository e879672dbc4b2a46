using System.Numerics;

namespace Flapjack.Platform;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate direction: there, back, there…</summary>
    Yoyo,
}

internal enum TweenKind
{
    Position, LocalPosition, PositionAxis, LocalPositionAxis,
    Rotation, LocalRotation, Scale,
    MaterialColor, GraphicColor, Float, Path, AnchoredPosition,
}

/// <summary>
/// One running animation of a value from a start to an end over a duration. Set its ease, loops,
/// id and completion action right after starting it; they read back in the fluent style. Its
/// manager reuses the object for a later tween once it has ended (completed or killed) and was
/// swept: keep a tween only while it runs.
/// </summary>
public sealed class Tween
{
    internal TweenKind Kind;
    internal Transform? TransformTarget;
    internal Material? MaterialTarget;
    internal Graphic? GraphicTarget;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal int Axis;
    internal Vector4 From, To;
    internal Quaternion FromRotation, ToRotation;
    internal CatmullRomPath? Curve;
    internal float Elapsed;
    internal int CreatedFrame;

    private readonly TweenManager owner;

    internal Tween(TweenManager owner) => this.owner = owner;

    /// <summary>What the tween animates; play, pause and kill by target find it through this.</summary>
    public object? Target { get; private set; }

    public object? Id { get; private set; }
    public float Duration { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public float Overshoot { get; private set; } = Easing.DefaultOvershoot;

    /// <summary>Number of legs; −1 loops for ever. Two yoyo loops go there and back.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public Action? Completed { get; private set; }
    public bool IsPlaying { get; internal set; } = true;
    public bool IsKilled { get; internal set; }
    public bool IsComplete { get; internal set; }

    /// <summary>Makes this (new or ended) tween a fresh one of <paramref name="kind"/>, with every setting at its default.</summary>
    internal void Begin(TweenKind kind, object? target, float duration)
    {
        Kind = kind;
        Target = target;
        Duration = Math.Max(0f, duration);
        TransformTarget = null;
        MaterialTarget = null;
        GraphicTarget = null;
        Getter = null;
        Setter = null;
        Axis = 0;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        Curve = null;
        Elapsed = 0f;
        Id = null;
        Ease = Ease.OutQuad;
        Overshoot = Easing.DefaultOvershoot;
        Loops = 1;
        LoopType = LoopType.Restart;
        Completed = null;
        CompletedStep = null;
        IsPlaying = true;
        IsKilled = false;
        IsComplete = false;
    }

    public Tween SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        Ease = ease;
        Overshoot = overshoot;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetId(object id)
    {
        Id = id;
        return this;
    }

    /// <summary>Called once, after the last loop ends (never for endless loops or killed tweens).</summary>
    public Tween OnComplete(Action? action)
    {
        Completed = action;
        CompletedStep = null;
        return this;
    }

    /// <summary>
    /// The same, handed the tween that ended (its target, its manager): a next step that needs nothing
    /// else can be one kept delegate instead of a new closure at every start.
    /// </summary>
    public Tween OnComplete(Action<Tween>? step)
    {
        CompletedStep = step;
        Completed = null;
        return this;
    }

    public Action<Tween>? CompletedStep { get; private set; }

    /// <summary>The manager that runs this tween, for a completion step that starts the next one.</summary>
    public TweenManager Manager => owner;

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete)
        {
            Apply(FinalProgress());
            IsComplete = true;
            IsKilled = true;
            owner.RunCompletion(this);
            return;
        }
        IsKilled = true;
    }

    /// <summary>Advances by <paramref name="dt"/>; returns true when the last loop ended this step.</summary>
    internal bool Advance(float dt)
    {
        Elapsed += dt;
        if (Loops > 0 && (Duration <= 0f || Elapsed >= Duration * Loops))
        {
            Apply(FinalProgress());
            return true;
        }
        int leg = Duration <= 0f ? 0 : (int)(Elapsed / Duration);
        float legT = Duration <= 0f ? 1f : (Elapsed - leg * Duration) / Duration;
        bool backwards = LoopType == LoopType.Yoyo && (leg & 1) == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - legT : legT, Overshoot));
        return false;
    }

    internal bool TargetDestroyed => Target is EngineObject obj && obj.IsDestroyed
        || TransformTarget is { IsDestroyed: true } || MaterialTarget is { IsDestroyed: true } || GraphicTarget is { IsDestroyed: true };

    private float FinalProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    internal void Apply(float p)
    {
        switch (Kind)
        {
            case TweenKind.Position:
                TransformTarget!.Position = Lerp3(p);
                break;
            case TweenKind.LocalPosition:
                TransformTarget!.LocalPosition = Lerp3(p);
                break;
            case TweenKind.PositionAxis:
            {
                Vector3 v = TransformTarget!.Position;
                v[Axis] = From.X + (To.X - From.X) * p;
                TransformTarget.Position = v;
                break;
            }
            case TweenKind.LocalPositionAxis:
            {
                Vector3 v = TransformTarget!.LocalPosition;
                v[Axis] = From.X + (To.X - From.X) * p;
                TransformTarget.LocalPosition = v;
                break;
            }
            // Slerp turns the short way by itself: a target on the far side is flipped first.
            case TweenKind.Rotation:
                TransformTarget!.Rotation = Quaternion.Slerp(FromRotation, ToRotation, p);
                break;
            case TweenKind.LocalRotation:
                TransformTarget!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, p);
                break;
            case TweenKind.Scale:
                TransformTarget!.LocalScale = Lerp3(p);
                break;
            case TweenKind.MaterialColor:
                MaterialTarget!.Color = Color.FromVector4(LerpUnclamped4(p));
                break;
            case TweenKind.GraphicColor:
                GraphicTarget!.Color = Color.FromVector4(LerpUnclamped4(p));
                break;
            case TweenKind.Float:
                Setter!(From.X + (To.X - From.X) * p);
                break;
            case TweenKind.Path:
                TransformTarget!.Position = Curve!.PointAt(p);
                break;
            case TweenKind.AnchoredPosition:
                ((RectTransform)TransformTarget!).AnchoredPosition = new Vector2(From.X + (To.X - From.X) * p, From.Y + (To.Y - From.Y) * p);
                break;
        }
    }

    private Vector3 Lerp3(float p)
    {
        Vector4 v = LerpUnclamped4(p);
        return new Vector3(v.X, v.Y, v.Z);
    }

    private Vector4 LerpUnclamped4(float p) => From + (To - From) * p;
}
