/*
 * Plays the rules for grabbing, carrying and dropping bottles at the pan. AtThePan brings a game
 * to the pouring stage, Grab presses on a bottle and CarryOver steers its nozzle over a part. The
 * tests then release it and inspect Dragger, ColorBottlesManager and the bottle's running tween.
 * Bottles are moved through the pointer, so the real input path is exercised.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class DraggingRuleTests
{
    /// <summary>
    /// Read from the manager on each use, so it follows the current order instead of keeping an old
    /// one.
    /// </summary>
    private static Pattern Order => PatternsManager.instance.currentPattern!;
    private static Camera Cook => CameraCutTo.instance.CookCam;

    /// <summary>
    /// Goes through the stages in order and hands over a running game, which the caller disposes.
    /// The final wait matters: a bottle still sliding in would spoil later checks on tweens and
    /// home positions.
    /// </summary>
    private static GameDriver AtThePan()
    {
        GameDriver game = GameDriver.Start();
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer to arrive");
        game.Click(UIManager.instance.StartPlayButton.Transform);
        game.StepUntil(() => LevelStages.Current() == LevelStage.Pouring, what: "cooking to start");
        game.StepUntil(() => !ColorBottlesManager.instance.bottles.Any(b => game.World.Tweens.IsTweening(b.Transform)), what: "the bottles to rest");
        return game;
    }

    private static Bottle[] Shown() => ColorBottlesManager.instance.bottles.Where(b => b.GameObject.ActiveInHierarchy).ToArray();

    /// <summary>
    /// Aims at the collider's centre, taken from the bottle's local space to the world and then to
    /// the screen, because that is the shape a press has to hit.
    /// </summary>
    private static Vector2 GrabSpot(Bottle bottle) =>
        Aiming.ScreenOf(Cook, bottle.Transform.TransformPoint(bottle.GetComponent<BoxCollider>()!.Center));

    private static void Grab(GameDriver game, Bottle bottle)
    {
        // The pointer arrives one frame before the press, so the press is judged at the bottle and
        // not at the old position.
        game.Hand!.MovePointer(GrabSpot(bottle));
        game.Step();
        game.Hand.PressPointer();
        game.Step();
    }

    /// <summary>Steers the held bottle's nozzle over a spot of <paramref name="part"/>, as the bot's hand does.</summary>
    private static void CarryOver(GameDriver game, Bottle bottle, NeedFillPart part)
    {
        Vector3 target = Aiming.InnerPoint(game.World, part);
        // Allows four seconds at 60 frames a second before the helper gives up and fails the test.
        for (int f = 0; f < 240; f++)
        {
            Vector3 nozzle = bottle.pullPos!.Position;
            // Success needs at least eleven frames of steering, then a horizontal distance below
            // 0.006. Height is left out, since the carried bottle stays above the part.
            if (f > 10 && new Vector2(target.X - nozzle.X, target.Z - nozzle.Z).Length() < 0.006f) return;
            // Steers by feedback: the nozzle sits away from the pointer, so each frame shifts the
            // pointer by the nozzle's remaining error.
            game.Hand!.MovePointer(game.Hand.Pointer + Aiming.Correction(Cook, nozzle, target));
            game.Step();
        }
        Assert.Fail("the nozzle never got over the part");
    }

    [Fact]
    public void A_bottle_dropped_over_a_full_part_goes_home_and_nothing_is_poured_or_scored()
    {
        using GameDriver game = AtThePan();
        Bottle bottle = Shown()[0];
        NeedFillPart part = Order.needFillParts.First(p => !p.isDouble);
        // Marked full by hand, so the score is still 0 and any later change must come from the
        // drop.
        part.isFull = true;
        Color tint = part.renderMaterial.Color;

        Grab(game, bottle);
        CarryOver(game, bottle, part);
        game.Hand!.ReleasePointer();
        game.Step(30);

        // Exact equality: the trip home has to finish on the stored position, within the 30 frames
        // given above.
        Assert.Equal(bottle.originalPos, bottle.Transform.Position);
        Assert.Equal(Vector3.One, bottle.Transform.LocalScale);
        Assert.Null(ColorBottlesManager.instance.currentBottle);
        Assert.Null(Dragger.Instance.obj);
        Assert.False(Dragger.Instance.ReadyToPour);
        Assert.Equal(tint, part.renderMaterial.Color);
        Assert.Equal(0f, Rewards.instance.score);
        Assert.Equal(LevelStage.Pouring, LevelStages.Current());
    }

    [Fact]
    public void No_other_bottle_can_be_grabbed_while_the_dropped_one_moves_into_pouring_position()
    {
        using GameDriver game = AtThePan();
        Bottle[] shown = Shown();
        Bottle placed = shown[0], other = shown[1];
        NeedFillPart part = Order.needFillParts.First(p => !p.isDouble);

        Grab(game, placed);
        CarryOver(game, placed, part);
        game.Hand!.ReleasePointer();
        // One frame is enough to start the placing tween but not to finish it, and that gap is
        // what this test needs.
        game.Step();
        Assert.True(game.World.Tweens.IsTweening(placed.Transform));
        Assert.False(Dragger.Instance.ReadyToPour);

        game.Hand.MovePointer(GrabSpot(other));
        game.Step();
        game.Hand.PressPointer();
        game.Step();
        // A clear pointer movement with the button held; had the press grabbed the other bottle,
        // it would have left its place by now.
        game.Hand.MovePointer(game.Hand.Pointer + new Vector2(-80f, 40f));
        game.Step(5);

        Assert.Equal(other.originalPos, other.Transform.Position);
        Assert.NotSame(other, Dragger.Instance.obj);
        game.Hand.ReleasePointer();
        // The first bottle must still finish its placement despite the press in between, and
        // within one second.
        game.StepUntil(() => Dragger.Instance.ReadyToPour, maxFrames: 60, what: "the placed bottle to be ready");
        Assert.Same(placed, ColorBottlesManager.instance.currentBottle);
        Assert.Same(part, Order.currentFillPart);
        Assert.Equal(other.originalPos, other.Transform.Position);
    }

    [Fact]
    public void A_bottle_caught_on_its_way_home_ends_that_trip_at_once_and_follows_the_pointer()
    {
        using GameDriver game = AtThePan();
        Bottle bottle = Shown()[0];
        Grab(game, bottle);
        // Off the pan, towards the player: no part under the nozzle, so letting go sends it home.
        game.Hand!.MovePointer(game.Hand.Pointer + new Vector2(0f, -120f));
        game.Step(5);
        Assert.NotEqual(bottle.originalPos, bottle.Transform.Position);
        game.Hand.ReleasePointer();
        // Three frames put the bottle midway: the two checks below confirm that it is still
        // travelling and not yet home.
        game.Step(3);
        Assert.True(game.World.Tweens.IsTweening(bottle.Transform));
        Assert.NotEqual(bottle.originalPos, bottle.Transform.Position);

        // Grab works out the screen position anew, so it aims at where the moving bottle is now.
        Grab(game, bottle);

        Assert.False(game.World.Tweens.IsTweening(bottle.Transform));
        Assert.Equal(Vector3.One, bottle.Transform.LocalScale);
        Assert.Same(bottle, Dragger.Instance.obj);
        Assert.True(Dragger.Instance.isDrag);
        game.Hand.MovePointer(game.Hand.Pointer + new Vector2(30f, 60f));
        // Half a second gives a leftover trip time to pull the bottle home or take it from the
        // hand, which the checks below would catch.
        game.Step(30);
        Assert.Same(bottle, Dragger.Instance.obj);
        Assert.NotEqual(bottle.originalPos, bottle.Transform.Position);
        Assert.False(game.World.Tweens.IsTweening(bottle.Transform));
    }
}
