using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// Starts and runs the tweens of one world. Start values are read when a tween is made; the tween
/// moves from the next update on. Each update works on a snapshot of the running tweens, so
/// tweens started inside a completion action run from the next frame, and tweens killed during
/// the update are swept after it. A tween whose target is destroyed dies silently.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> snapshot = new();
    private readonly World world;

    internal TweenManager(World world) => this.world = world;

    public int Count => running.Count;

    public IReadOnlyList<Tween> Running => running;

    // ---- transforms ----

    public Tween Move(Transform t, Vector3 to, float duration) =>
        Add(new Tween(this, t, duration) { Kind = TweenKind.Position, TransformTarget = t, From = V4(t.Position), To = V4(to) });

    public Tween MoveX(Transform t, float to, float duration) => MoveAxis(t, 0, to, duration, local: false);
    public Tween MoveY(Transform t, float to, float duration) => MoveAxis(t, 1, to, duration, local: false);
    public Tween MoveZ(Transform t, float to, float duration) => MoveAxis(t, 2, to, duration, local: false);

    public Tween LocalMove(Transform t, Vector3 to, float duration) =>
        Add(new Tween(this, t, duration) { Kind = TweenKind.LocalPosition, TransformTarget = t, From = V4(t.LocalPosition), To = V4(to) });

    public Tween LocalMoveX(Transform t, float to, float duration) => MoveAxis(t, 0, to, duration, local: true);
    public Tween LocalMoveY(Transform t, float to, float duration) => MoveAxis(t, 1, to, duration, local: true);

    /// <summary>Turns to world Euler angles the shortest way.</summary>
    public Tween Rotate(Transform t, Vector3 eulerTo, float duration) => RotateQuaternion(t, Euler.ToQuaternion(eulerTo), duration);

    public Tween RotateQuaternion(Transform t, Quaternion to, float duration) =>
        Add(new Tween(this, t, duration) { Kind = TweenKind.Rotation, TransformTarget = t, FromRotation = t.Rotation, ToRotation = to });

    public Tween LocalRotate(Transform t, Vector3 eulerTo, float duration) =>
        LocalRotateQuaternion(t, Euler.ToQuaternion(eulerTo), duration);

    public Tween LocalRotateQuaternion(Transform t, Quaternion to, float duration) =>
        Add(new Tween(this, t, duration) { Kind = TweenKind.LocalRotation, TransformTarget = t, FromRotation = t.LocalRotation, ToRotation = to });

    public Tween Scale(Transform t, Vector3 to, float duration) =>
        Add(new Tween(this, t, duration) { Kind = TweenKind.Scale, TransformTarget = t, From = V4(t.LocalScale), To = V4(to) });

    public Tween Scale(Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration);

    /// <summary>Moves along a Catmull-Rom curve from the current position through the points, at constant speed.</summary>
    public Tween Path(Transform t, IReadOnlyList<Vector3> points, float duration, int resolution = 10)
    {
        var all = new List<Vector3>(points.Count + 1) { t.Position };
        all.AddRange(points);
        return Add(new Tween(this, t, duration) { Kind = TweenKind.Path, TransformTarget = t, Curve = new CatmullRomPath(all, resolution) });
    }

    public Tween AnchorPos(RectTransform t, Vector2 to, float duration) =>
        Add(new Tween(this, t, duration) { Kind = TweenKind.AnchoredPosition, TransformTarget = t, From = new Vector4(t.AnchoredPosition, 0, 0), To = new Vector4(to, 0, 0) });

    // ---- colours ----

    public Tween Fade(Material m, float alpha, float duration) => Color(m, m.Color.WithAlpha(alpha), duration);

    public Tween Color(Material m, Color to, float duration) =>
        Add(new Tween(this, m, duration) { Kind = TweenKind.MaterialColor, MaterialTarget = m, From = m.Color.ToVector4(), To = to.ToVector4() });

    public Tween Fade(Graphic g, float alpha, float duration) => Color(g, g.Color.WithAlpha(alpha), duration);

    public Tween Color(Graphic g, Color to, float duration) =>
        Add(new Tween(this, g, duration) { Kind = TweenKind.GraphicColor, GraphicTarget = g, From = g.Color.ToVector4(), To = to.ToVector4() });

    // ---- plain numbers ----

    /// <summary>Tweens a float read through <paramref name="getter"/> and written through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Add(new Tween(this, target ?? setter.Target, duration) { Kind = TweenKind.Float, Getter = getter, Setter = setter, From = new Vector4(getter(), 0, 0, 0), To = new Vector4(to, 0, 0, 0) });

    // ---- by target and id ----

    public int Play(object target) => ForTarget(target, t => t.IsPlaying = true);

    public int Pause(object target) => ForTarget(target, t => t.IsPlaying = false);

    public int Kill(object target, bool complete = false) => ForTarget(target, t => t.Kill(complete));

    public int KillById(object id, bool complete = false)
    {
        int n = 0;
        foreach (Tween t in running.ToArray())
            if (!t.IsKilled && Equals(t.Id, id)) { t.Kill(complete); n++; }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (Tween t in running)
            if (!t.IsKilled && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void Update(float dt)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (Tween t in snapshot)
        {
            if (t.IsKilled) continue;
            if (t.TargetDestroyed) { t.IsKilled = true; continue; }
            if (t.CreatedFrame >= world.Time.FrameCount) continue;
            if (!t.IsPlaying || !Advance(t, dt)) continue;
            t.IsComplete = true;
            t.IsKilled = true;
            RunCompletion(t);
        }
        running.RemoveAll(static t => t.IsKilled);
    }

    /// <summary>Steps one tween; true when its last loop ended. A tween that throws is logged and killed.</summary>
    private bool Advance(Tween t, float dt)
    {
        try
        {
            return t.Advance(dt);
        }
        catch (Exception e) when (!world.RethrowComponentExceptions)
        {
            world.Log.Exception(e, "tween failed");
            t.IsKilled = true;
            return false;
        }
    }

    /// <summary>A completion action that throws is logged and the game goes on, however the tween ended.</summary>
    internal void RunCompletion(Tween t)
    {
        try
        {
            t.Completed?.Invoke();
        }
        catch (Exception e) when (!world.RethrowComponentExceptions)
        {
            world.Log.Exception(e, "tween completion failed");
        }
    }

    private Tween MoveAxis(Transform t, int axis, float to, float duration, bool local)
    {
        float from = (local ? t.LocalPosition : t.Position)[axis];
        return Add(new Tween(this, t, duration) { Kind = local ? TweenKind.LocalPositionAxis : TweenKind.PositionAxis, TransformTarget = t, Axis = axis, From = new Vector4(from, 0, 0, 0), To = new Vector4(to, 0, 0, 0) });
    }

    private Tween Add(Tween tween)
    {
        tween.CreatedFrame = world.Time.FrameCount;
        running.Add(tween);
        return tween;
    }

    private int ForTarget(object target, Action<Tween> action)
    {
        int n = 0;
        foreach (Tween t in running.ToArray())
            if (!t.IsKilled && ReferenceEquals(t.Target, target)) { action(t); n++; }
        return n;
    }

    private static Vector4 V4(Vector3 v) => new(v, 0f);
}
