/*
 * Starts the real game as a child process on a virtual display and checks the exit code and error
 * text of two runs that end early. Each test starts its own VirtualDisplay, hands its name to the
 * game through DISPLAY, and keeps game data in a temporary folder that Dispose removes. The first
 * test lets RunAsync see the run through; the second holds the live process, because it has to act
 * on the window midway.
 */
using System.Diagnostics;

namespace Flapjack.Desktop.Tests;

/// <summary>How runs in the real window end: a screenshot that cannot be written, a player who closes the window on the bot.</summary>
public sealed class WindowExitTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-window-exit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_screenshot_that_cannot_be_written_exits_with_6_and_says_where()
    {
        // An ordinary file stands where the screenshot's parent folder would be, so the write
        // fails whatever rights the test runs with.
        string notAFolder = Path.Combine(folder, "plain-file");
        File.WriteAllText(notAFolder, "");
        string shot = Path.Combine(notAFolder, "shot.png");
        using VirtualDisplay screen = VirtualDisplay.Start();

        GameProcess.Result run = await GameProcess.RunAsync("dotnet",
            [GameProcess.GameAssembly(), "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")], Patience,
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Name });

        Assert.True(run.ExitCode == 6, run.ToString());
        Assert.Contains($"the screenshot could not be written to '{shot}'", run.Errors);
        // A .NET stack trace line begins this way, so the error must come as a message and not as
        // an exception dump.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public async Task Closing_the_window_while_the_bot_plays_is_reported_as_closed_by_the_player()
    {
        using VirtualDisplay screen = VirtualDisplay.Start();
        // TrySetResult lets later "poured " lines pass, where SetResult would throw on the second
        // one.
        var poured = new TaskCompletionSource();
        using Process game = GameProcess.StartGame(line => { if (line.StartsWith("poured ", StringComparison.Ordinal)) poured.TrySetResult(); },
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Name },
            "--autoplay", "50", "--seed", "3", "--data-dir", Path.Combine(folder, "data"));
        var errors = new List<string>();
        // Output events arrive on another thread, hence the lock on both sides; null Data marks
        // the end of the stream.
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        try
        {
            await poured.Task.WaitAsync(Patience);
            Assert.True(screen.AskToClose("Flapjack"), "the game's window was not found");
            await game.WaitForExitAsync().WaitAsync(Patience);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        game.WaitForExit();
        Assert.Equal(1, game.ExitCode);
        lock (errors) Assert.Contains("Flapjack: autoplay stopped: the window was closed by the player", errors);
    }
}
