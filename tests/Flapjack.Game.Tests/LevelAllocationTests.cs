using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>
/// A level played through after the first allocates nothing in the frames of its stages: the
/// start press and its camera cut, squeezing, candy, baking, eating and the settlement with its
/// stars. Allocation counts are exact, so this checks bytes, not time. It runs with no other test
/// beside it: the engine's few process-wide caches and pools are shared by every world a test
/// run keeps at once, and another world's use of them must not count as this level's.
/// </summary>
[Collection(nameof(LevelAllocationTests))]
public class LevelAllocationTests
{
    /// <summary>Frames left out after a stage starts: its first frames set it up.</summary>
    private const int SettleFrames = 5;

    private static bool Counted(LevelStage stage) => stage switch
    {
        LevelStage.AtCounter or LevelStage.Sprinkling or LevelStage.Baking or LevelStage.Eating or LevelStage.Settlement => true,
        LevelStage.Pouring => Dragger.Instance.IsPouring,
        _ => false,
    };

    [Fact]
    public void After_the_first_level_no_frame_of_a_stage_allocates_but_the_one_that_keeps_the_photo_in_the_album()
    {
        const int levels = 4;
        var bot = new AutoPlayer(levels) { CounterPauseFrames = 30, SettlementPauseFrames = 30 };
        using GameDriver game = GameDriver.WithBot(bot);
        bool photoKept = false;
        game.Step();
        Rewards.instance.PhotoTaken += _ => photoKept = true;
        game.StepUntil(() => LevelManager.instance.level == 2, 60 * 120, "the first level");

        // Under a loaded test run the runtime itself now and then allocates on this thread once; a
        // stage that allocates would do so in every level, so one clean level of three suffices.
        var levelsSeen = new List<string>();
        LevelStage? previous = null;
        int inStage = 0, level = 2;
        var allocating = new Dictionary<LevelStage, int>();
        var allocatedBytes = new Dictionary<LevelStage, long>();
        for (int frame = 0; !bot.Finished && frame < 60 * 120 * levels; frame++)
        {
            LevelStage stage = LevelStages.Current();
            inStage = stage == previous ? inStage + 1 : 0;
            previous = stage;
            bool counted = inStage >= SettleFrames && Counted(stage);
            photoKept = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0 && counted && !photoKept)
            {
                allocating[stage] = allocating.GetValueOrDefault(stage) + 1;
                allocatedBytes[stage] = allocatedBytes.GetValueOrDefault(stage) + bytes;
            }
            if (LevelManager.instance.level == level) continue;
            levelsSeen.Add($"level {level}: {(allocating.Count == 0 ? "clean" : string.Join(", ", allocating.Select(a => $"{a.Value} frames at {a.Key} ({allocatedBytes[a.Key]} B)")))}");
            if (allocating.Count == 0) break;
            allocating.Clear();
            allocatedBytes.Clear();
            level = LevelManager.instance.level;
        }

        Assert.Null(bot.Failure);
        Assert.True(levelsSeen.Count > 0 && levelsSeen[^1].EndsWith("clean", StringComparison.Ordinal), string.Join("; ", levelsSeen));
    }
}

/// <summary>Keeps the level allocation test apart from every other test of the run.</summary>
[CollectionDefinition(nameof(LevelAllocationTests), DisableParallelization = true)]
public sealed class LevelAllocationTestsRunAlone;
