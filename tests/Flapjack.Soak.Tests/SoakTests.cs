using Flapjack.Game;
using Flapjack.Platform;
using Xunit.Abstractions;

namespace Flapjack.Soak.Tests;

/// <summary>
/// Two hundred levels in one game, played by the bot. This project holds nothing else, so its
/// test process runs only this game and the managed heap it weighs is the game's own.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Levels = 200;

    /// <summary>A frame of a tenth of a second, as a slow machine would step the game: the level's timings stay, the frames are fewer.</summary>
    private const float SlowFrame = 0.1f;

    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-soak-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Two_hundred_levels_in_a_row_end_exact_log_no_error_keep_the_managed_heap_flat_and_make_no_large_objects()
    {
        using var largeObjects = new LargeObjectSamples();
        var bot = new AutoPlayer(Levels) { SettlementPauseFrames = 0 };
        long afterTenth = 0;
        DateTime tenthWeighed = DateTime.MaxValue;
        bot.Reported += line =>
        {
            if (!line.StartsWith("level=10 ", StringComparison.Ordinal)) return;
            // The album writes its photos away from the frame: weighed only once they are on disk.
            PhotoAlbum.instance.store.Flush();
            afterTenth = GC.GetTotalMemory(forceFullCollection: true);
            tenthWeighed = DateTime.UtcNow;
        };
        var log = new GameLog();
        GameHost game = GameHost.Create(new GameHostOptions { Seed = 11, DataDirectory = folder, Input = bot, Log = log, RethrowComponentExceptions = true });
        bot.Attach(game.World);

        for (int frame = 0; !bot.Finished && frame < Levels * 2_000; frame++) game.Step(SlowFrame);
        PhotoAlbum.instance.store.Flush();
        DateTime played = DateTime.UtcNow;
        long afterLast = GC.GetTotalMemory(forceFullCollection: true);

        Assert.Null(bot.Failure);
        Assert.True(bot.Finished);
        Assert.Equal((Levels + 1, Levels * Rewards.CoinsPerLevel), (LevelManager.instance.level, UIManager.instance.MoneyCount));
        // The bot collects at once, before the stars have popped, so their count is not read.
        Assert.Matches($"^level={Levels} score=100 stars=\\d coins={Levels * Rewards.CoinsPerLevel}$", bot.Reports[^1]);
        Preferences stored = Preferences.Open(Path.Combine(folder, GameHost.PreferencesFileName), new GameLog(), StoredKeys.Counts);
        Assert.Equal((Levels + 1, Levels * Rewards.CoinsPerLevel), (stored.GetInt(StoredKeys.Level), stored.GetInt(StoredKeys.Money)));
        Assert.DoesNotContain(log.Recent, e => e.Level == LogLevel.Error);
        Assert.True(afterTenth > 0, "the tenth level never ended");
        double change = (afterLast - afterTenth) / (double)afterTenth;
        string figures = $"managed heap after level 10: {afterTenth / 1024} KiB, after level {Levels}: {afterLast / 1024} KiB ({change:+0.0%;-0.0%})";
        output.WriteLine(figures);
        Assert.True(Math.Abs(change) <= 0.10, figures);
        // Photos, camera cuts and their files reuse their memory: a large object per level would
        // cost a full collection every few levels.
        List<LargeObjectSamples.Sample> large = largeObjects.Between(tenthWeighed, played);
        Assert.True(large.Count == 0, $"{large.Count} large-object samples (one per 100 KB) after level 10: {string.Join(", ", large.Take(10).Select(s => $"{s.Type} {s.Bytes} B"))}");
        GC.KeepAlive(game);
    }
}
