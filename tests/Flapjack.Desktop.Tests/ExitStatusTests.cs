/*
 * Starts the real game as a child process and checks its exit status together with what it prints:
 * 2 for an unknown option, 3 for an unusable data folder, 0 for a finished bot run. Complaints are
 * looked for on the error stream and the bot's results on standard output.
 */
namespace Flapjack.Desktop.Tests;

/// <summary>The game's exit statuses and what it tells the player, as a shell sees them.</summary>
public class ExitStatusTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task An_unknown_option_prints_the_usage_and_exits_with_2()
    {
        GameProcess.Result run = await GameProcess.RunGameAsync(Patience, "--fly");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option: --fly", run.Errors);
        Assert.Contains("usage:", run.Errors);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_written_exits_with_3_and_a_message()
    {
        // An ordinary file stands where a parent folder is needed, so "data" cannot be created
        // beneath it.
        string file = Path.GetTempFileName();
        try
        {
            GameProcess.Result run = await GameProcess.RunGameAsync(Patience, "--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));
            Assert.Equal(3, run.ExitCode);
            Assert.Contains("cannot use data folder", run.Errors);
            // Stack trace lines in .NET start with this text, so its absence shows that the player
            // gets a message, not an exception dump.
            Assert.DoesNotContain("   at ", run.Errors);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task The_bot_pours_a_whole_pattern_headless_and_reports_it()
    {
        string folder = Directory.CreateTempSubdirectory("flapjack-bot-").FullName;
        try
        {
            GameProcess.Result run = await GameProcess.RunGameAsync(Patience, "--headless", "--autoplay", "1", "--seed", "3", "--data-dir", folder);
            Assert.True(run.ExitCode == 0, run.ToString());
            // The \1 repeats the digit captured before the slash: parts=4/4 matches, parts=3/4
            // does not.
            Assert.Matches(@"(?m)^poured level=1 pattern=\d parts=(\d)/\1 score=100$", run.Output);
            Assert.Matches(@"(?m)^level=1 score=100 stars=3 coins=100$", run.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
