/*
 * Decides when each behaviour's callbacks run and which behaviours take part in a frame. Changes
 * to activation, enabling or components lead to Wake, Enable or Disable, which keep three flags on
 * the behaviour: awoken, started and enabledNotified. Enable files the behaviour in a slot list
 * for each per-frame step its type overrides, and the Run methods walk snapshots of those lists,
 * so callbacks may show, hide or destroy things meanwhile. Until Begin has run, activation flags
 * are kept up to date but no behaviour is woken. The flags are set before the matching callback is
 * called, which keeps re-entrant calls from repeating it.
 */
using System.Reflection;

namespace Flapjack.Platform;

/// <summary>
/// Runs the lifecycle callbacks of every behaviour of one world: creation, showing, first frame,
/// per-frame steps and hiding, with each callback's exceptions caught and logged.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// The names also end up in the message that Call logs when a callback throws.
    /// </summary>
    private enum Phase { Awake, OnEnable, Start, Update, LateUpdate, OnGUI, OnDisable, OnDestroy }

    private readonly World world;
    private readonly SlotList updates = new(b => ref b.updateSlot);
    private readonly SlotList lateUpdates = new(b => ref b.lateUpdateSlot);
    private readonly SlotList guis = new(b => ref b.guiSlot);
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> startBatch = new();
    /// <summary>
    /// Shared by the three Run methods, each of which refills it, so none of them may be called
    /// from inside a callback that another is running.
    /// </summary>
    private readonly List<Behaviour> scratch = new();
    private readonly List<GameObject> objectScratch = new();
    private readonly Stack<List<GameObject>> changedLists = new();

    public Lifecycle(World world) => this.world = world;

    public bool Began { get; private set; }

    /// <summary>Creation and showing of everything already in the scene, before the first frame.</summary>
    public void Begin()
    {
        // Began is set before anything wakes, so objects and components that an Awake creates are
        // woken by their own calls here. The roots are copied because such a callback can change
        // the world's list during the loop.
        if (Began) return;
        Began = true;
        var roots = new List<Transform>(world.roots);
        foreach (Transform root in roots)
            if (root.GameObject.ActiveInHierarchy) AwakenSubtree(root.GameObject);
    }

    public void ComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour) return;
        GameObject owner = component.GameObject;
        // A component skipped here is not lost: WakeObject picks it up once its object is built,
        // shown or reached by Begin.
        if (!Began || owner.underConstruction || !owner.ActiveInHierarchy) return;
        Wake(behaviour);
    }

    /// <summary>Brings a freshly built object into play: creation and showing when it is active.</summary>
    public void ObjectBuilt(GameObject root)
    {
        // No list of changes is needed, since AwakenSubtree visits the whole subtree anyway. A
        // root without a parent counts as having an active one.
        RecomputeHierarchy(root.Transform, root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true, null);
        if (Began && root.ActiveInHierarchy) AwakenSubtree(root);
    }

    public void RefreshEnabled(Behaviour behaviour)
    {
        // Under a hidden object only the enabled field changes; Wake reads it when the object is
        // next shown.
        if (!Began || !behaviour.GameObject.ActiveInHierarchy || behaviour.GameObject.underConstruction) return;
        if (behaviour.Enabled)
        {
            if (!behaviour.awoken) Wake(behaviour);
            else if (!behaviour.enabledNotified) Enable(behaviour);
        }
        else if (behaviour.enabledNotified) Disable(behaviour);
    }

    /// <summary>Recomputes active-in-hierarchy below an object whose own flag or parent changed.</summary>
    public void RefreshActivation(GameObject obj)
    {
        bool parentActive = obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        // Callbacks may show or hide other objects, so each call borrows its own list.
        List<GameObject> changed = changedLists.Count > 0 ? changedLists.Pop() : new List<GameObject>();
        try
        {
            // The flags of the whole subtree are settled before the first callback, so callbacks
            // never see it half updated.
            RecomputeHierarchy(obj.Transform, parentActive, changed);
            if (!Began) return;
            foreach (GameObject o in changed)
            {
                if (o.IsDestroyed) continue;
                // The flag is read now, not as it was when collected: an earlier callback may have
                // turned the object back, and its nested call has then already done the work,
                // leaving nothing to do here.
                if (o.ActiveInHierarchy) WakeObject(o);
                else DisableObject(o);
            }
        }
        finally
        {
            changed.Clear();
            changedLists.Push(changed);
        }
    }

    public void DestroyObject(GameObject obj)
    {
        objectScratch.Clear();
        CollectSubtree(obj.Transform, objectScratch);
        // A callback may destroy another object and refill objectScratch, so the loops below need
        // a list of their own.
        var doomed = new List<GameObject>(objectScratch);
        // The whole subtree gets its OnDisable before the first OnDestroy, while none of its
        // objects is marked destroyed by this call.
        if (Began)
            foreach (GameObject o in doomed)
                DisableObject(o);
        foreach (GameObject o in doomed)
        {
            foreach (Component c in o.components.ToArray())
            {
                // OnDestroy runs before the component is marked, so it can still use itself as a
                // live one. Parents come first, so a child's OnDestroy finds its parent already
                // destroyed.
                if (c is Behaviour b && b.awoken && Began) Call(b, Phase.OnDestroy);
                c.IsDestroyed = true;
            }
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
        }
        // Disable has stopped the routines once already; this pass catches those started by
        // OnDisable or OnDestroy.
        foreach (GameObject o in doomed)
            world.Routines.StopAllOn(o);
    }

    public void DestroyComponent(Component component)
    {
        if (component is Behaviour b)
        {
            if (b.enabledNotified) Disable(b);
            if (b.awoken && Began) Call(b, Phase.OnDestroy);
            world.Routines.StopAll(b);
        }
        component.IsDestroyed = true;
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>First-frame steps of behaviours shown since the last frame, then every update.</summary>
    public void RunUpdates(bool paused)
    {
        RunPendingStarts();
        updates.Snapshot(scratch);
        // The flag is tested again because an earlier update in the same pass may have hidden this
        // behaviour. There is no test of started, as RunPendingStarts has just emptied the queue.
        foreach (Behaviour b in scratch)
            if (b.enabledNotified && (!paused || b.RunsWhilePaused)) Call(b, Phase.Update);
    }

    /// <summary>Behaviours shown during this frame's updates have not started yet; they join next frame.</summary>
    public void RunLateUpdates(bool paused)
    {
        lateUpdates.Snapshot(scratch);
        foreach (Behaviour b in scratch)
            if (b.enabledNotified && b.started && (!paused || b.RunsWhilePaused)) Call(b, Phase.LateUpdate);
    }

    public void RunGuis()
    {
        guis.Snapshot(scratch);
        foreach (Behaviour b in scratch)
            if (b.enabledNotified && b.started) Call(b, Phase.OnGUI);
    }

    private void RunPendingStarts()
    {
        // A Start may show further behaviours, which join pendingStart while the batch is being
        // walked. If A's Start shows B, the first round starts A, the second starts B, and both
        // are updated in this frame.
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (Behaviour b in startBatch)
            {
                // A behaviour hidden and shown again before its turn is queued twice, and the
                // second entry is dropped here. One that is still hidden is dropped too, and
                // Enable queues it again later.
                if (b.started || !b.enabledNotified) continue;
                b.started = true;
                Call(b, Phase.Start);
            }
        }
    }

    private void AwakenSubtree(GameObject root)
    {
        var objects = new List<GameObject>();
        CollectSubtree(root.Transform, objects);
        foreach (GameObject o in objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed) WakeObject(o);
    }

    private void WakeObject(GameObject o)
    {
        // By index: a callback may add a component (which wakes itself) or remove one.
        for (int i = 0; i < o.components.Count; i++)
        {
            if (o.components[i] is not Behaviour b || b.IsDestroyed) continue;
            // A callback has hidden the object, so its remaining components wait until it is shown
            // again.
            if (!o.ActiveInHierarchy) return;
            Wake(b);
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            // Set before the call, so an Awake that touches Enabled cannot cause a second Awake.
            // If Awake disables the behaviour or hides its object, the test below leaves OnEnable
            // out.
            b.awoken = true;
            Call(b, Phase.Awake);
        }
        if (b.Enabled && !b.enabledNotified && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
    }

    private void DisableObject(GameObject o)
    {
        for (int i = 0; i < o.components.Count; i++)
            if (o.components[i] is Behaviour { enabledNotified: true } b) Disable(b);
    }

    private void Enable(Behaviour b)
    {
        // Flag and lists are complete before OnEnable runs, so an OnEnable that disables its own
        // behaviour goes through Disable and is taken out again properly.
        b.enabledNotified = true;
        Overrides flags = OverrideTable.For(b.GetType());
        if ((flags & Overrides.Update) != 0) updates.Add(b);
        if ((flags & Overrides.LateUpdate) != 0) lateUpdates.Add(b);
        if ((flags & Overrides.OnGUI) != 0) guis.Add(b);
        if (!b.started) pendingStart.Add(b);
        Call(b, Phase.OnEnable);
    }

    private void Disable(Behaviour b)
    {
        b.enabledNotified = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        guis.Remove(b);
        // Routines stop before OnDisable is called, so they are already gone when it runs.
        world.Routines.StopAll(b);
        Call(b, Phase.OnDisable);
    }

    private static void RecomputeHierarchy(Transform t, bool parentActive, List<GameObject>? changed)
    {
        GameObject o = t.GameObject;
        // With an active parent and its own flag on, an object is active; hide the parent and it
        // turns inactive while ActiveSelf stays true, so showing the parent brings it back.
        bool now = parentActive && o.ActiveSelf && !o.IsDestroyed;
        if (now != o.ActiveInHierarchy)
        {
            o.ActiveInHierarchy = now;
            changed?.Add(o);
        }
        foreach (Transform child in t.children)
            RecomputeHierarchy(child, now, changed);
    }

    private static void CollectSubtree(Transform t, List<GameObject> into)
    {
        // Parents are added before their children, which sets the order of waking, disabling and
        // destroying.
        into.Add(t.GameObject);
        foreach (Transform child in t.children)
            CollectSubtree(child, into);
    }

    private void Call(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: b.Awake(); break;
                case Phase.OnEnable: b.OnEnable(); break;
                case Phase.Start: b.Start(); break;
                case Phase.Update: b.Update(); break;
                case Phase.LateUpdate: b.LateUpdate(); break;
                case Phase.OnGUI: b.OnGUI(); break;
                case Phase.OnDisable: b.OnDisable(); break;
                case Phase.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) when (!world.RethrowComponentExceptions)
        {
            // Reached only when the world does not rethrow; the failing behaviour stays in play
            // and is called again next frame. Otherwise the filter lets the exception pass through
            // to the caller.
            world.Log.Exception(e, $"{b.GetType().Name} on '{b.Name}' failed in {phase}");
        }
    }

    [Flags]
    private enum Overrides { None = 0, Update = 1, LateUpdate = 2, OnGUI = 4 }

    /// <summary>Which per-frame steps a behaviour type overrides, so idle ones cost nothing per frame.</summary>
    private static class OverrideTable
    {
        /// <summary>
        /// Static, so worlds share one cache and reflection runs once per type; the lock covers
        /// worlds on different threads.
        /// </summary>
        private static readonly Dictionary<Type, Overrides> Cache = new();
        private static readonly Lock Gate = new();

        public static Overrides For(Type type)
        {
            lock (Gate)
            {
                if (Cache.TryGetValue(type, out Overrides flags)) return flags;
                flags = Overrides.None;
                if (Overridden(type, nameof(Behaviour.Update))) flags |= Overrides.Update;
                if (Overridden(type, nameof(Behaviour.LateUpdate))) flags |= Overrides.LateUpdate;
                if (Overridden(type, nameof(Behaviour.OnGUI))) flags |= Overrides.OnGUI;
                Cache[type] = flags;
                return flags;
            }
        }

        private static bool Overridden(Type type, string method)
        {
            MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // The base definition must be Behaviour's own method, so a method that merely hides it
            // with the same name does not count. An override inherited from a class in between
            // does.
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
    }

    /// <summary>
    /// Gives each list its own index field inside the behaviour, where -1 means not listed. One
    /// behaviour can thus sit in three lists at different positions.
    /// </summary>
    private delegate ref int SlotAccessor(Behaviour b);

    /// <summary>An ordered list with O(1) removal; holes (nulls) are swept at the next snapshot.</summary>
    private sealed class SlotList
    {
        private readonly SlotAccessor slotOf;
        private readonly List<Behaviour> items = new();
        private int holes;

        public SlotList(SlotAccessor slotOf) => this.slotOf = slotOf;

        public void Add(Behaviour b)
        {
            if (slotOf(b) >= 0) return;
            // The index counts holes too. A behaviour shown again goes to the end, so it runs
            // after those that stayed listed.
            slotOf(b) = items.Count;
            items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref slotOf(b);
            if (slot < 0) return;
            // Leaving a hole keeps the other behaviours' stored indices valid; removing the entry
            // would shift them.
            items[slot] = null!;
            slot = -1;
            holes++;
        }

        public void Snapshot(List<Behaviour> into)
        {
            if (holes > 0) Compact();
            into.Clear();
            // One block copy: adding them one by one checks each element's type as it is stored.
            into.AddRange(items);
        }

        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < items.Count; read++)
            {
                Behaviour? b = items[read];
                if (b is null) continue;
                // Kept items move down in order and learn their new index. From A, hole, C, the
                // slot of C goes from 2 to 1, write ends at 2, and one leftover entry is cut off.
                slotOf(b) = write;
                items[write++] = b;
            }
            items.RemoveRange(write, items.Count - write);
            holes = 0;
        }
    }
}
