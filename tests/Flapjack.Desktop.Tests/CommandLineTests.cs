/*
 * Covers how launch arguments become LaunchOptions and how the data folder is chosen and claimed.
 * Parse returns a pair: options with a null error, or null options with a message. The folder
 * tests touch the real file system and the process environment, so each one puts back what it
 * changed in a finally block.
 */
namespace Flapjack.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        (LaunchOptions? o, string? error) = CommandLine.Parse(
            ["--headless", "--seed", "-4", "--data-dir", "/tmp/x", "--frames", "30", "--autoplay", "2", "--bench"]);

        Assert.Null(error);
        // The seed shows that a value may begin with a single dash, whereas "--data-dir
        // --headless" below is refused.
        Assert.Equal(new LaunchOptions { Headless = true, Seed = -4, DataDirectory = "/tmp/x", Frames = 30, AutoplayLevels = 2, Bench = true }, o);
        Assert.Equal(new LaunchOptions { StartFloor = true }, CommandLine.Parse(["--start-floor"]).Options);
    }

    /// <summary>
    /// The cases cover an unknown option, a missing value, an unreadable or non-positive number, an
    /// option name where a value belongs, and options that exclude each other, such as a tour with
    /// autoplay.
    /// </summary>
    [Theory]
    [InlineData("--fly")]
    [InlineData("--seed")]
    [InlineData("--seed", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--autoplay")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--screenshot", "x.png", "--headless")]
    [InlineData("--tour")]
    [InlineData("--tour", "pictures", "--headless")]
    [InlineData("--tour", "pictures", "--autoplay", "2")]
    [InlineData("--start-floor", "--headless")]
    public void Anything_else_is_an_error(params string[] args)
    {
        (LaunchOptions? o, string? error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_sentence_for_the_player_not_a_crash()
    {
        // A path beneath an ordinary file can't be created whatever the user's permissions, so the
        // claim fails even when the tests run as root.
        string file = Path.GetTempFileName();
        try
        {
            using DataFolderClaim claim = DataFolder.Claim(Path.Combine(file, "inside"));
            string? problem = claim.Problem;
            Assert.NotNull(problem);
            Assert.Contains("cannot use data folder", problem);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_writable_data_folder_is_made_and_left_clean()
    {
        string folder = Path.Combine(Path.GetTempPath(), "flapjack-data-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            // The claim must be disposed before the folder is inspected, since the test is about
            // what remains afterwards.
            using (DataFolderClaim claim = DataFolder.Claim(folder)) Assert.Null(claim.Problem);
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            // Deletes the uniquely named parent, which the claim created along with "nested".
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void The_default_folder_follows_the_data_home()
    {
        // The variable belongs to the whole process; restoring a null value unsets it again.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/Flapjack", DataFolder.Default());
            // A relative data home is ignored in favour of the folder under the user's home.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            Assert.EndsWith("/.local/share/Flapjack", DataFolder.Default());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
