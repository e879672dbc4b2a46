using System.Diagnostics;
using Flapjack.Platform;
using Xunit.Abstractions;

namespace Flapjack.Desktop.Tests;

/// <summary>
/// The game killed outright (SIGKILL) while the bot collects a level's coins and moves up a
/// level, at moments spread by a seeded random: after a chosen save and a random wait. What is
/// on the disk after each kill must read cleanly and hold every coin that was stored.
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    private const int Kills = 52;
    private const int CoinsPerLevel = 100, CoinsPerSave = 5;

    /// <summary>A fresh start saves the level and the analytics flag; then come 20 coin arrivals and the level-up.</summary>
    private const int FirstCoinSave = 3, LevelUpSave = FirstCoinSave + CoinsPerLevel / CoinsPerSave;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private sealed record Outcome(int Save, int WaitMicroseconds, int StoredBefore, int Level, int Coins, bool MidWrite, string? Problem);

    [Fact]
    public async Task A_kill_at_any_moment_of_a_coin_collection_or_a_level_up_loses_no_stored_coin_and_leaves_a_clean_file()
    {
        var random = new Random(20261223);
        var moments = Enumerable.Range(0, Kills).Select(_ => (Save: random.Next(FirstCoinSave, LevelUpSave + 1), Wait: random.Next(0, 3000), Seed: random.Next(1, 1000))).ToList();
        // Half the cores: the other tests (the bench among them) run beside these games.
        using var slots = new SemaphoreSlim(Math.Clamp(Environment.ProcessorCount / 2, 2, 8));

        Outcome[] outcomes = await Task.WhenAll(moments.Select(async m =>
        {
            await slots.WaitAsync();
            try
            {
                return await KillOnce(m.Save, m.Wait, m.Seed);
            }
            finally
            {
                slots.Release();
            }
        }));

        foreach (Outcome o in outcomes.OrderBy(o => o.Save))
            output.WriteLine($"killed {o.WaitMicroseconds} µs after save {o.Save}{(o.MidWrite ? ", mid-write" : "")}: level {o.Level}, {o.Coins} coins (stored before the kill: {o.StoredBefore}) {o.Problem}");
        string[] problems = outcomes.Where(o => o.Problem is not null).Select(o => $"after save {o.Save} + {o.WaitMicroseconds} µs: {o.Problem}").ToArray();
        Assert.True(problems.Length == 0, string.Join("\n", problems));
    }

    private static async Task<Outcome> KillOnce(int save, int waitMicroseconds, int seed)
    {
        string folder = Directory.CreateTempSubdirectory("flapjack-kill-").FullName;
        try
        {
            string file = Path.Combine(folder, "prefs.json");
            var reached = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            int saves = 0;
            using var watcher = new FileSystemWatcher(folder) { NotifyFilter = NotifyFilters.FileName };
            watcher.Renamed += (_, e) =>
            {
                if (e.Name != "prefs.json" || Interlocked.Increment(ref saves) != save) return;
                // The file at this moment holds every coin stored so far: it was renamed into place whole.
                try
                {
                    reached.TrySetResult(Preferences.Open(file, new GameLog()).GetInt("Money"));
                }
                catch (Exception failure)
                {
                    reached.TrySetException(failure);
                }
            };
            watcher.EnableRaisingEvents = true;

            using Process game = GameProcess.StartGame(_ => { }, null, "--headless", "--autoplay", "2", "--seed", seed.ToString(), "--data-dir", folder);
            int storedBefore;
            try
            {
                storedBefore = await reached.Task.WaitAsync(Patience);
                var wait = Stopwatch.StartNew();
                while (wait.Elapsed.TotalMicroseconds < waitMicroseconds) Thread.SpinWait(20);
            }
            finally
            {
                game.Kill();
                await game.WaitForExitAsync();
            }
            watcher.EnableRaisingEvents = false;

            // A temporary left behind means the kill came in the middle of a save.
            bool midWrite = Directory.GetFiles(folder, "prefs.json.*.tmp").Length > 0;
            var log = new GameLog();
            Preferences after = Preferences.Open(file, log, ["level", "Money"]);
            int level = after.GetInt("level"), coins = after.GetInt("Money");
            string? problem = null;
            if (log.Recent.Any(e => e.Level == LogLevel.Error) || after.DamagedFileKeptAs is not null) problem = $"the file did not read cleanly: {string.Join("; ", log.Recent.Select(e => e.Text))}";
            else if (coins < storedBefore) problem = $"{storedBefore - coins} stored coins are missing";
            else if (coins - CoinsPerLevel * (level - 1) is < 0 or > CoinsPerLevel) problem = $"{coins} coins do not fit level {level}";
            else if (Directory.GetFiles(folder, "prefs.json.*.tmp").Length > 0) problem = "the next start left the killed game's temporary file behind";
            return new Outcome(save, waitMicroseconds, storedBefore, level, coins, midWrite, problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
