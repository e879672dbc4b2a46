namespace Flapjack.Platform;

/// <summary>
/// Plays states of an <see cref="AnimatorController"/> on the transforms below its object, and
/// calls clip events as operations of the components on its own object. Each frame, after the
/// updates, every layer's time moves on; the pose is the rest pose with each layer's keyed
/// properties written over it in layer order. The controller is read when the animator first
/// plays: assign a new one to change it. States keep playing while the object is hidden.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private AnimatorController? controller;

    private AnimatorPose? pose;
    private AnimatorLayerPlayer[] players = [];
    private AnimationEventSender? sender;
    private readonly List<string> pendingTriggers = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            pose?.RestoreRest();
            pose = null;
            players = [];
            pendingTriggers.Clear();
            controller = value;
            if (awoken) Bind();
        }
    }

    public int LayerCount => players.Length;

    /// <summary>Plays a state from its start; with no layer, on the first layer that holds the state.</summary>
    public void Play(string state, int layer = -1)
    {
        if (!Bind()) return;
        for (int i = 0; i < players.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            AnimatorState? found = players[i].Layer.Find(state);
            if (found is null) continue;
            players[i].Start(found, controller!.CrossFade);
            return;
        }
        Log.Error(layer >= 0 && layer < players.Length
            ? $"animator on '{Name}': layer {layer} has no state '{state}'"
            : $"animator on '{Name}': no state '{state}'{(layer >= 0 ? $" on layer {layer}" : "")}");
    }

    /// <summary>Sets a trigger; the transitions it names are taken at the next update.</summary>
    public void SetTrigger(string trigger)
    {
        if (!Bind()) return;
        foreach (TriggerTransition t in controller!.Triggers)
        {
            if (t.Trigger != trigger) continue;
            if (!pendingTriggers.Contains(trigger)) pendingTriggers.Add(trigger);
            return;
        }
        ReportOnce($"trigger:{trigger}", $"animator on '{Name}': no transition takes the trigger '{trigger}'");
    }

    /// <summary>The name of the state a layer is in, or null.</summary>
    public string? CurrentState(int layer) => (uint)layer < (uint)players.Length ? players[layer].State?.Name : null;

    /// <summary>How far through its clip a layer's state is: 0 at the start, 1 at the end (of this pass, for a loop).</summary>
    public float NormalizedTime(int layer)
    {
        if ((uint)layer >= (uint)players.Length || players[layer].State is not { } state) return 0f;
        return state.Clip.Length > 0f ? players[layer].Time / state.Clip.Length : 1f;
    }

    protected internal override void Awake()
    {
        if (controller is not null) Bind();
    }

    protected internal override void LateUpdate()
    {
        if (pose is null) return;
        AnimatorPose current = pose;
        TakeTriggers();
        float dt = Time.DeltaTime;
        foreach (AnimatorLayerPlayer player in players)
        {
            player.AdvanceFade(dt);
            if (!Advance(player, dt) || pose != current) return;
        }
        current.BeginFrame();
        foreach (AnimatorLayerPlayer player in players) player.Apply();
        current.Write();
    }

    /// <summary>Binds the controller's clips to the transforms below, once; false without a controller.</summary>
    private bool Bind()
    {
        if (pose is not null) return true;
        if (controller is null)
        {
            Log.Error($"animator on '{Name}' has no controller");
            return false;
        }
        pose = AnimatorPose.Build(Transform, controller, Log);
        sender ??= new AnimationEventSender();
        sender.Prepare(GameObject, controller);
        players = new AnimatorLayerPlayer[controller.Layers.Count];
        for (int i = 0; i < players.Length; i++)
        {
            AnimatorLayer layer = controller.Layers[i];
            players[i] = new AnimatorLayerPlayer(layer, pose);
            AnimatorState? entry = layer.Find(layer.DefaultState);
            if (entry is not null) players[i].Start(entry, crossFade: 0f);
            else Log.Error($"animator on '{Name}': layer '{layer.Name}' has no default state '{layer.DefaultState}'");
        }
        return true;
    }

    private void TakeTriggers()
    {
        if (pendingTriggers.Count == 0) return;
        foreach (string trigger in pendingTriggers)
        foreach (TriggerTransition t in controller!.Triggers)
        {
            if (t.Trigger != trigger) continue;
            AnimatorState? state = (uint)t.Layer < (uint)players.Length ? players[t.Layer].Layer.Find(t.State) : null;
            if (state is null) ReportOnce($"transition:{trigger}:{t.Layer}:{t.State}", $"animator on '{Name}': trigger '{trigger}' leads to no state '{t.State}' on layer {t.Layer}");
            else players[t.Layer].Start(state, controller.CrossFade);
        }
        pendingTriggers.Clear();
    }

    /// <summary>Moves a layer's time on, calling the events it passes; false when an event took the animator away.</summary>
    private bool Advance(AnimatorLayerPlayer player, float dt)
    {
        if (player.State is not { } state) return true;
        AnimationClip clip = state.Clip;
        float length = clip.Length;
        // States play forward only.
        float from = player.Time, to = from + dt * MathF.Max(0f, state.Speed);
        bool includeFrom = player.JustStarted;
        player.JustStarted = false;
        int generation = player.Generation;

        if (clip.Loop && length > 0f)
        {
            while (true)
            {
                if (!FireEvents(player, generation, from, MathF.Min(to, length), includeFrom)) return Alive(player, generation);
                if (to < length)
                {
                    player.Time = to;
                    return true;
                }
                // The next pass starts at 0 and fires the events there again.
                to -= length;
                from = 0f;
                includeFrom = true;
            }
        }

        float end = MathF.Max(0f, length);
        if (!FireEvents(player, generation, from, MathF.Min(to, end), includeFrom)) return Alive(player, generation);
        if (to < end)
        {
            player.Time = to;
            return true;
        }
        player.Time = end;
        if (state.Next is null) return true;
        AnimatorState? next = player.Layer.Find(state.Next);
        if (next is not null) player.Start(next, controller!.CrossFade);
        else ReportOnce($"next:{state.Name}", $"animator on '{Name}': state '{state.Name}' goes on to no state '{state.Next}'");
        return true;
    }

    /// <summary>Calls the events from <paramref name="from"/> to <paramref name="to"/>; false once an event changed the state.</summary>
    private bool FireEvents(AnimatorLayerPlayer player, int generation, float from, float to, bool includeFrom)
    {
        foreach (AnimationEvent e in player.Binding!.Events)
        {
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeFrom)) continue;
            sender!.Send(this, e.Function);
            if (player.Generation != generation || IsDestroyed || pose is null) return false;
        }
        return true;
    }

    /// <summary>After an event changed a layer's state: whether the animator is still there to go on.</summary>
    private bool Alive(AnimatorLayerPlayer player, int generation) => !IsDestroyed && pose is not null && player.Generation != generation;

    private void ReportOnce(string key, string message)
    {
        if (reported.Add(key)) Log.Error(message);
    }
}
