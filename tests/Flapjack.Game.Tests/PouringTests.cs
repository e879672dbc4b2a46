/*
 * Plays the pouring stage and checks its scoring, the hand-over between paired parts, the hint
 * blink and the return of a dropped bottle. The scoring and hand-over tests use an AutoPlayer that
 * stops after pouring, so the finished pattern can still be inspected. The other two click through
 * to the pouring stage and act by hand or simply wait. Progress is awaited with StepUntil before
 * any manager state is read.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class PouringTests
{
    /// <summary>
    /// Looked up on each use, so it follows the manager's current pattern; it is valid only once a
    /// pattern has been set.
    /// </summary>
    private static Pattern Order => PatternsManager.instance.currentPattern!;

    [Fact]
    public void Pouring_every_part_in_its_colour_scores_about_one_hundred_and_ends_with_the_continue_button()
    {
        var bot = new AutoPlayer(1) { StopAfterPouring = true };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => bot.Finished, what: "the bot to pour the pattern");

        Assert.Null(bot.Failure);
        Pattern pattern = Order;
        // Makes sure the run included a paired part, so the full score covers that case too.
        Assert.Contains(pattern.needFillParts, p => p.isDouble);
        Assert.All(pattern.needFillParts, p => Assert.True(p.isFull, p.Name));
        Assert.Equal(pattern.needFillParts.Count, pattern.currentFillCount);
        Assert.Equal(100f, Rewards.instance.score, 2);
        Assert.True(GameTip.instance.ContinueButton.GameObject.ActiveSelf);
        Assert.False(UIManager.instance.TipImageBg.GameObject.ActiveSelf);
        Assert.False(UIManager.instance.CookProgressBarCanvas.ActiveSelf);
        Bottle last = ColorBottlesManager.instance.currentBottle!;
        Assert.Equal(last.originalPos, last.Transform.Position);
        Assert.All(pattern.needFillParts, p => Assert.Equal(p.currentFluidCount * Dissolve.RadiusPerUnit, p.targetDissolve.cutoutController.TargetRadius, 3));
        // The back-reference makes both part counts equal: parts=4/4 matches and parts=3/4 does
        // not. Assert.Single also demands exactly one report.
        Assert.Matches(@"^poured level=1 pattern=\d parts=(\d)/\1 score=100$", Assert.Single(bot.Reports));
    }

    [Fact]
    public void One_part_in_the_wrong_colour_costs_its_share_of_the_score()
    {
        // Filled in by the bot's colour callback below, which picks the first unpaired part it is
        // asked about and keeps to it, so exactly one part gets a wrong colour however often the
        // bot asks.
        NeedFillPart? wrong = null;
        var bot = new AutoPlayer(1, part =>
        {
            if (wrong is null && !part.isDouble) wrong = part;
            if (part != wrong) return part.colorName;
            // Only bottles active in the scene are considered, since the bot has to be able to
            // pick one up.
            return ColorBottlesManager.instance.bottles.First(b => b.GameObject.ActiveInHierarchy && b.colorName != part.colorName).colorName;
        }) { StopAfterPouring = true };
        using GameDriver game = GameDriver.WithBot(bot, seed: 11);
        game.StepUntil(() => bot.Finished, what: "the bot to pour the pattern");

        Assert.Null(bot.Failure);
        Assert.NotNull(wrong);
        float parts = Order.needFillCount;
        // Each part carries an equal share: with four parts, one wrong colour leaves 100 - 25 =
        // 75.
        Assert.Equal(100f - 100f / parts, Rewards.instance.score, 2);
        Assert.NotEqual(wrong.colorName, ColorNameOf(wrong));
    }

    [Fact]
    public void Handing_over_to_the_partner_discards_the_drops_in_flight()
    {
        var bot = new AutoPlayer(1) { StopAfterPouring = true };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => LevelStages.Current() == LevelStage.Pouring, what: "cooking to start");
        NeedFillPart first = Order.needFillParts.First(p => p.isDouble);
        NeedFillPart partner = first.partener!;
        Water2DEmitter stream = MeshDeformerInput.instance.emitter;

        // Each drop in flight with its size: a drop reused for a new spawn starts again from nothing.
        Dictionary<Transform, float> inFlight = new();
        // The condition also takes the snapshot. Once the first part is full it returns before
        // overwriting, so inFlight keeps the drops seen at the check just before the hand-over.
        game.StepUntil(() =>
        {
            if (first.isFull) return true;
            inFlight = stream.LiveDrops.ToDictionary(d => d, d => d.LocalScale.X);
            return false;
        }, what: "the first of the pair to fill");

        float firstCount = first.currentFluidCount;
        Assert.Same(partner, Order.currentFillPart);
        // Were a drop from the first part still counted after the hand-over, the partner would not
        // start at zero.
        Assert.Equal(0f, partner.currentFluidCount);
        Assert.NotEmpty(inFlight);
        // A drop passes if it has left LiveDrops or is now smaller than in the snapshot. One that
        // went from 0.3 to 0.05 was respawned, while one still at 0.3 or larger survived.
        Assert.All(inFlight, d => Assert.False(stream.LiveDrops.Contains(d.Key) && d.Key.LocalScale.X >= d.Value, "a drop in flight survived the hand-over"));

        game.StepUntil(() => partner.isFull, what: "the partner to fill");
        // Pouring into the partner must not add to the part already finished.
        Assert.Equal(firstCount, first.currentFluidCount);
    }

    [Fact]
    public void An_unfilled_part_blinks_after_eight_seconds_of_hesitation_and_full_parts_never_do()
    {
        using GameDriver game = GameDriver.Start();
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer to arrive");
        game.Click(UIManager.instance.StartPlayButton.Transform);
        game.StepUntil(() => LevelStages.Current() == LevelStage.Pouring, what: "cooking to start");
        Pattern pattern = Order;
        // With the first part full, the hint has to skip it and fall on the second.
        pattern.needFillParts[0].isFull = true;

        // BlinkId is shared by the parts, so the tween's target material is what tells which part
        // is blinking.
        bool Blinking(NeedFillPart p) => game.World.Tweens.Running.Any(t => Equals(t.Id, NeedFillPart.BlinkId) && t.Target == p.blinkMaterial);
        // At 60 steps a second, a wait of 8 seconds is 480 steps: this stops at 478, and the 4
        // steps below go past the threshold to 482.
        game.Step((int)(Pattern.HintSeconds * 60) - 2);
        Assert.DoesNotContain(pattern.needFillParts, Blinking);
        game.Step(4);
        Assert.False(Blinking(pattern.needFillParts[0]));
        Assert.True(Blinking(pattern.needFillParts[1]));
        Assert.Single(pattern.needFillParts, Blinking);
    }

    [Theory]
    [InlineData(-400f, 1500f)]
    [InlineData(270f, -300f)]
    [InlineData(900f, 480f)]
    public void A_bottle_let_go_off_the_window_goes_home_instead_of_hanging_in_the_air(float x, float y)
    {
        using GameDriver game = GameDriver.Start();
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer to arrive");
        game.Click(UIManager.instance.StartPlayButton.Transform);
        game.StepUntil(() => LevelStages.Current() == LevelStage.Pouring, what: "cooking to start");
        Bottle bottle = ColorBottlesManager.instance.bottles.First(b => b.GameObject.ActiveInHierarchy);
        ScriptedInput hand = game.Hand!;

        hand.MovePointer(Aiming.ScreenOf(CameraCutTo.instance.CookCam, bottle.Transform.TransformPoint(bottle.GetComponent<BoxCollider>()!.Center)));
        game.Step();
        hand.PressPointer();
        game.Step(2);
        // Proves the press took hold of the bottle; otherwise the final position check would also
        // pass for a bottle that was never lifted.
        Assert.Same(bottle, Dragger.Instance.obj);
        hand.MovePointer(x, y);
        game.Step(10);
        // The bottle must really have left its place before the release, so that the way home is
        // tested.
        Assert.NotEqual(bottle.originalPos, bottle.Transform.Position);
        hand.ReleasePointer();
        game.Step(30);

        Assert.Equal(bottle.originalPos, bottle.Transform.Position);
        Assert.Null(Dragger.Instance.obj);
        Assert.False(Dragger.Instance.isDrag);
        Assert.False(Dragger.Instance.ReadyToPour);
        // Besides the dragger letting go, the bottle manager must have no current bottle left.
        Assert.Null(ColorBottlesManager.instance.currentBottle);
    }

    /// <summary>
    /// Works backwards from the tint on the part to the bottle with exactly that colour. Inactive
    /// bottles are searched too, and First throws if none matches.
    /// </summary>
    private static string ColorNameOf(NeedFillPart part)
    {
        Color tint = part.renderMaterial.Color;
        return ColorBottlesManager.instance.bottles.First(b => b.color == tint).colorName;
    }
}
