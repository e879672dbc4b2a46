/*
 * Tests the parts of a pattern in the full game: when one counts as full, when its outline shows,
 * and what the level reset clears. The first two tests get a game already at the pouring stage
 * from CookingGame and then set part fields directly. The last lets the bot play a whole level and
 * inspects the pattern it used.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class FillPartTests
{
    /// <summary>
    /// One drop short of 50 isn't full, exactly 50 is, and 18 drops on an amount of 15 show that
    /// overshooting still fills.
    /// </summary>
    [Theory]
    [InlineData(50f, 49, false)]
    [InlineData(50f, 50, true)]
    [InlineData(15f, 18, true)]
    public void A_part_is_full_at_the_step_after_its_count_reaches_the_amount(float amount, int drops, bool full)
    {
        using GameDriver game = CookingGame(out Pattern pattern);
        NeedFillPart part = pattern.needFillParts.First(p => !p.isDouble);
        part.needFluidCount = amount;
        for (int i = 0; i < drops; i++) part.AddRadius();
        // Read after the drops are added, so any rise comes from the steps. Two steps are run, so
        // a part counted again on the second would give 2.
        int before = pattern.currentFillCount;

        game.Step();
        game.Step();

        Assert.Equal(full, part.isFull);
        Assert.Equal(before + (full ? 1 : 0), pattern.currentFillCount);
        // The radius follows the drops and isn't capped at the amount: 18 drops on 15 still give
        // 18 units.
        Assert.Equal(drops * Dissolve.RadiusPerUnit, part.targetDissolve.cutoutController.TargetRadius, 4);
    }

    [Fact]
    public void A_part_aimed_at_while_full_keeps_its_outline_hidden_and_an_empty_one_shows_it()
    {
        using GameDriver game = CookingGame(out Pattern pattern);
        NeedFillPart empty = pattern.needFillParts[0], full = pattern.needFillParts[1];
        full.isFull = true;

        PatternsManager.instance.currentRayCheckPart = empty;
        empty.ShowShape();
        game.Step();
        Assert.False(empty.outLineBlink.EraseRenderer);

        PatternsManager.instance.currentRayCheckPart = full;
        // The aim has moved to the full part, so the empty one must hide its outline again while
        // the full one never shows its own.
        full.HideShape();
        game.Step();
        Assert.True(full.outLineBlink.EraseRenderer);
        Assert.True(empty.outLineBlink.EraseRenderer);
    }

    [Fact]
    public void The_level_reset_empties_every_part_and_every_fill()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 5 };
        using GameDriver game = GameDriver.WithBot(bot);
        Pattern? served = null;
        game.StepUntil(() =>
        {
            // Keeps the first pattern seen, so the checks look at the one that was played even if
            // the manager has moved on.
            served ??= PatternsManager.instance.currentPattern;
            return bot.Finished;
        }, maxFrames: 60 * 90, what: "a whole level");

        Assert.All(served!.needFillParts, p => Assert.False(p.isFull));
        Assert.All(served.needFillParts, p => Assert.Equal(0f, p.currentFluidCount));
        Assert.All(DissolveManager.instance.dissolves, d => Assert.Equal(0f, d.cutoutController.TargetRadius));
        Assert.Equal(0, served.currentFillCount);
        Assert.Equal(served.originalPos, served.Transform.Position);
        Assert.Same(served.parent, served.Transform.Parent);
        Assert.True(served.perPattern.GameObject.ActiveSelf);
        Assert.False(served.bite.Bitten);
        Assert.All(served.bite.swaps, swap => Assert.NotSame(swap.Eaten, swap.Whole));
        Assert.Same(served.bite.swaps[0].Whole, served.perPattern.SharedMesh);
    }

    private static GameDriver CookingGame(out Pattern pattern)
    {
        GameDriver game = GameDriver.Start();
        // The start button does nothing before the customer has arrived, so the click has to wait.
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer to arrive");
        game.Click(UIManager.instance.StartPlayButton.Transform);
        game.StepUntil(() => LevelStages.Current() == LevelStage.Pouring, what: "cooking to start");
        pattern = PatternsManager.instance.currentPattern!;
        return game;
    }
}
