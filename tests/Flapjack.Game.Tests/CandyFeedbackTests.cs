/*
 * Checks what the player sees in the candy stage and when a part fills, with a bot playing and
 * values sampled on every frame. The tests step until a PatternsManager flag marks the stage they
 * need, then record extremes such as the biggest jump, widest spread or largest scale, because a
 * look at the end alone would miss them.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class CandyFeedbackTests
{
    [Fact]
    public void The_candy_bar_shows_from_the_start_of_the_stage_fills_smoothly_and_is_seen_full_before_it_goes()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 5 };
        using GameDriver game = GameDriver.WithBot(bot);
        GameTip tip = null!;
        game.StepUntil(() => PatternsManager.instance.startCharging, maxFrames: 60 * 60, what: "the candy stage");
        tip = GameTip.instance;
        game.Step();
        Assert.True(tip.sliderBG.ActiveSelf, "the bar shows before any box is grabbed");

        float last = tip.slider.FillAmount, biggestStep = 0f, fullest = 0f;
        int framesFullAfterEnd = 0;
        game.StepUntil(() =>
        {
            float now = tip.slider.FillAmount;
            // Only rises count: when the bar is emptied the difference is negative and Max keeps
            // the old value.
            biggestStep = MathF.Max(biggestStep, now - last);
            last = now;
            fullest = MathF.Max(fullest, now);
            // Counts the frames on which the stage is over but the full bar is still on screen.
            if (!PatternsManager.instance.startCharging && tip.sliderBG.ActiveSelf && now >= 1f) framesFullAfterEnd++;
            return PatternsManager.instance.isMakingOver && !tip.sliderBG.ActiveSelf;
        }, maxFrames: 60 * 60, what: "the bar to go after the stage");

        // The bar may rise by at most one frame's share of its fill speed; the small extra allows
        // for float rounding.
        Assert.True(biggestStep <= CandyMeter.FillPerSecond * GameDriver.FrameSeconds + 1e-4f, $"the bar jumped by {biggestStep}");
        Assert.Equal(1f, fullest);
        Assert.InRange(framesFullAfterEnd, 10, (int)(CandyMeter.FullHoldSeconds * 60) + 2);
        Assert.Equal(0f, tip.slider.FillAmount);
    }

    [Fact]
    public void Candy_lands_on_top_of_the_pancake_spread_out_under_the_moving_box()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 5 };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => PatternsManager.instance.startCharging, maxFrames: 60 * 60, what: "the candy stage");
        // Each piece is looked at on the frame it lands: later it moves with the pancake.
        var landed = new HashSet<CandyBehaviour>();
        // Measures each piece once. Add returns false for a piece already seen, and isUsed is
        // tested first so that a falling piece is not recorded too early.
        void LookAtNewlyLanded()
        {
            foreach (CandyBehaviour piece in PatternsManager.instance.currentPattern!.GameObject.GetComponentsInChildren<CandyBehaviour>())
                if (piece.isUsed && landed.Add(piece))
                    Assert.InRange(piece.Transform.Position.Y - piece.hitinfo.Point.Y, 0f, CandyBehaviour.StickLift);
        }
        game.StepUntil(() => { LookAtNewlyLanded(); return !PatternsManager.instance.startCharging; }, what: "the full candy bar");
        // The last pieces shed are still falling when the bar fills.
        for (int f = 0; f < 240; f++) { game.Step(); LookAtNewlyLanded(); }

        Assert.True(landed.Count >= (int)PatternsManager.instance.MaxCandyCount, $"only {landed.Count} pieces on the pancake");
        // The largest level distance between any two pieces. Height is left out, so a tall heap
        // does not pass as spread out.
        float widest = landed.SelectMany(a => landed, (a, b) => new Vector2(a.Transform.Position.X - b.Transform.Position.X, a.Transform.Position.Z - b.Transform.Position.Z).Length()).Max();
        Assert.True(widest > 0.05f, $"the candy lies in one heap ({widest:0.000} across)");
    }

    [Fact]
    public void A_part_that_fills_pops_and_settles_back_to_its_size()
    {
        var bot = new AutoPlayer(1) { StopAfterPouring = true };
        using GameDriver game = GameDriver.WithBot(bot);
        game.StepUntil(() => PatternsManager.instance.startCooking, what: "cooking");
        NeedFillPart first = PatternsManager.instance.currentPattern!.needFillParts[0];
        game.StepUntil(() => first.isFull, what: "a part to fill");
        float biggest = 0f;
        // Thirty frames are half a second at 60 a second. The peak is kept because the scale is
        // back at one by the end.
        for (int f = 0; f < 30; f++)
        {
            game.Step();
            biggest = MathF.Max(biggest, first.Transform.LocalScale.X);
        }
        Assert.True(biggest > 1.05f, $"the part grew only to {biggest}");
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
    }
}
