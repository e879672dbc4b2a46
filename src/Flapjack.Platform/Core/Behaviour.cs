using System.Collections;

namespace Flapjack.Platform;

/// <summary>
/// A component with the scene lifecycle: creation (<see cref="Awake"/>), when shown
/// (<see cref="OnEnable"/>), first frame (<see cref="Start"/>), per frame (<see cref="Update"/>,
/// <see cref="LateUpdate"/>), the interface pass (<see cref="OnGUI"/>), when hidden
/// (<see cref="OnDisable"/>) and destruction (<see cref="OnDestroy"/>).
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledNotified;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int guiSlot = -1;

    /// <summary>A disabled behaviour gets no per-frame steps; its object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed) World.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabledNotified && !IsDestroyed;

    protected GameTime Time => World.Time;
    protected InputState Input => World.Input;
    protected GameRandom Random => World.Random;
    protected GameLog Log => World.Log;
    protected TweenManager Tweens => World.Tweens;
    protected PhysicsWorld Physics => World.Physics;

    /// <summary>Whether the per-frame steps run while the world is paused (the pause panel's do).</summary>
    protected internal virtual bool RunsWhilePaused => false;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs a resumable routine on this behaviour; it stops when the behaviour is hidden or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Runs <paramref name="body"/> on <paramref name="kept"/> again when that routine of this behaviour has finished; on a new routine otherwise.</summary>
    public Routine StartCoroutine(IEnumerator body, Routine? kept) => World.Routines.Start(this, body, kept);

    public void StopCoroutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllCoroutines() => World.Routines.StopAll(this);
}
