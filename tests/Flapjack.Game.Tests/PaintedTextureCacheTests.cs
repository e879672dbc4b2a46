/*
 * Exercises the cache that stores painted textures as files, using a real temporary folder. The
 * tests share one painter, Paint, whose counter tells a texture read from disk from one painted
 * again. GetOrPaint is called through fresh cache objects or on files that have been altered, and
 * the counter and pixels are then compared. Two further tests fill the folder by hand and call
 * RemoveOldBuilds to see which files survive.
 */
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>Painted textures kept between runs: read back exactly, repainted whenever the file cannot be trusted.</summary>
public sealed class PaintedTextureCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// empty folder and a counter at zero.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-painted-").FullName;
    private int painted;

    /// <summary>
    /// Runs after each case, failed ones included, and takes along whatever files or folders the
    /// case left behind.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A small picture whose every pixel differs, so any mix-up shows.</summary>
    private Texture2D Paint()
    {
        painted++;
        var texture = new Texture2D(7, 5, name: "tile") { FilterMode = FilterMode.Point };
        Span<byte> raw = texture.RawPixels;
        // The cast wraps at 256, giving 11, 48, 85 and so on; as 37 is odd, no value returns
        // within 256 bytes, so shifted or swapped bytes cannot match.
        for (int i = 0; i < raw.Length; i++) raw[i] = (byte)(i * 37 + 11);
        texture.Apply();
        return texture;
    }

    [Fact]
    public void A_second_start_reads_the_painted_texture_back_without_painting()
    {
        // Two cache objects with the same folder and build text play two starts of the program;
        // only the folder links them.
        Texture2D first = new PaintedTextureCache(folder, "build 1").GetOrPaint("tile", Paint);
        Texture2D second = new PaintedTextureCache(folder, "build 1").GetOrPaint("tile", Paint);

        Assert.Equal(1, painted);
        Assert.Equal((7, 5, "tile", FilterMode.Point), (second.Width, second.Height, second.Name, second.FilterMode));
        Assert.Equal(first.RawPixels.ToArray(), second.RawPixels.ToArray());
    }

    [Fact]
    public void Another_build_of_the_painting_code_or_another_texture_paints_afresh()
    {
        // The first call fills the folder for build 1 and tile; the next two change one part of
        // that pair each, so all three must paint.
        new PaintedTextureCache(folder, "build 1").GetOrPaint("tile", Paint);
        new PaintedTextureCache(folder, "build 2").GetOrPaint("tile", Paint);
        new PaintedTextureCache(folder, "build 1").GetOrPaint("other tile", Paint);
        Assert.Equal(3, painted);
    }

    [Fact]
    public void Only_the_few_most_recently_written_other_builds_keep_their_files()
    {
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var paths = new List<string>();
        for (int build = 1; build <= 5; build++)
        {
            var cache = new PaintedTextureCache(folder, $"build {build}");
            cache.GetOrPaint("tile", Paint);
            cache.GetOrPaint("floor", Paint);
            foreach (string name in new[] { "tile", "floor" })
            {
                // Files go into the list as tile then floor for each build, so entries 0 and 1
                // belong to build 1, entries 2 and 3 to build 2, and so on. The check on kept
                // relies on this order.
                paths.Add(cache.PathOf(name)!);
                // Build 2 was written last of all, build 1 first.
                File.SetLastWriteTimeUtc(cache.PathOf(name)!, start.AddHours(build == 2 ? 10 : build));
            }
        }
        string untagged = Path.Combine(folder, "0123456789abcdef0123456789abcdef" + PaintedTextureCache.FileExtension);
        File.WriteAllBytes(untagged, [1]);
        string notes = Path.Combine(folder, "notes.txt");
        File.WriteAllBytes(notes, [1]);
        var current = new PaintedTextureCache(folder, "build 6");
        current.GetOrPaint("tile", Paint);
        // Dated a month before all the others, the current build's file would go first if age
        // alone decided; it must stay.
        File.SetLastWriteTimeUtc(current.PathOf("tile")!, start.AddDays(-30));

        current.RemoveOldBuilds();

        bool[] kept = paths.Select(File.Exists).ToArray();
        // The other builds rank by write time as 2 (hour 10), 5, 4, 3, 1. The newest three keep
        // both their files, and builds 3 and 1 lose theirs.
        Assert.Equal([false, false, true, true, false, false, true, true, true, true], kept);
        Assert.True(File.Exists(current.PathOf("tile")));
        Assert.False(File.Exists(untagged));
        Assert.True(File.Exists(notes));
        // Resetting the counter lets the next lines prove that a kept file can still be read, not
        // merely that it exists.
        painted = 0;
        new PaintedTextureCache(folder, "build 2").GetOrPaint("floor", Paint);
        Assert.Equal(0, painted);
    }

    [Fact]
    public void The_temporary_of_a_write_a_kill_cut_short_goes_at_the_next_start_and_a_live_one_stays()
    {
        var cache = new PaintedTextureCache(folder, "build 1");
        string kept = cache.PathOf("tile")!;
        // The number after the dot is a process id. 999999999 is taken to belong to no running
        // process, while the live file carries this test's own id.
        string cutShort = kept + ".999999999-0123456789abcdef0123456789abcdef.tmp";
        string live = kept + $".{Environment.ProcessId}-0123456789abcdef0123456789abcdef.tmp";
        string other = Path.Combine(folder, "notes.txt.999999999-0123456789abcdef0123456789abcdef.tmp");
        foreach (string file in new[] { cutShort, live, other }) File.WriteAllBytes(file, [1, 2, 3]);

        cache.RemoveOldBuilds();

        Assert.False(File.Exists(cutShort));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
        cache.GetOrPaint("tile", Paint);
        // Ordinal order puts the finished file before the temporary whose name extends it. The
        // exact list also shows that the new write left no temporary of its own.
        Assert.Equal([Path.GetFileName(kept), Path.GetFileName(live), Path.GetFileName(other)], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("a pixel changed")]
    [InlineData("the size changed")]
    [InlineData("an absurd size")]
    [InlineData("not a texture")]
    [InlineData("empty")]
    [InlineData("a folder")]
    public void A_damaged_file_is_painted_afresh_and_mended(string damage)
    {
        var cache = new PaintedTextureCache(folder, "build 1");
        byte[] expected = cache.GetOrPaint("tile", Paint).RawPixels.ToArray();
        string path = cache.PathOf("tile")!;
        byte[] good = File.ReadAllBytes(path);
        byte[] bad = (byte[])good.Clone();
        switch (damage)
        {
            // The damages differ in what could reveal them. A flipped bit leaves the length as it
            // was, and turning 7 by 5 into 5 by 7 keeps 35 pixels, so a check on the amount of
            // data would miss both.
            case "truncated": bad = good[..^9]; break;
            case "a pixel changed": bad[^20] ^= 0x40; break;
            case "the size changed": bad[4] = 5; bad[8] = 7; break;
            case "an absurd size": bad[7] = 0x7f; bad[11] = 0x7f; break;
            case "not a texture": bad = "PNG? no, just words"u8.ToArray(); break;
            case "empty": bad = []; break;
        }
        // Here a directory takes the file's place, so neither reading nor writing at that path can
        // work, yet the caller must still get its texture.
        if (damage == "a folder")
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else File.WriteAllBytes(path, bad);

        Texture2D again = cache.GetOrPaint("tile", Paint);

        // One painting made the good file and the second answered the damage.
        Assert.Equal(2, painted);
        Assert.Equal((7, 5), (again.Width, again.Height));
        Assert.Equal(expected, again.RawPixels.ToArray());
        if (damage != "a folder") Assert.Equal(good, File.ReadAllBytes(path));
    }

    [Fact]
    public void Without_a_folder_it_always_paints()
    {
        PaintedTextureCache.None.GetOrPaint("tile", Paint);
        PaintedTextureCache.None.GetOrPaint("tile", Paint);
        Assert.Equal(2, painted);
        Assert.Null(PaintedTextureCache.None.PathOf("tile"));
    }
}
