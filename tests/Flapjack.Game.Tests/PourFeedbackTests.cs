/*
 * Drives whole games through GameDriver and checks what the player sees while pouring: how far a
 * fill is drawn, how a bottle let go in the wrong place is refused, and when the stream runs.
 * CookingGame brings a new game to the start of cooking; the stream test lets an AutoPlayer get
 * there instead. The tests then reach the live pattern, bottles and dragger through static
 * instances and move the scripted pointer or the parts directly. As those instances are static,
 * each test disposes of its game with using.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class PourFeedbackTests
{
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_fill_is_drawn_as_far_across_its_part_as_it_is_counted(float share)
    {
        using GameDriver game = CookingGame();
        NeedFillPart part = PatternsManager.instance.currentPattern!.needFillParts.First(p => !p.isDouble);
        Transform centre = part.targetDissolve.Transform;
        // With the centre put on the part's own position, the reach is measured from a known point
        // and not from wherever a pour would have landed.
        centre.Position = part.Transform.Position;
        int units = (int)MathF.Round(part.needFluidCount * share);
        for (int i = 0; i < units; i++) part.AddRadius();
        // The fill is only counted so far; a frame has to pass before the material is read.
        game.Step();

        float reach = part.GetComponent<FillSpread>()!.Reach(centre.Position);
        // Without this range check a reach of zero would let the next comparison pass with nothing
        // drawn.
        Assert.True(reach > 0.02f && reach < 0.5f, $"reach {reach}");
        float drawn = part.renderMaterial.GetFloat(DissolveCutout.RadiusProperty);
        Assert.Equal(share * reach * FillSpread.EdgeMargin, drawn, 4);
        // The counted radius keeps its own scale, one RadiusPerUnit for each unit, whatever the
        // shape of the part. Only the drawn radius is stretched to the reach, so half the units
        // are drawn half of the way across.
        Assert.Equal(units * Dissolve.RadiusPerUnit, part.targetDissolve.cutoutController.TargetRadius, 4);
    }

    [Theory]
    [InlineData("the centre")]
    [InlineData("the part")]
    [InlineData("the part's shape")]
    public void The_reach_follows_whatever_moves_after_it_was_asked(string moved)
    {
        // Asked once, then something it depends on moves: the answer must be the one worked out afresh.
        using GameDriver game = CookingGame();
        NeedFillPart part = PatternsManager.instance.currentPattern!.needFillParts.First(p => !p.isDouble);
        var spread = part.GetComponent<FillSpread>()!;
        Mesh region = part.GetComponent<MeshFilter>()!.SharedMesh!;
        Vector3 centre = part.Transform.Position;
        float before = spread.Reach(centre);

        switch (moved)
        {
            case "the centre": centre += new Vector3(0.05f, 0f, 0f); break;
            case "the part": part.Transform.Position += new Vector3(0.05f, 0f, 0f); break;
            default:
                // The vertices are scaled in a copy and handed back through SetVertices, so the
                // change goes through the mesh's own setter.
                Vector3[] grown = region.Vertices.ToArray();
                for (int i = 0; i < grown.Length; i++) grown[i] *= 1.5f;
                region.SetVertices(grown);
                break;
        }
        Matrix4x4 toWorld = part.Transform.LocalToWorldMatrix;
        // The reach worked out from nothing: the distance from the centre to the farthest vertex,
        // with the vertices taken to world space first.
        float expected = 0f;
        foreach (Vector3 v in region.Vertices) expected = MathF.Max(expected, Vector3.Distance(Vector3.Transform(v, toWorld), centre));
        // Makes sure the move really changes the answer; otherwise a remembered old value would
        // pass the next assert.
        Assert.NotEqual(before, expected, 4);
        Assert.Equal(expected, spread.Reach(centre), 5);
    }

    public enum LetGoOver { FullPart, PanWithoutPart, Shelf }

    [Theory]
    [InlineData(LetGoOver.FullPart, true)]
    [InlineData(LetGoOver.PanWithoutPart, true)]
    [InlineData(LetGoOver.Shelf, false)]
    public void Letting_go_over_the_pan_where_the_bottle_cannot_pour_says_no(LetGoOver where, bool refused)
    {
        using GameDriver game = CookingGame();
        Pattern pattern = PatternsManager.instance.currentPattern!;
        // Full parts are what stops the pour in the first case. In the other two the parts stay
        // open, so only the place of release decides.
        foreach (NeedFillPart p in pattern.needFillParts) p.isFull = where == LetGoOver.FullPart;
        Bottle bottle = ColorBottlesManager.instance.bottles.First(b => b.GameObject.ActiveInHierarchy);
        var said = new List<Bottle>();
        Dragger.Instance.DropRefused += said.Add;
        Camera cam = CameraCutTo.instance.CookCam;
        ScriptedInput hand = game.Hand!;

        // The pointer rests on the middle of the bottle's collider for one frame before the press,
        // so that the press finds the bottle under it.
        hand.MovePointer(Aiming.ScreenOf(cam, bottle.Transform.TransformPoint(bottle.GetComponent<BoxCollider>()!.Center)));
        game.Step();
        hand.PressPointer();
        game.Step(2);
        Vector3 target = where switch
        {
            LetGoOver.FullPart => pattern.needFillParts[0].Transform.Position,
            LetGoOver.PanWithoutPart => pattern.Transform.Position + new Vector3(-0.36f, 0f, -0.3f),
            _ => bottle.originalPos,
        };
        // The held bottle follows the pointer, so each frame measures again how far pullPos is
        // from the target and moves the pointer by that much. Repeating it closes the gap that one
        // correction may leave.
        for (int f = 0; f < 120; f++)
        {
            hand.MovePointer(hand.Pointer + Aiming.Correction(cam, bottle.pullPos!.Position, target));
            game.Step();
        }
        hand.ReleasePointer();
        // Forty frames give the bottle time to get back to its place, since its position is
        // compared exactly below.
        game.Step(40);

        // Comparing whole lists also catches a refusal raised twice for one release.
        Assert.Equal(refused ? [bottle] : [], said);
        Assert.Equal(bottle.originalPos, bottle.Transform.Position);
        Assert.False(Dragger.Instance.ReadyToPour);
    }

    [Fact]
    public void The_stream_is_poured_while_a_part_fills_and_breaks_off_when_it_is_full()
    {
        var bot = new AutoPlayer(1) { StopAfterPouring = true };
        using GameDriver game = GameDriver.WithBot(bot);
        MetaballFluid stream = MeshDeformerInput.instance.emitter.GetComponent<MetaballFluid>()!;
        // Both conditions must hold in the same frame: the dragger is ready and the stream has
        // really started.
        game.StepUntil(() => Dragger.Instance.ReadyToPour && stream.Pouring, what: "a pour to start");
        Bottle pouring = ColorBottlesManager.instance.currentBottle!;
        Assert.Equal(pouring.pullPos!.Position, stream.Transform.Position);

        game.StepUntil(() => !Dragger.Instance.ReadyToPour, what: "the pour to end");
        // The stream gets one frame to notice that the pour has ended.
        game.Step();
        Assert.False(stream.Pouring);
        game.Step(10);
        // After it has broken off, the stream must still sit at the bottle's pullPos and not stay
        // behind where the pour ended.
        Assert.Equal(pouring.pullPos.Position, stream.Transform.Position);
    }

    /// <summary>
    /// The order matters: the start button is clicked once the customer's timer runs, and parts and
    /// bottles are used only after startCooking is set. The caller owns the returned game and must
    /// dispose of it.
    /// </summary>
    private static GameDriver CookingGame()
    {
        GameDriver game = GameDriver.Start();
        game.StepUntil(() => CustomerManager.instance.isStartTimer, what: "the customer to arrive");
        game.Click(UIManager.instance.StartPlayButton.Transform);
        game.StepUntil(() => PatternsManager.instance.startCooking, what: "cooking to start");
        return game;
    }
}
