/*
 * Puts the real game into awkward conditions and checks its exit status, its messages and what
 * stays on disk: 5 for a folder in use, 3 for a full disk, 4 for no display, 1 when the frames run
 * out. xUnit makes a new instance for each test case, so each has its own folder, deleted by
 * Dispose. Tests that need a game still running start it with StartGame, wait for a certain
 * printed line, then kill it and await its exit before going on.
 */
using System.Diagnostics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

/// <summary>The game as a careful tester starts it: twice on one folder, on a full disk, with a display nobody answers on, killed while the bot plays.</summary>
public sealed class FaultExitTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-faults-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_second_game_on_the_same_data_folder_says_so_exits_with_5_and_leaves_the_first_ones_progress_alone()
    {
        // Completed by the first matching line. TrySetResult ignores later matches, where
        // SetResult would throw.
        var poured = new TaskCompletionSource();
        using Process first = GameProcess.StartGame(line => { if (line.StartsWith("poured level=1 ", StringComparison.Ordinal)) poured.TrySetResult(); },
            null, "--headless", "--autoplay", "1000", "--seed", "3", "--data-dir", folder);
        try
        {
            // The second game starts only once the first has poured, so the first is surely up and
            // using the folder.
            await poured.Task.WaitAsync(Patience);

            GameProcess.Result second = await GameProcess.RunGameAsync(Patience, "--headless", "--autoplay", "1", "--data-dir", folder);

            Assert.True(second.ExitCode == 5, second.ToString());
            Assert.Contains("already running with the data folder", second.Errors);
            Assert.DoesNotContain("   at ", second.Errors);
            // Empty output shows that the second game stopped before its bot reported anything.
            Assert.Equal("", second.Output);
            Assert.False(first.HasExited);
        }
        finally
        {
            // A kill gives the game no chance to tidy up, which is the case tested below; awaiting
            // the exit keeps the preferences from being read while it still runs.
            first.Kill();
            await first.WaitForExitAsync();
        }

        // The lock went with the killed game, and what it saved reads cleanly.
        var log = new GameLog();
        Preferences saved = Preferences.Open(Path.Combine(folder, "prefs.json"), log, ["level", "Money"]);
        // Each finished level pays 100 coins, so this is what exceeds the levels already passed.
        // Level 3 with 250 coins gives 250 - 200 = 50. The range 0 to 100 allows for a kill at any
        // point within a level, even with its coins saved and the level number not yet raised.
        int beyondLevel = saved.GetInt("Money") - 100 * (saved.GetInt("level") - 1);
        Assert.True(saved.GetInt("level") >= 1 && beyondLevel is >= 0 and <= 100, $"level {saved.GetInt("level")}, {saved.GetInt("Money")} coins");
        Assert.DoesNotContain(log.Recent, e => e.Level == LogLevel.Error);
        // Exit status 0 instead of 5 shows that the folder can be claimed again after the kill.
        GameProcess.Result third = await GameProcess.RunGameAsync(Patience, "--headless", "--frames", "1", "--data-dir", folder);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    [Fact]
    public async Task A_start_on_a_full_disk_exits_with_3_and_leaves_nothing_behind()
    {
        // Every write to /dev/full fails as on a full disk.
        File.CreateSymbolicLink(Path.Combine(folder, DataFolder.LockFileName), "/dev/full");

        GameProcess.Result run = await GameProcess.RunGameAsync(Patience, "--headless", "--frames", "1", "--data-dir", folder);

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("cannot use data folder", run.Errors);
        Assert.Contains("No space left on device", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
        // Only the link planted above may remain, so a failed start must not add files of its own.
        Assert.Equal([DataFolder.LockFileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row holds a description for the failure message, then the values for DISPLAY and
    /// WAYLAND_DISPLAY, with null for the one the case does without.
    /// </summary>
    public static TheoryData<string, string?, string?> DisplaysNobodyAnswersOn() => new()
    {
        { "an X display with no server", UnusedXDisplay(), null },
        { "a made-up Wayland display and no X display", null, "bogus-wayland" },
    };

    [Theory]
    [MemberData(nameof(DisplaysNobodyAnswersOn))]
    public async Task A_display_nobody_answers_on_gives_one_line_and_the_no_display_status(string what, string? display, string? wayland)
    {
        // There is no --headless here, so the game has to look for a display. Both variables are
        // overridden, or the test machine's own display could answer.
        GameProcess.Result run = await GameProcess.RunAsync("dotnet", [GameProcess.GameAssembly(), "--frames", "5", "--data-dir", folder], Patience,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(run.ExitCode == 4, $"{what}: {run}");
        string[] said = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(said.Length == 1 && said[0].StartsWith("Flapjack: ", StringComparison.Ordinal), run.ToString());
        Assert.Contains("--headless", said[0]);
    }

    [Fact]
    public async Task The_bots_lines_are_printed_as_each_level_ends_so_a_killed_run_keeps_them()
    {
        var lines = new List<string>();
        var firstLevel = new TaskCompletionSource<bool>();
        using Process game = GameProcess.StartGame(line =>
        {
            // Output lines can arrive on another thread than the test's, so the list is locked
            // here and again where it is read.
            lock (lines) lines.Add(line);
            if (line.StartsWith("level=1 ", StringComparison.Ordinal)) firstLevel.TrySetResult(true);
        }, null, "--headless", "--autoplay", "1000", "--seed", "3", "--data-dir", folder);
        try
        {
            await firstLevel.Task.WaitAsync(Patience);
            Assert.False(game.HasExited);
        }
        finally
        {
            game.Kill();
            await game.WaitForExitAsync();
        }
        lock (lines)
        {
            // Lines are checked by position, so anything printed ahead of the first pouring would
            // fail this test.
            Assert.Matches(@"^poured level=1 pattern=\d parts=(\d)/\1 score=100$", lines[0]);
            Assert.Equal("level=1 score=100 stars=3 coins=100", lines[1]);
        }
    }

    [Fact]
    public async Task A_level_cut_short_by_the_frame_limit_gets_no_level_line()
    {
        // The limit of 4400 frames must fall after the pouring of level 2 and before that level
        // ends. A change to the length of a level can move that window and call for another
        // number.
        GameProcess.Result run = await GameProcess.RunGameAsync(Patience, "--headless", "--autoplay", "3", "--seed", "3", "--frames", "4400", "--data-dir", folder);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("autoplay stopped: out of frames", run.Errors);
        Assert.Matches(@"(?m)^level=1 score=100 stars=3 coins=100$", run.Output);
        Assert.Matches(@"(?m)^poured level=2 ", run.Output);
        Assert.DoesNotMatch(@"(?m)^level=2 ", run.Output);
    }

    private static string UnusedXDisplay()
    {
        // Counts up until a display number has neither a socket nor a lock file: if X4200 has
        // either, :4201 is tried next.
        int n = 4200;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return $":{n}";
    }
}
