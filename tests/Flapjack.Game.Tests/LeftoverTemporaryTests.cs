/*
 * Plants files in a data folder and its album folder, starts a game there, and checks after one
 * frame which of them remain.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>A game killed while it wrote a capture or an album photo leaves a temporary; the next start clears its own and nothing else.</summary>
public sealed class LeftoverTemporaryTests
{
    private const string Gone = ".999999999-0123456789abcdef0123456789abcdef.tmp";

    [Fact]
    public void A_start_removes_the_temporaries_of_killed_capture_and_photo_writes_and_keeps_every_other_file()
    {
        string data = GameDriver.NewFolder();
        string album = Directory.CreateDirectory(Path.Combine(data, AlbumStore.FolderName)).FullName;
        string[] leftovers = [Path.Combine(data, "5f0e2c.png" + Gone), Path.Combine(album, "photo-000004.png" + Gone)];
        // These near misses show that the whole ending has to match: a plain ".png.tmp" stays, and
        // so does the full suffix after ".txt".
        string[] others =
        [
            Path.Combine(data, "5f0e2c.png"),
            Path.Combine(data, "holiday.png.tmp"),
            Path.Combine(data, "notes.txt" + Gone),
            Path.Combine(album, "photo-000003.png"),
            Path.Combine(album, "photo-000004.png.tmp"),
        ];
        foreach (string file in leftovers.Concat(others)) File.WriteAllBytes(file, [0x89, 0x50, 0x4e]);

        using (GameDriver game = GameDriver.Start(dataDir: data))
        {
            game.Step();
            Assert.All(leftovers, file => Assert.False(File.Exists(file), file));
            Assert.All(others, file => Assert.True(File.Exists(file), file));
        }
        // A driver given a folder doesn't delete it on Dispose, so the test does, after Dispose
        // has flushed the album into it.
        Directory.Delete(data, recursive: true);
    }
}
