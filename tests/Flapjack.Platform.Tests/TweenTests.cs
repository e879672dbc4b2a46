/*
 * Checks how tweens started through world.Tweens behave as game time passes: easing, loops,
 * pausing, killing, completion callbacks, destroyed targets, paths and reuse of tween objects. A
 * typical test creates targets, starts tweens, drives frames with Step, Steps or Advance, then
 * compares the target's values, the state of the Tween handle and the number of live tweens.
 * Values change only when frames are stepped or a tween is killed with completion, so the order of
 * those calls is part of each scenario. Tests that check intermediate values mostly set
 * Ease.Linear, because the default easing is not linear.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so
    /// tweens, objects and logged errors in this world never carry over from one case to another.
    /// </summary>
    private readonly World world = TestWorlds.Create();

    private Transform NewTransform(string name = "T") => world.CreateObject(name).Transform;

    [Fact]
    public void A_tween_eases_out_quadratically_unless_told_otherwise()
    {
        Transform t = NewTransform();
        Tween tween = world.Tweens.Move(t, new Vector3(10, 0, 0), 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        // Two frames of 0.25 s reach half of the duration. Quadratic ease-out gives 1 - (1 - 0.5)²
        // = 0.75 there, hence 7.5 out of 10, where a linear tween would be at 5.
        world.Steps(2, 0.25f);
        Near.Equal(new Vector3(7.5f, 0, 0), t.Position);
        world.Steps(2, 0.25f);
        Near.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, world.Tweens.Count);
    }

    // Value of a linear 0 → 1 tween of 1 s after each 0.25 s frame.
    [Theory]
    [InlineData(3, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f }, 1f)]
    [InlineData(2, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f }, 0f)]
    [InlineData(3, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f }, 1f)]
    [InlineData(1, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f }, 1f)]
    public void Loops_count_legs(int loops, LoopType type, float[] expected, float final)
    {
        // The expected arrays encode what happens where legs meet. A Restart leg that is not the
        // last shows 0 on its closing frame, never 1, while a Yoyo leg shows 1 and then runs back.
        // An even number of Yoyo legs therefore finishes at the start value: two legs end at 0,
        // three at 1.
        float value = 0f;
        int completions = 0;
        Tween tween = world.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        for (int i = 0; i < expected.Length; i++)
        {
            // Checked before the step, so completion must come on exactly the last expected frame
            // and not one earlier.
            Assert.False(tween.IsComplete, $"complete before frame {i}");
            world.Step(0.25f);
            Near.Equal(expected[i], value);
        }
        Assert.True(tween.IsComplete);
        Near.Equal(final, value);
        // Ten frames past the end show that a completed tween neither writes again nor repeats its
        // callback.
        world.Steps(10, 0.25f);
        Assert.Equal(1, completions);
        Near.Equal(final, value);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Endless_loops_never_complete(LoopType type)
    {
        Transform t = NewTransform();
        bool completed = false;
        // A loop count of -1 means no last leg. The 0.5 s legs run out many times within the 300
        // frames, and none of those ends may count as completion.
        Tween tween = world.Tweens.LocalMoveX(t, 1f, 0.5f).SetLoops(-1, type).OnComplete(() => completed = true);
        world.Steps(300, 0.3f);
        Assert.False(tween.IsComplete);
        Assert.False(completed);
        Assert.True(world.Tweens.IsTweening(t));
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_completes_once()
    {
        Transform t = NewTransform();
        int completions = 0;
        Tween tween = world.Tweens.Scale(t, 3f, 1f).OnComplete(() => completions++);
        world.Step(0.1f);
        // Killing by target returns how many tweens it ended. The second kill, through the handle,
        // then has to be a no-op, or the callback would be counted twice.
        Assert.Equal(1, world.Tweens.Kill(t, complete: true));
        tween.Kill(complete: true);
        world.Steps(20);
        Assert.Equal(1, completions);
        Near.Equal(new Vector3(3), t.LocalScale);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failing_completion_is_logged_and_the_game_goes_on_whether_the_tween_ended_or_was_killed(bool killed)
    {
        // With rethrow off, an exception from a callback ends up in the world's error log, where
        // Errors() can count it, instead of escaping through Step or Kill and failing the test.
        World lenient = TestWorlds.Create(rethrow: false);
        Transform t = lenient.CreateObject("T").Transform;
        Tween tween = lenient.Tweens.MoveX(t, 1f, 0.2f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween other = lenient.Tweens.MoveY(t, 2f, 0.2f);
        // In the killed case the callback throws inside Kill itself, before any frame has run; in
        // the other case it throws during a frame. Both must give the same result: one error, the
        // tween complete at X = 1, and the neighbouring tween still reaching Y = 2.
        if (killed) tween.Kill(complete: true);
        lenient.Steps(3);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, lenient.Errors());
        Near.Equal(new Vector3(1, 2, 0), t.Position);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void A_tween_that_throws_is_logged_and_killed_and_the_others_go_on()
    {
        World lenient = TestWorlds.Create(rethrow: false);
        Transform t = lenient.CreateObject("T").Transform;
        bool completed = false;
        // The setter throws on its first write, which happens in a frame and not inside To. One
        // logged error after three frames shows that the tween was dropped at the first failure
        // and not tried again.
        Tween failing = lenient.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 0.2f).OnComplete(() => completed = true);
        Tween other = lenient.Tweens.MoveX(t, 1f, 0.2f);

        lenient.Steps(3);

        Assert.True(failing.IsKilled);
        Assert.False(failing.IsComplete);
        Assert.False(completed);
        Assert.Equal(1, lenient.Errors());
        Assert.True(other.IsComplete);
        Near.Equal(new Vector3(1, 0, 0), t.Position);
        Assert.Equal(0, lenient.Tweens.Count);
    }

    [Fact]
    public void A_tween_started_by_a_behaviour_s_update_moves_from_the_next_frame()
    {
        world.Begin();
        Transform t = NewTransform();
        Probe starter = world.CreateObject("starter").AddComponent<Probe>();
        starter.DuringUpdate = p =>
        {
            // Clearing the hook from inside itself makes it fire once; otherwise each frame would
            // start another MoveX on the same transform.
            p.DuringUpdate = null;
            world.Tweens.MoveX(t, 1f, 1f).SetEase(Ease.Linear);
        };

        // The tween is born during this frame and gets none of its time. Only the second frame
        // counts, giving 0.25 of the way.
        world.Step(0.25f);
        Near.Equal(Vector3.Zero, t.Position);
        world.Step(0.25f);
        Near.Equal(new Vector3(0.25f, 0, 0), t.Position);
    }

    [Fact]
    public void A_tween_started_in_a_completion_action_moves_from_the_next_frame()
    {
        Transform t = NewTransform();
        Tween? second = null;
        world.Tweens.MoveX(t, 1f, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => second = world.Tweens.MoveX(t, 3f, 1f).SetEase(Ease.Linear));
        // This frame ends the first tween at X = 1 and runs the callback. The second tween takes
        // that 1 as its start, and after one more frame stands at 1 + (3 - 1) × 0.25 = 1.5.
        world.Step(0.25f);
        Assert.NotNull(second);
        Near.Equal(new Vector3(1, 0, 0), t.Position);
        world.Step(0.25f);
        Near.Equal(new Vector3(1.5f, 0, 0), t.Position);
    }

    [Fact]
    public void A_tween_killed_during_the_update_does_not_move_again()
    {
        Transform a = NewTransform("A"), b = NewTransform("B");
        Tween? later = null;
        // The lambda captures the variable, not its current null, and runs only during Step, by
        // which time the next line has assigned it. The order of creation matters too: A's tween
        // must be updated before B's, so that the kill arrives before B has moved in that frame.
        world.Tweens.MoveX(a, 1f, 0.2f).OnComplete(() => later!.Kill());
        later = world.Tweens.MoveX(b, 1f, 1f).SetEase(Ease.Linear);
        world.Step(0.2f);
        Near.Equal(Vector3.Zero, b.Position);
        Assert.True(later.IsKilled);
        Assert.False(later.IsComplete);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_tween_can_kill_itself_from_its_own_setter()
    {
        Tween? self = null;
        int writes = 0;
        // Relies on To not calling the setter while creating the tween, since self is still null
        // at that point. Five frames with a single write show that the kill takes effect although
        // it comes from within the tween's own update.
        self = world.Tweens.To(() => 0f, _ => { writes++; self!.Kill(); }, 1f, 1f);
        world.Steps(5);
        Assert.Equal(1, writes);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Pausing_by_target_holds_the_tween_where_it_is_until_played()
    {
        Transform t = NewTransform(), other = NewTransform("Other");
        world.Tweens.MoveX(t, 1f, 1f).SetEase(Ease.Linear);
        world.Tweens.MoveX(other, 1f, 1f).SetEase(Ease.Linear);
        world.Step(0.25f);
        Assert.Equal(1, world.Tweens.Pause(t));
        // A full second passes while the first tween is held, long enough for the other one to
        // finish. That time is not made up later: after Play, one frame takes X from 0.25 to 0.5.
        world.Steps(4, 0.25f);
        Near.Equal(new Vector3(0.25f, 0, 0), t.Position);
        Near.Equal(new Vector3(1, 0, 0), other.Position);
        Assert.Equal(1, world.Tweens.Play(t));
        world.Step(0.25f);
        Near.Equal(new Vector3(0.5f, 0, 0), t.Position);
    }

    [Fact]
    public void A_destroyed_target_takes_its_tweens_with_it_silently()
    {
        Transform t = NewTransform();
        // Three kinds of target are covered: a transform and a UI component, which go when their
        // GameObject is destroyed, and a material, which is destroyed directly. Each must end its
        // tween without a callback and without a logged error.
        var material = new Material("m");
        Image image = world.CreateUIObject("I").AddComponent<Image>();
        bool completed = false;
        world.Tweens.Move(t, Vector3.One, 1f).OnComplete(() => completed = true);
        world.Tweens.Fade(material, 0f, 1f);
        world.Tweens.Fade(image, 0f, 1f);
        world.Step(0.1f);
        world.Destroy(t.GameObject);
        world.Destroy(material);
        world.Destroy(image.GameObject);
        world.Steps(20);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.Count);
        Assert.Equal(0, world.Errors());
    }

    [Fact]
    public void A_float_tween_for_an_object_ends_silently_when_that_object_is_destroyed()
    {
        GameObject owner = world.CreateObject("owner");
        float value = 0f;
        int writes = 0;
        bool completed = false;
        // A setter alone does not tie the tween to any game object. Passing owner as the last
        // argument is what makes the tween end with it.
        world.Tweens.To(() => value, v => { value = v; writes++; }, 1f, 1f, owner).OnComplete(() => completed = true);
        world.Step(0.25f);
        // Read before the destroy, so that a single late write in the following ten frames would
        // show up as a difference.
        int before = writes;

        world.Destroy(owner);
        world.Steps(10, 0.25f);

        Assert.Equal(before, writes);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.Count);
        Assert.Equal(0, world.Errors());
    }

    [Fact]
    public void A_float_tween_reads_its_start_when_made_and_writes_through_the_setter()
    {
        float value = 4f;
        world.Tweens.To(() => value, v => value = v, 8f, 1f).SetEase(Ease.Linear);
        // Changed after the tween was made, to prove that the start was already read as 4. A
        // quarter of the way from 4 to 8 is 5; a start read at the first frame would give 100 - 92
        // × 0.25 = 77.
        value = 100f;
        world.Step(0.25f);
        Near.Equal(5f, value);
        world.Steps(3, 0.25f);
        Near.Equal(8f, value);
    }

    [Fact]
    public void Rotation_tweens_take_the_short_way()
    {
        Transform t = NewTransform();
        // From 350° to 10° is 20° through 360° but 340° the other way round. Halfway along the
        // short way is 0°, along the long way 180°.
        t.EulerAngles = new Vector3(0, 350, 0);
        world.Tweens.Rotate(t, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        world.Steps(2, 0.25f);
        // Halfway the angle may come back as just above 0 or just below 360. Subtracting 360 from
        // the large values turns 359.99 into -0.01, so both compare as near zero.
        Near.Equal(0f, t.EulerAngles.Y is > 180f ? t.EulerAngles.Y - 360f : t.EulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void A_path_passes_through_its_points_at_constant_speed()
    {
        Transform t = NewTransform();
        Vector3[] points = [new(2, 0, 0), new(2, 2, 1), new(-1, 3, 0), new(0, 5, 5)];
        world.Tweens.Path(t, points, 2f, resolution: 20).SetEase(Ease.Linear);
        // The path begins at the transform's current position, here the origin, which is not among
        // the points given.
        var trail = new List<Vector3> { t.Position };
        // 400 frames of 0.005 s fill the 2 s duration exactly. The path is a little over 13 units
        // long, so a frame covers about 0.033, and a point on the curve lies within roughly half
        // of that from some sample. That is why 0.03 is enough as the tolerance below.
        for (int i = 0; i < 400; i++)
        {
            world.Step(0.005f);
            trail.Add(t.Position);
        }
        Near.Equal(points[^1], trail[^1]);
        foreach (Vector3 p in points)
            Assert.True(trail.Min(q => Vector3.Distance(p, q)) < 0.03f, $"path misses {p}");
        // Distances between neighbouring samples stand for speed. Each must be within 2 % of the
        // mean, which fails if the curve is walked by its raw parameter, as segments of different
        // lengths would then take equal time.
        var steps = trail.Zip(trail.Skip(1), Vector3.Distance).ToList();
        float mean = steps.Average();
        Assert.All(steps, s => Near.Equal(mean, s, mean * 0.02f));
    }

    [Fact]
    public void A_catmull_rom_curve_goes_exactly_through_its_points_by_length()
    {
        Vector3[] points = [new(0, 0, 0), new(3, 0, 0), new(3, 4, 0)];
        var path = new CatmullRomPath(points, 10);
        Near.Equal(points[0], path.PointAt(0f));
        Near.Equal(points[2], path.PointAt(1f));
        // A fraction beyond 1 is held at the last point and not extrapolated.
        Near.Equal(points[2], path.PointAt(2f));
        // The straight lines between the points measure 3 + 4 = 7, the least a curve through them
        // can have; the upper bound leaves a little room for the rounding at the corner.
        Assert.InRange(path.Length, 7f, 7.5f);
    }
    /// <summary>Runs <paramref name="seconds"/> of game time in frames short enough for the cap on one frame.</summary>
    private void Advance(float seconds)
    {
        // 0.125 is exact in binary, so the sum does not drift and multiples of it give an exact
        // frame count: 0.5 s is four frames. Other spans are rounded up, so 0.3 s would run 0.375
        // s.
        for (float done = 0f; done < seconds; done += 0.125f) world.Step(0.125f);
    }

    // Value of a linear 0 → 1 tween after each frame of a quarter of its duration.
    [Theory]
    [InlineData(0.5f, 2, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(2f, 2, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(2f, 4, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(0.5f, 4, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f })]
    [InlineData(0.5f, 0, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(2f, 0, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    public void Loops_of_any_duration_count_legs_and_zero_loops_run_once(float duration, int loops, LoopType type, float[] expected)
    {
        float value = 0f;
        int completions = 0;
        Tween tween = world.Tweens.To(() => value, v => value = v, 1f, duration).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        // Zero loops is stored as one, so Loops reads back as at least 1 for the counts used here.
        Assert.Equal(Math.Max(loops, 1), tween.Loops);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.False(tween.IsComplete, $"complete before frame {i}");
            Advance(duration / 4f);
            Near.Equal(expected[i], value);
        }
        Assert.True(tween.IsComplete);
        // Two more durations would be enough for extra legs to show, were the tween still running.
        Advance(duration * 2f);
        Assert.Equal(1, completions);
        Near.Equal(expected[^1], value);
    }

    // Halfway through a linear move of one axis from (1, 1, 1) under a parent at (10, 0, 0) scaled 2.
    [Theory]
    [InlineData("MoveX", 16f, 2f, 2f, 20f, 2f, 2f)]
    [InlineData("MoveY", 12f, -4f, 2f, 12f, -10f, 2f)]
    [InlineData("MoveZ", 12f, 2f, 3f, 12f, 2f, 4f)]
    [InlineData("LocalMoveX", 14f, 2f, 2f, 16f, 2f, 2f)]
    [InlineData("LocalMoveY", 12f, 0.5f, 2f, 12f, -1f, 2f)]
    public void An_axis_move_changes_only_its_axis(string kind, float hx, float hy, float hz, float ex, float ey, float ez)
    {
        // The parent places local (1, 1, 1) at world (12, 2, 2). World moves go straight to the
        // given number: X from 12 to 20 is 16 halfway. Local moves pass through the parent: local
        // X from 1 to 3 is 2 halfway, which is 10 + 2 × 2 = 14 in the world.
        Transform parent = NewTransform("P");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2);
        Transform t = world.CreateObject("T", parent).Transform;
        t.LocalPosition = Vector3.One;
        Tween tween = kind switch
        {
            "MoveX" => world.Tweens.MoveX(t, 20f, 1f),
            "MoveY" => world.Tweens.MoveY(t, -10f, 1f),
            "MoveZ" => world.Tweens.MoveZ(t, 4f, 1f),
            "LocalMoveX" => world.Tweens.LocalMoveX(t, 3f, 1f),
            _ => world.Tweens.LocalMoveY(t, -0.5f, 1f),
        };
        tween.SetEase(Ease.Linear);
        Advance(0.5f);
        Near.Equal(new Vector3(hx, hy, hz), t.Position);
        Advance(0.5f);
        Near.Equal(new Vector3(ex, ey, ez), t.Position);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void An_axis_move_keeps_what_others_set_on_the_other_axes_meanwhile()
    {
        Transform t = NewTransform();
        world.Tweens.MoveX(t, 4f, 1f).SetEase(Ease.Linear);
        world.Step(0.25f);
        // Written between two frames by someone other than the tween. The tween must take the
        // current Y and Z each frame and replace X alone; writing back a whole position remembered
        // from its start would undo this.
        t.Position = t.Position with { Y = 7f, Z = -3f };
        world.Step(0.25f);
        Near.Equal(new Vector3(2f, 7f, -3f), t.Position);
    }

    [Fact]
    public void An_anchored_position_tween_moves_the_rectangle_from_where_it_was()
    {
        RectTransform r = (RectTransform)world.CreateUIObject("R").Transform;
        r.AnchoredPosition = new Vector2(10f, 20f);
        Tween tween = world.Tweens.AnchorPos(r, new Vector2(110f, -80f), 2f).SetEase(Ease.Linear);
        Advance(0.5f);
        // Compared exactly, without a tolerance. Quarters of the way are exact in binary: 10 + 100
        // × 0.25 = 35 and 20 - 100 × 0.25 = -5.
        Assert.Equal(new Vector2(35f, -5f), r.AnchoredPosition);
        Advance(1f);
        Assert.Equal(new Vector2(85f, -55f), r.AnchoredPosition);
        Advance(0.5f);
        Assert.Equal(new Vector2(110f, -80f), r.AnchoredPosition);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 3f)]
    [InlineData(2, LoopType.Restart, 3f)]
    [InlineData(2, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Yoyo, 3f)]
    public void A_tween_killed_with_completion_is_complete_dead_and_at_its_final_value(int loops, LoopType type, float final)
    {
        Transform t = NewTransform();
        int completions = 0;
        Tween tween = world.Tweens.Scale(t, 3f, 1f).SetLoops(loops, type).OnComplete(() => completions++);
        // The kill comes in the first leg, yet the final value is that of the last one. With two
        // Yoyo legs this is the starting scale 1, not the target 3.
        world.Step(0.3f);
        tween.Kill(complete: true);
        // These states hold as soon as Kill returns, with no frame in between. A tween killed with
        // completion is both complete and killed, whereas a plain kill leaves IsComplete false.
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsKilled);
        Assert.False(world.Tweens.IsTweening(t));
        Assert.Equal(1, completions);
        Near.Equal(new Vector3(final), t.LocalScale);
        world.Steps(5);
        Near.Equal(new Vector3(final), t.LocalScale);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_tween_killed_without_completion_cannot_be_completed_later()
    {
        Transform t = NewTransform();
        int completions = 0;
        Tween tween = world.Tweens.Scale(t, 3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Advance(0.5f);
        // The first kill settles the outcome. Later kills with completion, by handle or by target,
        // find nothing alive, so the scale stays at 2, halfway from 1 to 3.
        tween.Kill();
        tween.Kill(complete: true);
        Assert.Equal(0, world.Tweens.Kill(t, complete: true));
        world.Steps(5);
        Assert.Equal(0, completions);
        Assert.False(tween.IsComplete);
        Near.Equal(new Vector3(2f), t.LocalScale);
    }
    [Fact]
    public void Killing_by_id_kills_only_the_tweens_of_that_id()
    {
        Transform a = NewTransform("A"), b = NewTransform("B");
        int completions = 0;
        world.Tweens.MoveX(a, 1f, 1f).SetId("blink").OnComplete(() => completions++);
        world.Tweens.MoveY(b, 1f, 1f).SetId("blink");
        Tween other = world.Tweens.MoveZ(a, 1f, 1f).SetId("walk");
        world.Step(0.25f);
        // Both "blink" tweens are counted although they have different targets, but just one has a
        // callback, so completions is 1. The "walk" tween shares target A and must survive.
        Assert.Equal(2, world.Tweens.KillById("blink", complete: true));
        Assert.Equal(1, completions);
        Near.Equal(1f, a.Position.X);
        Near.Equal(1f, b.Position.Y);
        Assert.Equal(0, world.Tweens.KillById("blink"));
        Assert.False(other.IsKilled);
    }

    [Fact]
    public void A_tween_of_no_duration_lands_on_its_end_at_the_next_update()
    {
        Transform t = NewTransform();
        int completions = 0;
        Tween tween = world.Tweens.MoveX(t, 3f, 0f).OnComplete(() => completions++);
        // Creating the tween writes nothing, even with no time to wait. The value arrives with the
        // next frame, however short that is.
        Near.Equal(0f, t.Position.X);
        world.Step(0.01f);
        Near.Equal(3f, t.Position.X);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void One_tween_paused_holds_while_its_target_s_other_tweens_go_on()
    {
        Transform t = NewTransform();
        Tween x = world.Tweens.MoveX(t, 1f, 1f).SetEase(Ease.Linear);
        world.Tweens.MoveY(t, 1f, 1f).SetEase(Ease.Linear);
        world.Step(0.25f);
        x.Pause();
        Assert.False(x.IsPlaying);
        world.Step(0.25f);
        // Pausing through the handle affects that tween alone, unlike Pause with a target: X stays
        // at 0.25 while Y goes on to 0.5.
        Near.Equal(new Vector3(0.25f, 0.5f, 0f), t.Position);
        x.Play();
        world.Step(0.25f);
        Near.Equal(new Vector3(0.5f, 0.75f, 0f), t.Position);
    }

    [Fact]
    public void A_float_tween_belongs_to_the_given_target_or_else_to_the_setter_s_owner()
    {
        var owner = new object();
        float value = 0f;
        world.Tweens.To(() => value, v => value = v, 1f, 1f, owner);
        Assert.True(world.Tweens.IsTweening(owner));
        Assert.Equal(1, world.Tweens.Kill(owner));
        // Without an explicit target the tween still gets one. The setter captures a local
        // variable, so its delegate carries a closure object that can serve as the owner.
        Tween own = world.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.NotNull(own.Target);
        Assert.NotSame(owner, own.Target);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    public void A_local_tween_under_a_moved_turned_parent_ends_at_its_local_values(string kind)
    {
        Transform parent = NewTransform("parent");
        parent.Position = new Vector3(5, 0, 0);
        // A quarter turn about Y carries local Z onto world X, so the local end (0, 0, 2) lies at
        // 5 + 2 = 7 on the world X axis.
        parent.EulerAngles = new Vector3(0, 90, 0);
        Transform child = world.CreateObject("child", parent).Transform;
        Quaternion quarterX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Tween tween = kind == "move"
            ? world.Tweens.LocalMove(child, new Vector3(0, 0, 2), 1f).SetEase(Ease.Linear)
            : world.Tweens.LocalRotate(child, new Vector3(90, 0, 0), 1f).SetEase(Ease.Linear);

        world.Steps(2, 0.25f);
        if (kind == "move") Near.Equal(new Vector3(0, 0, 1), child.LocalPosition);
        else Near.Equal(45f, child.LocalEulerAngles.X, 1e-2f);

        world.Steps(2, 0.25f);
        Assert.True(tween.IsComplete);
        if (kind == "move")
        {
            Near.Equal(new Vector3(0, 0, 2), child.LocalPosition);
            Near.Equal(new Vector3(7, 0, 0), child.Position);
        }
        else
        {
            // Compares where the rotation sends the Z axis instead of its Euler angles, which are
            // ambiguous at a pitch of 90°. The second check adds the parent's turn after the local
            // one, the order in which child.Forward is composed.
            Near.Equal(Vector3.Transform(Vector3.UnitZ, quarterX), Vector3.Transform(Vector3.UnitZ, child.LocalRotation));
            Near.Equal(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, quarterX), parent.Rotation), child.Forward);
        }
    }

    [Fact]
    public void A_tween_made_from_an_ended_one_starts_with_nothing_of_the_old_one()
    {
        Transform t = world.CreateObject("Cup").Transform;
        int completions = 0;
        // Sets as many options as possible away from their defaults, and pauses as well, so that
        // anything left behind on the reused object shows up in the checks below.
        Tween old = world.Tweens.MoveX(t, 4f, 0.1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).SetId("old").OnComplete(() => completions++);
        old.Pause();
        old.Kill();
        world.Step(0.05f);

        Tween fresh = world.Tweens.Scale(t, 2f, 1f);
        // Ended tweens are reused, so the old handle now refers to the new tween, and a call such
        // as old.Kill() would stop the scale. Code that keeps a handle past the end of its tween
        // has to reckon with this.
        Assert.Same(old, fresh);
        Assert.Same(t, fresh.Target);
        Assert.Equal(1f, fresh.Duration);
        Assert.Equal(Ease.OutQuad, fresh.Ease);
        Assert.Equal(1, fresh.Loops);
        Assert.Equal(LoopType.Restart, fresh.LoopType);
        Assert.Null(fresh.Id);
        Assert.Null(fresh.Completed);
        Assert.True(fresh.IsPlaying);
        Assert.False(fresh.IsKilled || fresh.IsComplete);

        // 70 frames of 1/60 s are about 1.17 s, past the 1 s duration. The position is still zero
        // because the old move was killed before its first frame, and neither its callback nor its
        // id may reach the new tween.
        world.Steps(70, 1f / 60f);
        Assert.True(fresh.IsComplete);
        Near.Equal(new Vector3(2f), t.LocalScale);
        Near.Equal(Vector3.Zero, t.Position);
        Assert.Equal(0, completions);
        Assert.Equal(0, world.Tweens.KillById("old"));
    }
}
