/*
 * Lets a bot play one level for a given seed and checks which sounds were heard in which stage.
 * PlayOneLevel steps the game frame by frame, copies whatever the recorder gained and tags it with
 * the current stage. The tests then work on those lists alone, judging a cue by its stage, its
 * number of plays or its pitch.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>What a player hears through a whole level, from the recorder that stands in for the sound device.</summary>
public class SoundCueTests
{
    private sealed record Heard(string Name, LevelStage Stage, float Pitch);

    private static (List<Heard> Plays, List<(string Name, LevelStage Stage)> Loops, AutoPlayer Bot, int Parts) PlayOneLevel(int seed)
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
        using GameDriver game = GameDriver.WithBot(bot, seed);
        var recorder = (AudioRecorder)game.World.Audio.Output;
        var plays = new List<Heard>();
        var loops = new List<(string, LevelStage)>();
        int parts = 0;
        // The limit of 7200 frames ends the loop even if the bot never finishes.
        for (int frame = 0; frame < 60 * 120 && !bot.Finished; frame++)
        {
            game.Step();
            // The stage is read after the frame has run, so a sound made in the frame that changes
            // the stage is filed under the new stage.
            LevelStage stage = LevelStages.Current();
            // Keeps the largest count seen: a frame without a current pattern yields 0 and must
            // not erase it.
            parts = Math.Max(parts, (int)(PatternsManager.instance.currentPattern?.needFillCount ?? 0));
            // The length of plays doubles as the position reached in recorder.Played, so several
            // sounds in one frame are all copied and none is copied twice.
            for (int i = plays.Count; i < recorder.Played.Count; i++) plays.Add(new Heard(recorder.Played[i].Name, stage, recorder.Played[i].Pitch));
            for (int i = loops.Count; i < recorder.LoopsStarted.Count; i++) loops.Add((recorder.LoopsStarted[i], stage));
        }
        Assert.Null(bot.Failure);
        return (plays, loops, bot, parts);
    }

    /// <summary>
    /// With no stages given, a play counts whatever its stage.
    /// </summary>
    private static int Count(List<Heard> plays, string name, params LevelStage[] stages) =>
        plays.Count(p => p.Name == name && (stages.Length == 0 || stages.Contains(p.Stage)));

    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void Each_moment_of_a_level_sounds_when_it_happens(int seed)
    {
        (List<Heard> plays, List<(string Name, LevelStage Stage)> loops, AutoPlayer bot, int parts) = PlayOneLevel(seed);
        string said = string.Join("\n", plays.Select(p => $"{p.Stage}: {p.Name}"));
        // Cuts the number out of the last report: text holding "stars=3 " gives 3.
        int stars = int.Parse(bot.Reports.Last().Split("stars=")[1].Split(' ')[0]);

        // The first customer and the next one each come in with the chime; the bubble pops as each arrives.
        Assert.True(Count(plays, Sounds.CustomerChime, LevelStage.WalkingIn) == 2, said);
        Assert.True(Count(plays, Sounds.BubblePop, LevelStage.AtCounter) == 1, said);
        Assert.True(Count(plays, Sounds.BottleUp, LevelStage.Pouring) >= 1, said);
        Assert.True(Count(plays, Sounds.BottleDown, LevelStage.Pouring) >= 1, said);
        Assert.True(Count(plays, Sounds.Squelch, LevelStage.Pouring) >= 1, said);
        Assert.True(Count(plays, Sounds.Sparkle) == parts, said);
        Assert.True(Count(plays, Sounds.CandyTick, LevelStage.Sprinkling, LevelStage.ReadyToBake) >= 5, said);
        Assert.True(Count(plays, Sounds.Whoosh, LevelStage.Baking, LevelStage.Scooping) >= 1, said);
        Assert.True(Count(plays, Sounds.PlateClink) == 1, said);
        // The sum allows either reaction but not both, and not silence.
        Assert.True(Count(plays, Sounds.Happy) + Count(plays, Sounds.Bad) == 1, said);
        Assert.True(Count(plays, Sounds.Shutter, LevelStage.Eating) == 1, said);
        Assert.True(Count(plays, Sounds.StarPop, LevelStage.Settlement) == stars, said);
        Assert.True(Count(plays, Sounds.CoinClink, LevelStage.Collecting) == CoinTweenPanel.BurstSize, said);
        Assert.True(Count(plays, Sounds.Fanfare) == 1, said);
        Assert.True(Count(plays, Sounds.Button) >= 4, said);

        Assert.Contains((Sounds.Pour, LevelStage.Pouring), loops);
        Assert.Contains((Sounds.CandyRattle, LevelStage.Sprinkling), loops);
        Assert.Contains((Sounds.Sizzle, LevelStage.Baking), loops);
    }

    [Fact]
    public void Stars_pop_higher_one_after_another_and_coins_do_not_all_clink_alike()
    {
        (List<Heard> plays, _, _, _) = PlayOneLevel(7);
        float[] stars = plays.Where(p => p.Name == Sounds.StarPop).Select(p => p.Pitch).ToArray();
        // With fewer than two stars the loop below would compare nothing and pass.
        Assert.True(stars.Length >= 2);
        for (int i = 1; i < stars.Length; i++) Assert.True(stars[i] > stars[i - 1]);
        Assert.True(plays.Where(p => p.Name == Sounds.CoinClink).Select(p => p.Pitch).Distinct().Count() > 10);
    }
}
