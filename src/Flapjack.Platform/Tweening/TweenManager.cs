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
    private readonly Stack<Tween> spare = new();
    // Each search by target or id borrows its own list: a completion it runs may search again.
    private readonly Stack<List<Tween>> matchLists = new();
    private readonly World world;

    internal TweenManager(World world) => this.world = world;

    public int Count => running.Count;

    public IReadOnlyList<Tween> Running => running;

    // ---- transforms ----

    public Tween Move(Transform t, Vector3 to, float duration) =>
        Start(TweenKind.Position, t, duration, t, V4(t.Position), V4(to));

    public Tween MoveX(Transform t, float to, float duration) => MoveAxis(t, 0, to, duration, local: false);
    public Tween MoveY(Transform t, float to, float duration) => MoveAxis(t, 1, to, duration, local: false);
    public Tween MoveZ(Transform t, float to, float duration) => MoveAxis(t, 2, to, duration, local: false);

    public Tween LocalMove(Transform t, Vector3 to, float duration) =>
        Start(TweenKind.LocalPosition, t, duration, t, V4(t.LocalPosition), V4(to));

    public Tween LocalMoveX(Transform t, float to, float duration) => MoveAxis(t, 0, to, duration, local: true);
    public Tween LocalMoveY(Transform t, float to, float duration) => MoveAxis(t, 1, to, duration, local: true);

    /// <summary>Turns to world Euler angles the shortest way.</summary>
    public Tween Rotate(Transform t, Vector3 eulerTo, float duration) => RotateQuaternion(t, Euler.ToQuaternion(eulerTo), duration);

    public Tween RotateQuaternion(Transform t, Quaternion to, float duration) =>
        Turn(Start(TweenKind.Rotation, t, duration, t), t.Rotation, to);

    public Tween LocalRotate(Transform t, Vector3 eulerTo, float duration) =>
        LocalRotateQuaternion(t, Euler.ToQuaternion(eulerTo), duration);

    public Tween LocalRotateQuaternion(Transform t, Quaternion to, float duration) =>
        Turn(Start(TweenKind.LocalRotation, t, duration, t), t.LocalRotation, to);

    public Tween Scale(Transform t, Vector3 to, float duration) =>
        Start(TweenKind.Scale, t, duration, t, V4(t.LocalScale), V4(to));

    public Tween Scale(Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration);

    /// <summary>Moves along a Catmull-Rom curve from the current position through the points, at constant speed.</summary>
    public Tween Path(Transform t, IReadOnlyList<Vector3> points, float duration, int resolution = 10)
    {
        var all = new List<Vector3>(points.Count + 1) { t.Position };
        all.AddRange(points);
        Tween tween = Start(TweenKind.Path, t, duration, t);
        tween.Curve = new CatmullRomPath(all, resolution);
        return tween;
    }

    public Tween AnchorPos(RectTransform t, Vector2 to, float duration) =>
        Start(TweenKind.AnchoredPosition, t, duration, t, new Vector4(t.AnchoredPosition, 0, 0), new Vector4(to, 0, 0));

    // ---- colours ----

    public Tween Fade(Material m, float alpha, float duration) => Color(m, m.Color.WithAlpha(alpha), duration);

    public Tween Color(Material m, Color to, float duration)
    {
        Tween tween = Start(TweenKind.MaterialColor, m, duration, from: m.Color.ToVector4(), to: to.ToVector4());
        tween.MaterialTarget = m;
        return tween;
    }

    public Tween Fade(Graphic g, float alpha, float duration) => Color(g, g.Color.WithAlpha(alpha), duration);

    public Tween Color(Graphic g, Color to, float duration)
    {
        Tween tween = Start(TweenKind.GraphicColor, g, duration, from: g.Color.ToVector4(), to: to.ToVector4());
        tween.GraphicTarget = g;
        return tween;
    }

    // ---- plain numbers ----

    /// <summary>Tweens a float read through <paramref name="getter"/> and written through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        Tween tween = Start(TweenKind.Float, target ?? setter.Target, duration, from: new Vector4(getter(), 0, 0, 0), to: new Vector4(to, 0, 0, 0));
        tween.Getter = getter;
        tween.Setter = setter;
        return tween;
    }

    // ---- by target and id ----

    public int Play(object target) => ForEach(target, byId: false, TweenAction.Play);

    public int Pause(object target) => ForEach(target, byId: false, TweenAction.Pause);

    public int Kill(object target, bool complete = false) => ForEach(target, byId: false, complete ? TweenAction.Complete : TweenAction.Kill);

    public int KillById(object id, bool complete = false) => ForEach(id, byId: true, complete ? TweenAction.Complete : TweenAction.Kill);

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
        // Ended tweens wait here for the next one started, so starting one costs no new object.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Tween t = running[i];
            if (t.IsKilled) spare.Push(t);
            else running[kept++] = t;
        }
        running.RemoveRange(kept, running.Count - kept);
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
            if (t.CompletedStep is { } step) step(t);
            else t.Completed?.Invoke();
        }
        catch (Exception e) when (!world.RethrowComponentExceptions)
        {
            world.Log.Exception(e, "tween completion failed");
        }
    }

    private Tween MoveAxis(Transform t, int axis, float to, float duration, bool local)
    {
        float from = (local ? t.LocalPosition : t.Position)[axis];
        Tween tween = Start(local ? TweenKind.LocalPositionAxis : TweenKind.PositionAxis, t, duration, t, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0));
        tween.Axis = axis;
        return tween;
    }

    private static Tween Turn(Tween tween, Quaternion from, Quaternion to)
    {
        tween.FromRotation = from;
        tween.ToRotation = to;
        return tween;
    }

    /// <summary>A fresh tween, an ended one made new where there is one, running from the next update.</summary>
    private Tween Start(TweenKind kind, object? target, float duration, Transform? transform = null, Vector4 from = default, Vector4 to = default)
    {
        Tween tween = spare.Count > 0 ? spare.Pop() : new Tween(this);
        tween.Begin(kind, target, duration);
        tween.TransformTarget = transform;
        tween.From = from;
        tween.To = to;
        tween.CreatedFrame = world.Time.FrameCount;
        running.Add(tween);
        return tween;
    }

    private enum TweenAction { Play, Pause, Kill, Complete }

    /// <summary>Acts on the live tweens of a target (or with an id); a completion it runs may start or end tweens meanwhile.</summary>
    private int ForEach(object key, bool byId, TweenAction action)
    {
        List<Tween> now = matchLists.Count > 0 ? matchLists.Pop() : new List<Tween>();
        now.AddRange(running);
        int n = 0;
        try
        {
            foreach (Tween t in now)
            {
                if (t.IsKilled || !(byId ? Equals(t.Id, key) : ReferenceEquals(t.Target, key))) continue;
                switch (action)
                {
                    case TweenAction.Play: t.IsPlaying = true; break;
                    case TweenAction.Pause: t.IsPlaying = false; break;
                    default: t.Kill(action == TweenAction.Complete); break;
                }
                n++;
            }
            return n;
        }
        finally
        {
            now.Clear();
            matchLists.Push(now);
        }
    }

    private static Vector4 V4(Vector3 v) => new(v, 0f);
}
