/*
 * Pins down which callbacks a behaviour gets, and in what order, as objects are shown, hidden,
 * enabled, destroyed or added in mid-frame. A Probe notes its callbacks in the world's journal as
 * "name:callback"; Log gives the whole list and world.For the callbacks of one name without the
 * prefix. Several tests step once and clear the log first, so that only what follows the start-up
 * callbacks is compared. The last two tests use a behaviour that throws, once in a world that logs
 * the exception and once in one that rethrows it.
 */
namespace Flapjack.Platform.Tests;

public class LifecycleTests
{
    private readonly World world = TestWorlds.Create();
    /// <summary>
    /// Clearing this list also empties what world.For reports, as both read the same journal.
    /// </summary>
    private List<string> Log => Journal.Of(world);

    private Probe ProbeOn(string name, GameObject? parent = null) =>
        world.CreateObject(name, parent?.Transform).AddComponent<Probe>();

    [Fact]
    public void Every_awake_and_enable_comes_before_any_start_and_start_before_the_first_update()
    {
        Probe a = ProbeOn("A");
        ProbeOn("B", a.GameObject);
        ProbeOn("C");
        Assert.Empty(Log);

        world.Step(0.1f);

        // The last wake-up of any object is compared with the first Start of any object, so the
        // order must hold across the whole world and not just within one object.
        int lastWake = Log.FindLastIndex(e => e.EndsWith(":Awake") || e.EndsWith(":OnEnable"));
        int firstStart = Log.FindIndex(e => e.EndsWith(":Start"));
        Assert.True(lastWake < firstStart, string.Join(", ", Log));
        foreach (string name in new[] { "A", "B", "C" })
            Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnGUI"], world.For(name));
    }

    [Fact]
    public void Showing_and_hiding_enable_and_disable_each_time()
    {
        Probe parent = ProbeOn("P");
        ProbeOn("K", parent.GameObject);
        world.Step(0.1f);
        Log.Clear();

        // A step passes while the objects are hidden and must add no entry. The three switches
        // after it happen between two steps and must not be merged into one. Neither Awake nor
        // Start is repeated.
        parent.GameObject.SetActive(false);
        world.Step(0.1f);
        parent.GameObject.SetActive(true);
        parent.GameObject.SetActive(false);
        parent.GameObject.SetActive(true);
        world.Step(0.1f);

        Assert.Equal(["OnDisable", "OnEnable", "OnDisable", "OnEnable", "Update", "LateUpdate", "OnGUI"], world.For("K"));
        Assert.Equal(["OnDisable", "OnEnable", "OnDisable", "OnEnable", "Update", "LateUpdate", "OnGUI"], world.For("P"));
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_steps_and_starts_when_enabled()
    {
        Probe p = ProbeOn("P");
        p.Enabled = false;
        world.Steps(2);
        // A behaviour disabled before its first step is still awakened, but OnEnable and Start
        // wait until it is enabled.
        Assert.Equal(["Awake"], world.For("P"));
        p.Enabled = true;
        world.Step(0.1f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnGUI"], world.For("P"));
    }

    [Fact]
    public void Components_on_hidden_objects_wake_when_first_shown()
    {
        GameObject hidden = world.CreateObject("H");
        // The object is hidden before it gets its component, so nothing has had a chance to wake.
        // The child is active itself and is held back by its parent.
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();
        ProbeOn("Child", hidden);
        world.Steps(3);
        Assert.Empty(Log);

        hidden.SetActive(true);
        // No step lies between showing the object and this check, so Awake and OnEnable must run
        // within SetActive; Start waits for the next step.
        Assert.Equal(["Awake", "OnEnable"], world.For("H"));
        Assert.Equal(["Awake", "OnEnable"], world.For("Child"));
        world.Step(0.1f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnGUI"], world.For("Child"));
    }

    [Fact]
    public void Destroying_disables_then_destroys_the_whole_tree_and_its_steps_stop()
    {
        Probe root = ProbeOn("R");
        ProbeOn("K", root.GameObject);
        world.Step(0.1f);
        Log.Clear();

        world.Destroy(root.GameObject);
        world.Steps(2);

        // The whole tree is disabled before any of it is destroyed, with parents ahead of children
        // in both rounds. The second step must add nothing.
        Assert.Equal(["R:OnDisable", "K:OnDisable", "R:OnDestroy", "K:OnDestroy"], Log);
        Assert.True(root.IsDestroyed);
        Assert.DoesNotContain(root.Transform, world.Roots);
    }

    [Fact]
    public void Destroying_a_component_during_another_update_skips_its_update_that_frame()
    {
        Probe first = ProbeOn("First");
        Probe second = ProbeOn("Second");
        world.Step(0.1f);
        Log.Clear();
        // First was created earlier and updates earlier, so Second is destroyed while its own
        // update is still due in that frame.
        first.DuringUpdate = _ => world.Destroy(second);
        world.Step(0.1f);
        Assert.Equal(["OnDisable", "OnDestroy"], world.For("Second"));
        Assert.Null(second.GameObject.GetComponent<Probe>());
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_next_frame_before_any_of_its_steps()
    {
        Probe adder = ProbeOn("Adder");
        GameObject late = world.CreateObject("Late");
        adder.DuringUpdate = p =>
        {
            late.AddComponent<Probe>();
            // The hook clears itself, so the second step does not add another probe.
            p.DuringUpdate = null;
        };

        world.Step(0.1f);
        // The newcomer wakes at once, but gets no LateUpdate or OnGUI in this frame because it has
        // not started yet.
        Assert.Equal(["Awake", "OnEnable"], world.For("Late"));
        world.Step(0.1f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnGUI"], world.For("Late"));
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("the batter burnt");
    }

    [Fact]
    public void A_failing_update_is_logged_with_its_stack_and_the_others_still_run()
    {
        World lenient = TestWorlds.Create(rethrow: false);
        lenient.CreateObject("Bad").AddComponent<Faulty>();
        lenient.CreateObject("Good").AddComponent<Probe>();

        lenient.Steps(2);

        Assert.Equal(2, lenient.For("Good").Count(s => s == "Update"));
        LogEntry[] errors = lenient.Log.Recent.Where(e => e.Level == LogLevel.Error).ToArray();
        // One error for each of the two steps shows that the behaviour stays in use after it
        // throws.
        Assert.Equal(2, errors.Length);
        Assert.Contains("the batter burnt", errors[0].Text);
        Assert.Contains("Faulty", errors[0].Text);
        Assert.Contains(nameof(Faulty.Update), errors[0].Text);
        // Besides the message, the text must hold the type, the method and the " at " that opens a
        // line of a .NET stack trace.
        Assert.Contains(" at ", errors[0].Text);
    }

    [Fact]
    public void A_failing_update_fails_the_frame_when_exceptions_are_rethrown()
    {
        world.CreateObject("Bad").AddComponent<Faulty>();
        Assert.Throws<InvalidOperationException>(() => world.Step(0.1f));
    }
}
