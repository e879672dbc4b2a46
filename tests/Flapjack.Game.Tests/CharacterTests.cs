/*
 * Checks the built customers without running the game: their animation clips, animator states,
 * eating poses and arm angles. Most tests build a customer from its index in a fresh world and
 * inspect the returned handles. The names and timings matter because the game plays states by name
 * and reacts to events inside the clips.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class CharacterTests
{
    public static TheoryData<int> Customers => new() { 0, 1, 2, 3 };

    /// <summary>
    /// Fails with the state and layer in the message, where a plain null would give an unhelpful
    /// error later.
    /// </summary>
    private static AnimatorState State(Animator a, int layer, string name) =>
        a.Controller!.Layers[layer].Find(name) ?? throw new Xunit.Sdk.XunitException($"no state {name} on layer {layer}");

    [Theory]
    [MemberData(nameof(Customers))]
    public void Every_clip_moves_only_objects_the_customer_has(int index)
    {
        var world = new World(new WorldOptions());
        CustomerHandles c = CustomerFactory.Build(world, index, new MaterialLibrary());
        // Walks all curves of all states on all layers. A path that finds no child would animate
        // nothing, so it counts as an error here.
        foreach (AnimatorLayer layer in c.Animator.Controller!.Layers)
            foreach (AnimatorState s in layer.States)
                foreach (AnimationCurve curve in s.Clip.Curves)
                    Assert.True(curve.Path == "" || c.Root.Transform.Find(curve.Path) is not null, $"{s.Name} keys a missing {curve.Path}");
        Assert.Same(c.PancakeHolder, c.Root.Transform.Find($"Body/{CustomerBuilder.HandsName}/{CustomerBuilder.HolderName}"));
    }

    [Theory]
    [MemberData(nameof(Customers))]
    public void The_animator_has_the_states_the_game_plays(int index)
    {
        var world = new World(new WorldOptions());
        CustomerHandles c = CustomerFactory.Build(world, index, new MaterialLibrary());
        Assert.True(State(c.Animator, 0, "Walk").Clip.Loop);
        Assert.True(State(c.Animator, 0, "Idle").Clip.Loop);
        // The three wait states and the take gesture play once and name Idle as their successor,
        // so the customer does not freeze in a last pose.
        Assert.Equal(3, c.WaitStates.Count);
        foreach (string wait in c.WaitStates.Append("take"))
        {
            Assert.False(State(c.Animator, 0, wait).Clip.Loop);
            Assert.Equal("Idle", State(c.Animator, 0, wait).Next);
        }
        foreach (PatternDesign d in PatternLibrary.All)
        {
            AnimationClip eat = State(c.Animator, 0, d.EatState).Clip;
            // Single throws when the event is missing or occurs twice. The photo must follow the
            // bite by 0.7 to 1.5 seconds and come before the clip ends.
            float bite = eat.Events.Single(e => e.Function == "DoEatEmoji").Time;
            float photo = eat.Events.Single(e => e.Function == "TakingPhoto").Time;
            Assert.InRange(photo - bite, 0.7f, 1.5f);
            Assert.True(photo < eat.Length);
        }
        // Layer 1 carries the faces, which return to Neutral independently of the body on layer 0.
        Assert.Equal("Neutral", c.Animator.Controller!.Layers[1].DefaultState);
        foreach (string face in new[] { "1", "bad", "happy" })
            Assert.Equal("Neutral", State(c.Animator, 1, face).Next);
        Assert.Equal(PatternLibrary.All.Count, c.EatPoses.Count);
    }

    [Theory]
    [MemberData(nameof(Customers))]
    public void The_held_pancake_faces_the_eating_camera_upright(int index)
    {
        var world = new World(new WorldOptions());
        CustomerHandles c = CustomerFactory.Build(world, index, new MaterialLibrary());
        // The poses are judged from where the customer stands while eating, since the direction to
        // the camera depends on it.
        c.Root.Transform.Position = EatSet.FinishPoint;
        Transform hands = c.PancakeHolder.Parent!;
        foreach (HolderPose pose in c.EatPoses)
        {
            // The pose goes on the hands, the holder's parent, so the holder is checked through
            // the same hierarchy the clips move.
            hands.LocalPosition = pose.Position;
            hands.LocalRotation = pose.Rotation;
            Vector3 toCamera = Vector3.Normalize(EatSet.CameraPosition - c.PancakeHolder.Position);
            // A dot product above 0.8 between unit vectors means an angle below about 37 degrees.
            Assert.True(Vector3.Dot(c.PancakeHolder.Up, toCamera) > 0.8f, "the batter side should face the camera");
            Vector3 designUp = c.PancakeHolder.TransformDirection(Vector3.UnitZ * PatternFactory.DesignUp);
            Assert.True(designUp.Y > 0.8f, "the design's top should be up");
            Assert.InRange(c.PancakeHolder.Position.Y, 0.7f, c.Head.Position.Y + 0.2f);
        }
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.5f, -0.3f, -0.8f)]
    [InlineData(-0.6f, 0.2f, -0.7f)]
    [InlineData(0.3f, 0.9f, 0.1f)]
    public void Arm_angles_point_a_hanging_arm_where_asked(float x, float y, float z)
    {
        // Normalized because a rotation keeps length: (0.3, 0.9, 0.1) becomes about (0.314, 0.943,
        // 0.105).
        Vector3 want = Vector3.Normalize(new Vector3(x, y, z));
        // The arm hangs along negative Y before rotation. Comparing the resulting direction leaves
        // any twist about the arm's own axis unchecked.
        Vector3 got = Vector3.Transform(-Vector3.UnitY, Euler.ToQuaternion(CustomerRig.ArmEuler(want)));
        Assert.True(Vector3.Distance(want, got) < 1e-4f, $"{got} instead of {want}");
    }
}
