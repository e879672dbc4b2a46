using System.Collections;

namespace Flapjack.Platform;

/// <summary>Something a routine can wait for.</summary>
public abstract class YieldInstruction;

/// <summary>Waits the given seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until every camera of this frame has rendered.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A running resumable routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; private set; }
    internal float ResumeAt;
    internal int ResumeFrame;
    internal bool AtEndOfFrame;

    public bool IsFinished { get; internal set; }

    /// <summary>How often it was restarted: a frame's pass over the routines skips one restarted since the pass began.</summary>
    internal int Run { get; private set; }

    /// <summary>A finished routine, made to run a new body from its start.</summary>
    internal Routine Restart(IEnumerator body)
    {
        Run++;
        Body = body;
        ResumeAt = 0f;
        ResumeFrame = 0;
        AtEndOfFrame = false;
        IsFinished = false;
        return this;
    }
}

/// <summary>
/// Runs resumable routines on the main thread. A routine runs at once up to its first wait; after
/// that it resumes in the frame's routine step (timed waits and plain yields) or at the end of the
/// frame. It stops when its behaviour is hidden or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<(Routine Routine, int Run)> batch = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    /// <summary>Whether a routine waits for the end of this frame (a capture reads what the frame drew).</summary>
    public bool AnyWaitsForEndOfFrame
    {
        get
        {
            foreach (Routine r in running)
                if (r.AtEndOfFrame && !r.IsFinished) return true;
            return false;
        }
    }

    /// <summary>
    /// Starts a routine; its owner may still be waking (in its Awake), but must be shown and enabled.
    /// A finished routine of the same owner passed as <paramref name="kept"/> is run again instead of
    /// a new one made, so a routine started over and over allocates nothing.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, Routine? kept = null)
    {
        Routine routine = kept is { IsFinished: true } && kept.Owner == owner ? kept.Restart(body) : new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Enabled || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Error($"routine not started: {owner.GetType().Name} on '{owner.Name}' is inactive");
            routine.IsFinished = true;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsFinished = true;
        running.Remove(routine);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner != owner) continue;
            running[i].IsFinished = true;
            running.RemoveAt(i);
        }
    }

    internal void StopAllOn(GameObject obj)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            Routine r = running[i];
            if (r.Owner.IsDestroyed || r.Owner.GameObject != obj) continue;
            r.IsFinished = true;
            running.RemoveAt(i);
        }
    }

    internal void ResumeTimed() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        if (running.Count == 0) return;
        batch.Clear();
        foreach (Routine r in running) batch.Add((r, r.Run));
        float now = world.Time.Now;
        foreach ((Routine r, int run) in batch)
        {
            if (r.IsFinished || r.Run != run || r.AtEndOfFrame != endOfFrame) continue;
            // An owner hidden while still waking never got an OnDisable to stop its routines.
            if (!r.Owner.IsActiveAndEnabled)
            {
                Stop(r);
                continue;
            }
            if (!endOfFrame && (r.ResumeAt > now || world.Time.FrameCount < r.ResumeFrame)) continue;
            Advance(r);
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e) when (!world.RethrowComponentExceptions)
        {
            world.Log.Exception(e, $"routine of {routine.Owner.GetType().Name} on '{routine.Owner.Name}' failed");
            more = false;
        }
        if (routine.IsFinished) return;
        if (!more)
        {
            Stop(routine);
            return;
        }
        switch (routine.Body.Current)
        {
            case WaitForSeconds wait:
                routine.AtEndOfFrame = false;
                routine.ResumeAt = world.Time.Now + wait.Seconds;
                routine.ResumeFrame = world.Time.FrameCount + 1;
                break;
            case WaitForEndOfFrame:
                routine.AtEndOfFrame = true;
                break;
            default:
                // A plain yield resumes in the next frame's routine step.
                routine.AtEndOfFrame = false;
                routine.ResumeAt = world.Time.Now;
                routine.ResumeFrame = world.Time.FrameCount + 1;
                break;
        }
    }
}
