/*
 * Steps a test world by hand and checks when coroutines resume, when they count as finished, and
 * when a kept Routine object is used again. Marks is the probe: its list gets "begin" when the
 * body is first advanced and one "after" entry per wait, so the list's length tells how far a
 * routine has come. The part before the first yield runs inside StartCoroutine, and the rest runs
 * inside world steps. NewHost begins the shared world and supplies the behaviour that owns the
 * routine.
 */
using System.Collections;

namespace Flapjack.Platform.Tests;

public class RoutineTests
{
    private readonly World world = TestWorlds.Create();

    private sealed class Host : Behaviour;

    private Host NewHost()
    {
        world.Begin();
        return world.CreateObject("Host").AddComponent<Host>();
    }

    /// <summary>
    /// A single null wait has to be written [null]. A bare null would bind as the params array
    /// itself, and the foreach would throw on it.
    /// </summary>
    private static IEnumerator Marks(List<string> marks, params object?[] waits)
    {
        // An iterator body runs nothing until it is first advanced, so an empty list proves that a
        // routine was never started.
        marks.Add("begin");
        foreach (object? wait in waits)
        {
            yield return wait;
            marks.Add("after " + (wait?.GetType().Name ?? "null"));
        }
    }

    [Fact]
    public void Waiting_for_seconds_counts_game_time()
    {
        Host host = NewHost();
        var marks = new List<string>();
        host.StartCoroutine(Marks(marks, new WaitForSeconds(1f)));
        Assert.Equal(["begin"], marks);

        // Three quarter steps reach 0.75 s, short of the wait. The fourth reaches exactly 1 s,
        // since quarters add up without rounding, and the body then ends and leaves the world's
        // count at 0.
        world.Steps(3, 0.25f);
        Assert.Single(marks);
        world.Step(0.25f);
        Assert.Equal(2, marks.Count);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_waiting_routines()
    {
        Host host = NewHost();
        var marks = new List<string>();
        host.StartCoroutine(Marks(marks, new WaitForSeconds(0.5f)));
        world.Step(0.25f);
        world.Time.TimeScale = 0f;
        // Half of the wait has passed by now. Fifty steps at scale zero must add nothing to it, so
        // a single further quarter second at scale one completes the 0.5 s.
        world.Steps(50, 0.25f);
        Assert.Single(marks);
        world.Time.TimeScale = 1f;
        world.Step(0.25f);
        Assert.Equal(2, marks.Count);
    }

    [Fact]
    public void A_plain_yield_resumes_next_frame()
    {
        Host host = NewHost();
        var marks = new List<string>();
        host.StartCoroutine(Marks(marks, null, null));
        Assert.Single(marks);
        world.Step(0.1f);
        Assert.Equal(2, marks.Count);
        world.Step(0.1f);
        Assert.Equal(3, marks.Count);
    }

    /// <summary>Writes each backend call into the journal.</summary>
    private sealed class JournalRenderer(List<string> journal) : IRenderer
    {
        public void Render(World world) => journal.Add("render");
        public void RenderInterface(World world) => journal.Add("interface");
        public void EndFrame(World world) => journal.Add("end");
        public void ReadPixels(RenderTexture? source, Rect rect, Texture2D destination, int destX, int destY) { }
        public void RequestScreenshot(string path, int scale) { }
        public void Release(EngineObject asset) { }
    }

    [Fact]
    public void Waiting_for_the_end_of_the_frame_resumes_after_rendering_and_before_the_frame_ends()
    {
        var journal = new List<string>();
        var w = new World(new WorldOptions { Renderer = new JournalRenderer(journal), RethrowComponentExceptions = true });
        w.Begin();
        Host host = w.CreateObject("Host").AddComponent<Host>();
        // The routine writes into the renderer's own journal, so one list shows the order of both.
        // "begin" comes before the first "render" because StartCoroutine runs the body up to its
        // first yield.
        host.StartCoroutine(Marks(journal, WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance));
        w.Step(0.1f);
        w.Step(0.1f);
        Assert.Equal(["begin", "render", "interface", "after WaitForEndOfFrame", "end", "render", "interface", "after WaitForEndOfFrame", "end"], journal);
    }

    [Fact]
    public void Hiding_the_owner_stops_its_routines_for_good()
    {
        Host host = NewHost();
        var marks = new List<string>();
        Routine routine = host.StartCoroutine(Marks(marks, null, null));
        // Hidden and shown again before a step is made: the routine must be gone rather than
        // paused. Three steps would be enough for both null waits to resume if it had survived.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        world.Steps(3);
        Assert.Single(marks);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, world.Routines.Count);
    }

    private sealed class EarlyStarter : Behaviour
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// The Marks being called is the outer class's iterator, since C# skips a field that cannot
        /// be invoked when it looks up a call. The argument is this class's list.
        /// </summary>
        protected internal override void Awake() => StartCoroutine(Marks(Marks, [null]));
    }

    [Fact]
    public void A_routine_started_while_waking_runs()
    {
        world.CreateObject("Early").AddComponent<EarlyStarter>();
        world.Steps(2);
        EarlyStarter early = world.Roots[0].GameObject.GetComponent<EarlyStarter>()!;
        Assert.Equal(["begin", "after null"], early.Marks);
        Assert.Equal(0, world.Errors());
    }

    [Fact]
    public void A_routine_cannot_start_on_a_hidden_owner()
    {
        Host host = NewHost();
        host.Enabled = false;
        var marks = new List<string>();
        // Only the component is disabled here, its object stays active. The refusal gives back a
        // finished Routine and logs one error, and the body is not entered.
        Routine routine = host.StartCoroutine(Marks(marks, [null]));
        Assert.True(routine.IsFinished);
        Assert.Empty(marks);
        Assert.Equal(1, world.Errors());
    }
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_kept_routine_runs_the_new_body_itself_only_once_it_has_finished(bool finishFirst, bool reused)
    {
        Host host = NewHost();
        var first = new List<string>();
        var second = new List<string>();
        Routine kept = host.StartCoroutine(Marks(first, [null]));
        // With finishFirst, one step resumes the null wait and ends the body, which frees kept for
        // reuse. Without it kept is still waiting, so the second body needs a Routine of its own
        // and both finish on the next step.
        if (finishFirst) world.Steps(1);

        Routine next = host.StartCoroutine(Marks(second, [null]), kept);
        world.Steps(1);

        Assert.Equal(reused, ReferenceEquals(kept, next));
        Assert.Equal(["begin", "after null"], first);
        Assert.Equal(["begin", "after null"], second);
        Assert.True(next.IsFinished);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_kept_routine_of_another_behaviour_is_not_taken()
    {
        Host host = NewHost();
        Host other = world.CreateObject("Other").AddComponent<Host>();
        Routine kept = other.StartCoroutine(Marks([], [null]));
        // The step lets kept finish, so its owner is the only reason left not to take it.
        world.Steps(1);

        Routine next = host.StartCoroutine(Marks([], [null]), kept);
        Assert.NotSame(kept, next);
        // Hiding host ends next, which shows that the new routine belongs to host and not to
        // other.
        host.GameObject.SetActive(false);
        Assert.True(next.IsFinished);
    }

    private static IEnumerator AtEndOfFrame(Action then)
    {
        yield return WaitForEndOfFrame.Instance;
        then();
    }

    [Fact]
    public void A_kept_routine_restarted_during_the_frame_pass_it_waits_in_is_not_advanced_twice_in_that_pass()
    {
        Host restarter = NewHost();
        Host owner = world.CreateObject("Owner").AddComponent<Host>();
        var fresh = new List<string>();
        Routine? kept = null;
        WaitForEndOfFrame end = WaitForEndOfFrame.Instance;
        // The lambda reads kept when it runs, at the end of the frame, and by then it holds
        // waiting. It stops that routine and restarts the same object while the end-of-frame pass
        // is still going on.
        restarter.StartCoroutine(AtEndOfFrame(() =>
        {
            owner.StopAllCoroutines();
            kept = owner.StartCoroutine(Marks(fresh, end, end), kept);
        }));
        Routine waiting = owner.StartCoroutine(Marks([], end, end, end));
        kept = waiting;

        world.Steps(1);
        Assert.Same(waiting, kept);
        // A second advance in the same pass would already have added "after WaitForEndOfFrame".
        // That entry may come only with the next step.
        Assert.Equal(["begin"], fresh);
        world.Steps(1);
        Assert.Equal(["begin", "after WaitForEndOfFrame"], fresh);
    }
}
