/*
 * Checks which files SettingsFile.RemoveStaleTemporaries deletes, by writing one file, running the
 * clean-up and looking whether the file is still there. Each test case has a temporary folder of
 * its own, which Dispose deletes with all it holds.
 */
namespace Flapjack.Platform.Tests;

/// <summary>Temporaries a killed write left beside the files of a folder, and the files that only look like them.</summary>
public sealed class StaleTemporaryTests : IDisposable
{
    /// <summary>
    /// Thirty-two lowercase digits; the rows with a shorter or an uppercase run must be left alone.
    /// It is a const because attribute arguments have to be constants.
    /// </summary>
    private const string Hex = "0123456789abcdef0123456789abcdef";
    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-temps-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("photo-000003.png.999999999-" + Hex + ".tmp", true)]
    [InlineData("4f1c.png.4194304-" + Hex + ".tmp", true)]
    [InlineData("photo-000003.png.{pid}-" + Hex + ".tmp", false)]
    [InlineData("photo-000003.png", false)]
    [InlineData("holiday.png.tmp", false)]
    [InlineData("holiday.png.999999999-abc.tmp", false)]
    [InlineData("holiday.png.999999999-0123456789ABCDEF0123456789ABCDEF.tmp", false)]
    [InlineData("holiday.png.999999999-" + Hex + ".tmp.keep", false)]
    [InlineData("notes.txt.999999999-" + Hex + ".tmp", false)]
    [InlineData(".png.999999999-" + Hex + ".tmp", false)]
    [InlineData("holiday.png.x999999999-" + Hex + ".tmp", false)]
    public void Only_temporaries_of_the_writer_whose_process_is_gone_are_removed(string name, bool removed)
    {
        // The id of the test process is known only at run time, so it is filled in here. That
        // process is alive and its file must stay, while the rows that expect removal rely on no
        // process having their id.
        string file = Path.Combine(folder, name.Replace("{pid}", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        File.WriteAllBytes(file, [0x89, 0x50]);

        SettingsFile.RemoveStaleTemporaries(folder, ".png");

        Assert.Equal(!removed, File.Exists(file));
    }

    [Fact]
    public void Files_in_folders_below_are_left_alone()
    {
        string below = Directory.CreateDirectory(Path.Combine(folder, "below")).FullName;
        // This name would be removed in the folder itself, so only its place one level down keeps
        // it.
        string file = Path.Combine(below, "photo.png.999999999-" + Hex + ".tmp");
        File.WriteAllBytes(file, [1]);

        SettingsFile.RemoveStaleTemporaries(folder, ".png");

        Assert.True(File.Exists(file));
    }
}
