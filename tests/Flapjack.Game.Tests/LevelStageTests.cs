/*
 * Has the bot play one level and follows LevelStages.Current frame by frame. Each change of stage
 * is recorded and compared at the end with the expected order, while the switch checks that the
 * front camera and the visible buttons fit the stage of that same frame.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class LevelStageTests
{
    /// <summary>
    /// Ends with WalkingIn again, because the level is over only once the next customer is on the
    /// way.
    /// </summary>
    private static readonly LevelStage[] WholeLevel =
    [
        LevelStage.WalkingIn, LevelStage.AtCounter, LevelStage.CutToCooking, LevelStage.Pouring, LevelStage.PatternComplete,
        LevelStage.CandyBoxesComing, LevelStage.Sprinkling, LevelStage.ReadyToBake, LevelStage.Baking, LevelStage.Scooping,
        LevelStage.CutToEating, LevelStage.Eating, LevelStage.Settlement, LevelStage.Collecting, LevelStage.WalkingIn,
    ];

    [Fact]
    public void A_played_level_passes_every_stage_once_in_order_and_each_frame_agrees_with_what_is_shown()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
        using GameDriver game = GameDriver.WithBot(bot);
        var seen = new List<LevelStage>();
        var continueShownWhilePoured = false;
        CameraCutTo cut = CameraCutTo.instance;
        for (int frame = 0; frame < 60 * 120 && !bot.Finished; frame++)
        {
            game.Step();
            LevelStage stage = LevelStages.Current();
            // Only changes are added, so a stage lasting many frames gives one entry, and one that
            // is left and entered again gives two.
            if (seen.Count == 0 || seen[^1] != stage) seen.Add(stage);
            // The camera in front is the one with depth 1; the eating camera is assumed when
            // neither of the others has it.
            Camera onTop = cut.MainCam.Depth == 1f ? cut.MainCam : cut.CookCam.Depth == 1f ? cut.CookCam : cut.EatCam;
            switch (stage)
            {
                case LevelStage.AtCounter:
                    Assert.True(UIManager.instance.StartPlayButton.GameObject.ActiveInHierarchy);
                    Assert.Same(cut.MainCam, onTop);
                    break;
                case LevelStage.Pouring or LevelStage.CandyBoxesComing or LevelStage.Sprinkling or LevelStage.Baking or LevelStage.Scooping:
                    Assert.Same(cut.CookCam, onTop);
                    Assert.False(GameTip.instance.ContinueButton.GameObject.ActiveInHierarchy);
                    break;
                case LevelStage.PatternComplete:
                    Assert.Same(cut.CookCam, onTop);
                    // The button need not be visible in every frame of this stage, so one sighting
                    // is remembered and checked after the loop.
                    continueShownWhilePoured |= GameTip.instance.ContinueButton.GameObject.ActiveInHierarchy;
                    break;
                case LevelStage.ReadyToBake:
                    Assert.True(GameTip.instance.HeartingButton.GameObject.ActiveInHierarchy);
                    break;
                case LevelStage.Eating:
                    Assert.Same(cut.EatCam, onTop);
                    Assert.False(UIManager.instance.SettleCanvas.ActiveSelf);
                    break;
                case LevelStage.Settlement:
                    Assert.Same(cut.EatCam, onTop);
                    Assert.True(UIManager.instance.SettleCanvas.ActiveInHierarchy);
                    break;
            }
        }
        // Checked first, so that a bot failure is reported as itself and not as a wrong list of
        // stages.
        Assert.Null(bot.Failure);
        Assert.True(continueShownWhilePoured);
        Assert.Equal(WholeLevel, seen);
        Assert.Equal(2, LevelManager.instance.level);
    }
}
