/*
 * Steps an Animator through small hand-made clips and compares states, poses and event calls with
 * values that can be worked out by hand. Build makes a new world holding Customer with Body, Head
 * and Face, adds a Listener and the controller, and begins the world; a test then plays states or
 * sets triggers, steps by fixed times and reads the transforms. The base layer moves the body and
 * head, and the face layer above it keys other axes, so the source of each value can be told.
 * Events are counted by Listener and Echo, whose methods are found by name.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class AnimatorTests
{
    private World world = TestWorlds.Create();
    private GameObject customer = null!;
    private Transform body = null!, head = null!, face = null!;

    /// <summary>
    /// Two equal keys hold one value over the whole length. Pass the clip's own length, as for the
    /// half-second wave.
    /// </summary>
    private static Keyframe[] Flat(float value, float length = 1f) => [new(0f, value), new(length, value)];

    /// <summary>
    /// With a cross-fade of 0 a new state takes over at once, so poses can be compared exactly;
    /// only the blending test asks for another value.
    /// </summary>
    private static AnimatorController Controller(float crossFade = 0f)
    {
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Key("Body", AnimatedProperty.LocalPositionY, new(0f, 0f), new(0.5f, 1f), new(1f, 0f))
            .Event(0f, "Blink")
            .Event(0.5f, "Step");
        var wave = new AnimationClip("wave", 0.5f).Key("Body/Head", AnimatedProperty.LocalEulerZ, Flat(30f, 0.5f));
        // The events sit at the very start and the very end of a clip that does not loop, where
        // they are easiest to miss or to repeat.
        var jump = new AnimationClip("jump", 1f)
            .Key("Body", AnimatedProperty.LocalPositionY, new(0f, 0f), new(1f, 2f))
            .Event(0f, "Takeoff")
            .Event(1f, "Land");
        // The angle of -20 is read back as 340, since the Euler angles come out between 0 and 360.
        var lean = new AnimationClip("lean", 1f, loop: true).Key("Body/Head", AnimatedProperty.LocalEulerZ, Flat(-20f));
        var rise = new AnimationClip("rise", 1f, loop: true).Key("Body", AnimatedProperty.LocalPositionY, Flat(1f));
        var happy = new AnimationClip("happy", 1f, loop: true)
            .Key("Face", AnimatedProperty.LocalScaleY, Flat(1.5f))
            .Key("Body/Head", AnimatedProperty.LocalEulerX, Flat(10f));

        var controller = new AnimatorController { CrossFade = crossFade };
        controller.Layers.Add(new AnimatorLayer("Base", "Idle")
            .Add(new AnimatorState("Idle", idle))
            .Add(new AnimatorState("Wave", wave) { Next = "Idle" })
            .Add(new AnimatorState("Jump", jump))
            .Add(new AnimatorState("FastJump", jump) { Speed = 2f })
            .Add(new AnimatorState("Lean", lean))
            .Add(new AnimatorState("Rise", rise)));
        // The neutral clip keys nothing, so while it plays the face layer leaves the layer below
        // and the rest pose as they are.
        controller.Layers.Add(new AnimatorLayer("Face", "Neutral")
            .Add(new AnimatorState("Neutral", new AnimationClip("neutral", 1f, loop: true)))
            .Add(new AnimatorState("Happy", happy)));
        // One trigger name moves two layers: layer 1 to Happy and layer 0 to Wave.
        controller.Triggers.Add(new TriggerTransition("Cheer", 1, "Happy"));
        controller.Triggers.Add(new TriggerTransition("Cheer", 0, "Wave"));
        return controller;
    }

    /// <summary>
    /// Its event methods are private, public and internal, so the tests also cover finding a method
    /// whatever its access.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly Dictionary<string, int> Calls = new();
        public Action? OnBlink;
        private void Count(string name) => Calls[name] = Calls.GetValueOrDefault(name) + 1;
        /// <summary>
        /// The call is counted before OnBlink runs, so a hook that throws does not hide the call.
        /// </summary>
        private void Blink() { Count("Blink"); OnBlink?.Invoke(); }
        private void Step() => Count("Step");
        public void Takeoff() => Count("Takeoff");
        internal void Land() => Count("Land");
        public int Of(string name) => Calls.GetValueOrDefault(name);
    }

    /// <summary>
    /// A second receiver that shares only Step with Listener, used to show that an event goes to
    /// more than one component.
    /// </summary>
    private sealed class Echo : Behaviour
    {
        public int Steps;
        private void Step() => Steps++;
    }

    /// <summary>
    /// Replaces the world and the objects held in the fields, so the fields are usable only after
    /// this call. By default an exception in a component fails the test; pass rethrow as false to
    /// have it logged.
    /// </summary>
    private Animator Build(float crossFade = 0f, bool rethrow = true)
    {
        world = TestWorlds.Create(rethrow: rethrow);
        customer = world.CreateObject("Customer");
        body = world.CreateObject("Body", customer.Transform).Transform;
        head = world.CreateObject("Head", body).Transform;
        // The rest pose is set before the world begins. No clip keys the head's y angle, so the 20
        // has to survive whatever plays.
        head.LocalEulerAngles = new Vector3(0, 20, 0);
        head.LocalPosition = new Vector3(0, 1.6f, 0);
        face = world.CreateObject("Face", customer.Transform).Transform;
        customer.AddComponent<Listener>();
        Animator animator = customer.AddComponent<Animator>();
        animator.Controller = Controller(crossFade);
        world.Begin();
        return animator;
    }

    private Listener Ears => customer.GetComponent<Listener>()!;

    [Fact]
    public void Layers_start_in_their_default_states()
    {
        Animator animator = Build();
        world.Step(0.25f);
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal("Idle", animator.CurrentState(0));
        Assert.Equal("Neutral", animator.CurrentState(1));
        // There are two layers, numbered 0 and 1, so asking for layer 2 gives null and not an
        // exception.
        Assert.Null(animator.CurrentState(2));
        Near.Equal(0.25f, animator.NormalizedTime(0));
    }

    /// <summary>
    /// Five frames of 0.25 s make 1.25 s, which leaves 0.25 into the second pass; seven of 0.3 s
    /// make 2.1 s, which leaves 0.1. Adding up the floats drifts a little, hence the wider
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 0.25f)]
    [InlineData(0.25f, 5, 0.25f)]
    [InlineData(0.3f, 7, 0.1f)]
    public void Looping_states_wrap(float dt, int frames, float normalized)
    {
        Animator animator = Build();
        world.Steps(frames, dt);
        Near.Equal(normalized, animator.NormalizedTime(0), 1e-3f);
        Assert.Equal("Idle", animator.CurrentState(0));
    }

    [Fact]
    public void A_played_state_samples_its_clip_from_the_start_and_holds_its_last_frame()
    {
        Animator animator = Build();
        world.Step(0.25f);
        animator.Play("Jump");
        Assert.Equal("Jump", animator.CurrentState(0));
        world.Step(0.25f);
        // Smooth between two keys with flat ends: a quarter of the way is 5/32 of the rise.
        Near.Equal(2f * 0.15625f, body.LocalPosition.Y);
        // The time played is now 1.25 s in a clip of 1 s: the time stops at 1 and the body stays
        // at the last key. Jump has no next state, so another second changes nothing.
        world.Steps(4, 0.25f);
        Near.Equal(2f, body.LocalPosition.Y);
        Near.Equal(1f, animator.NormalizedTime(0));
        world.Steps(4, 0.25f);
        Assert.Equal("Jump", animator.CurrentState(0));
        Near.Equal(2f, body.LocalPosition.Y);
    }

    [Fact]
    public void Playing_the_state_that_is_playing_starts_it_again()
    {
        Animator animator = Build();
        animator.Play("Jump");
        world.Steps(3, 0.25f);
        animator.Play("Jump");
        world.Step(0.25f);
        // Going on would have reached 1 after 0.75 + 0.25 s. A time of 0.25 and a second Takeoff
        // show that the state began again.
        Near.Equal(0.25f, animator.NormalizedTime(0));
        Assert.Equal(2, Ears.Of("Takeoff"));
    }

    [Fact]
    public void State_speed_scales_its_time()
    {
        Animator animator = Build();
        animator.Play("FastJump");
        world.Step(0.25f);
        // At double speed 0.25 s of the world is 0.5 s of the clip. With the time scale at 0 the
        // same steps add nothing.
        Near.Equal(0.5f, animator.NormalizedTime(0));
        world.Time.TimeScale = 0f;
        world.Steps(3, 0.25f);
        Near.Equal(0.5f, animator.NormalizedTime(0));
    }

    [Fact]
    public void A_state_without_a_layer_is_found_on_the_layer_that_holds_it()
    {
        Animator animator = Build();
        animator.Play("Happy");
        Assert.Equal("Happy", animator.CurrentState(1));
        Assert.Equal("Idle", animator.CurrentState(0));
    }

    /// <summary>
    /// Three ways to miss: a state that is nowhere, one that exists but not on the layer asked for,
    /// and a layer that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Dance", -1)]
    [InlineData("Happy", 0)]
    [InlineData("Idle", 5)]
    public void An_unknown_state_logs_one_error_and_changes_nothing(string state, int layer)
    {
        Animator animator = Build();
        world.Step(0.25f);
        animator.Play(state, layer);
        Assert.Equal(1, world.Errors());
        Assert.Contains(state, world.Log.Recent.Last().Text);
        Assert.Equal(("Idle", "Neutral"), (animator.CurrentState(0), animator.CurrentState(1)));
        world.Step(0.25f);
        // Idle was at 0.25 before the failed call, so 0.5 shows that it ran on and was not started
        // again.
        Near.Equal(0.5f, animator.NormalizedTime(0));
    }

    [Fact]
    public void A_finished_state_goes_on_to_its_next_state()
    {
        Animator animator = Build();
        animator.Play("Wave");
        world.Step(0.25f);
        Assert.Equal("Wave", animator.CurrentState(0));
        Near.Equal(30f, head.LocalEulerAngles.Z, 1e-3f);
        // Wave lasts 0.5 s, so this step ends it and Idle takes over within the same step.
        world.Step(0.25f);
        Assert.Equal("Idle", animator.CurrentState(0));
        world.Step(0.25f);
        // Idle does not key the head, so the angle goes back to the rest pose and does not stay at
        // Wave's 30.
        Near.Equal(0f, head.LocalEulerAngles.Z, 1e-3f);
        Near.Equal(0.25f, animator.NormalizedTime(0));
    }

    [Fact]
    public void A_higher_layer_overrides_only_what_its_clip_keys()
    {
        Animator animator = Build();
        animator.Play("Lean");
        animator.Play("Happy");
        world.Step(0.25f);

        // x from the face layer, y from the rest pose, z from the base layer.
        Vector3 euler = head.LocalEulerAngles;
        Near.Equal(10f, euler.X, 1e-3f);
        Near.Equal(20f, euler.Y, 1e-3f);
        Near.Equal(340f, euler.Z, 1e-3f);
        Near.Equal(1.5f, face.LocalScale.Y);
        Near.Equal(1f, face.LocalScale.X);

        // With Happy gone, the head's x and the face's scale fall back to rest, while Lean below
        // still holds z at 340.
        animator.Play("Neutral");
        world.Step(0.25f);
        Near.Equal(new Vector3(0, 20, 340), head.LocalEulerAngles, 1e-3f);
        Near.Equal(Vector3.One, face.LocalScale);
    }

    [Fact]
    public void Properties_no_clip_keys_are_left_to_the_game()
    {
        Build();
        world.Step(0.25f);
        // Written between two steps, as the game would do. Idle keys only the body's y, so the
        // animator must write that one component and keep the x and z it finds.
        body.LocalPosition = body.LocalPosition with { X = 7f, Z = -3f };
        head.LocalPosition = new Vector3(0, 2, 0);
        world.Step(0.25f);
        Assert.Equal(7f, body.LocalPosition.X);
        Assert.Equal(-3f, body.LocalPosition.Z);
        // Idle is now at 0.5 s, the top of its rise.
        Near.Equal(1f, body.LocalPosition.Y);
        Assert.Equal(new Vector3(0, 2, 0), head.LocalPosition);
    }

    [Fact]
    public void Triggers_are_taken_at_the_next_update_on_every_layer_they_name()
    {
        Animator animator = Build();
        world.Step(0.25f);
        animator.SetTrigger("Cheer");
        // Setting a trigger only records it; both layers stay as they are until the next step.
        Assert.Equal(("Idle", "Neutral"), (animator.CurrentState(0), animator.CurrentState(1)));
        world.Step(0.25f);
        Assert.Equal(("Wave", "Happy"), (animator.CurrentState(0), animator.CurrentState(1)));
        // Within these steps Wave ends and goes on to Idle. Happy loops and has no next state, so
        // it stays.
        world.Steps(2, 0.25f);
        Assert.Equal(("Idle", "Happy"), (animator.CurrentState(0), animator.CurrentState(1)));
        Assert.Equal(0, world.Errors());
    }

    [Fact]
    public void A_trigger_nothing_takes_logs_one_error()
    {
        Animator animator = Build();
        animator.SetTrigger("Cry");
        animator.SetTrigger("Cry");
        world.Steps(3, 0.25f);
        // Set again after the first one has been reported: the name is remembered across frames,
        // so no second error follows.
        animator.SetTrigger("Cry");
        Assert.Equal(1, world.Errors());
        Assert.Contains("Cry", world.Log.Recent.Last().Text);
        Assert.Equal("Idle", animator.CurrentState(0));
    }

    // Idle loops every second with Blink at 0 and Step at 0.5; all these runs end between 2 and 2.5 s.
    [Theory]
    [InlineData(0.25f, 9)]
    [InlineData(0.3f, 7)]
    [InlineData(0.1f, 23)]
    [InlineData(1f / 3f, 7)]
    public void Looping_events_fire_once_per_pass_however_the_frames_fall(float dt, int frames)
    {
        Build();
        world.Steps(frames, dt);
        // Blink is due at 0, 1 and 2 s, Step at 0.5 and 1.5 s. With frames of 0.3 s the one from
        // 0.9 to 1.2 s runs over the wrap and must still fire Blink exactly once.
        Assert.Equal(3, Ears.Of("Blink"));
        Assert.Equal(2, Ears.Of("Step"));
    }

    [Fact]
    public void Events_fire_when_the_state_starts_and_at_its_end_once()
    {
        Animator animator = Build();
        world.Step(0.25f);
        animator.Play("Jump");
        world.Step(0.25f);
        Assert.Equal(1, Ears.Of("Takeoff"));
        // The state now stands at its end for many frames. Land lies exactly there and must not
        // fire again in each of them.
        world.Steps(10, 0.25f);
        Assert.Equal(1, Ears.Of("Takeoff"));
        Assert.Equal(1, Ears.Of("Land"));
    }

    [Fact]
    public void Events_reach_every_component_that_has_the_method_and_a_missing_one_is_named_once()
    {
        // Both events share one time, so the missing Stomp must not keep Step from being sent.
        var clip = new AnimationClip("tap", 0.5f, loop: true).Event(0.25f, "Step").Event(0.25f, "Stomp");
        Animator animator = Build();
        Echo echo = customer.AddComponent<Echo>();
        var controller = new AnimatorController();
        controller.Layers.Add(new AnimatorLayer("Base", "Tap").Add(new AnimatorState("Tap", clip)));
        animator.Controller = controller;

        world.Steps(8, 0.25f);

        // Eight frames make 2 s, four passes of 0.5 s, so Step reaches both components four times.
        // Stomp is missed four times too, but logged once.
        Assert.Equal(4, echo.Steps);
        Assert.Equal(4, Ears.Of("Step"));
        Assert.Equal(1, world.Errors());
        Assert.Contains("Stomp", world.Log.Recent.Single(e => e.Level == LogLevel.Error).Text);
    }

    [Fact]
    public void Events_reach_components_added_after_the_animator_found_its_receivers_and_spare_removed_ones()
    {
        // Idle steps at 0.5 s into each 1 s pass.
        Build();
        // Blink at 0 s fires in this step, so receivers have already been looked up before Echo is
        // added.
        world.Step(0.25f);
        Echo late = customer.AddComponent<Echo>();
        world.Steps(8, 0.25f);
        // The time is now 2.25 s, with Step passed at 0.5 and 1.5 s, both after Echo was added.
        Assert.Equal(2, late.Steps);
        Assert.Equal(2, Ears.Of("Step"));

        world.Destroy(Ears);
        // These frames run to 3.25 s: Step at 2.5 s gives Echo its third call, and Blink at 3 s
        // finds nobody.
        world.Steps(4, 0.25f);
        Assert.Equal(3, late.Steps);
        // Only the listener blinked: with it gone, that event has no receiver, and says so once.
        Assert.Contains("Blink", world.Log.Recent.Single(e => e.Level == LogLevel.Error).Text);
    }

    [Fact]
    public void A_failing_event_is_logged_and_the_animation_goes_on()
    {
        Animator animator = Build(rethrow: false);
        Ears.OnBlink = () => throw new InvalidOperationException("eyes stuck");
        world.Steps(9, 0.25f);
        // Blink fires at 0, 1 and 2 s and throws each time. Unlike a missing receiver, which is
        // named once, each failure is logged.
        Assert.Equal(3, world.Errors());
        Assert.Contains("eyes stuck", world.Log.Recent.First(e => e.Level == LogLevel.Error).Text);
        Assert.Equal(2, Ears.Of("Step"));
        Near.Equal(0.25f, animator.NormalizedTime(0));
    }

    [Fact]
    public void A_failing_event_fails_the_frame_when_exceptions_are_rethrown()
    {
        Build();
        Ears.OnBlink = () => throw new InvalidOperationException("eyes stuck");
        Assert.Throws<InvalidOperationException>(() => world.Step(0.25f));
    }

    [Fact]
    public void An_event_can_change_the_state_it_fires_from()
    {
        Animator animator = Build();
        // Play is called from inside the animator's own event pass, so Idle must not be put back
        // when that pass ends.
        Ears.OnBlink = () => animator.Play("Jump");
        world.Step(0.25f);
        Assert.Equal("Jump", animator.CurrentState(0));
        Assert.Equal(0, Ears.Of("Step"));
        world.Step(0.25f);
        // The new state's own event at 0 s must have fired once by now, neither lost nor doubled
        // by the change in mid-frame.
        Assert.Equal(1, Ears.Of("Takeoff"));
    }

    [Fact]
    public void A_new_state_blends_in_from_the_pose_before_it()
    {
        Animator animator = Build(crossFade: 0.2f);
        animator.Play("Lean");
        // Longer than the fade of 0.2 s, so Lean is fully in before the next change.
        world.Step(0.3f);
        Near.Equal(340f, head.LocalEulerAngles.Z, 1e-3f);

        animator.Play("Rise");
        float startY = body.LocalPosition.Y;
        world.Step(0.1f);
        // Halfway through the fade: half of the way to the new pose, and the lean half undone the short way.
        Near.Equal((startY + 1f) / 2f, body.LocalPosition.Y);
        // The short way from -20 to 0 is at -10 by now, read as 350. Blending the raw numbers 340
        // and 0 would give 170.
        Near.Equal(350f, head.LocalEulerAngles.Z, 1e-2f);
        world.Step(0.1f);
        Near.Equal(1f, body.LocalPosition.Y);
        // The angle may be read just above 0 or just below 360, so the nearer distance to a full
        // turn is compared.
        Near.Equal(0f, MathF.Min(head.LocalEulerAngles.Z, 360f - head.LocalEulerAngles.Z), 1e-2f);
    }

    [Fact]
    public void A_clip_keying_a_missing_object_reports_it_once()
    {
        var clip = new AnimationClip("ghost", 1f, loop: true).Key("Tail", AnimatedProperty.LocalEulerY, Flat(5f));
        Animator animator = Build();
        var controller = new AnimatorController();
        controller.Layers.Add(new AnimatorLayer("Base", "Wag").Add(new AnimatorState("Wag", clip)));
        animator.Controller = controller;
        world.Steps(5, 0.25f);
        // The path is missing in all five frames but is reported only once.
        Assert.Equal(1, world.Errors());
        Assert.Contains("Tail", world.Log.Recent.Last().Text);
    }

    [Fact]
    public void A_copied_animator_moves_its_own_copy()
    {
        Build();
        world.Step(0.25f);
        GameObject twin = world.Instantiate(customer);
        Animator copy = twin.GetComponent<Animator>()!;
        copy.Play("Jump");
        // The copy's Jump is past its end and holds 2, while the first customer has gone on in
        // Idle, whose y never rises above 1. A path that still led to the first customer's body
        // would mix the two up.
        world.Steps(5, 0.25f);
        Near.Equal(2f, twin.Transform.Find("Body")!.LocalPosition.Y);
        Assert.Equal("Idle", customer.GetComponent<Animator>()!.CurrentState(0));
        Assert.NotEqual(2f, body.LocalPosition.Y);
    }
}
