/*
 * Tests the store that keeps sets of textures on disk, mostly by writing a small sample set under
 * a key and reading it back. A read has to give back the same set for the same name and key, and
 * null for anything else, including a folder that cannot be used. Tests that touch the disk make
 * their own temporary path and delete it in a finally block, while the damage test works on bytes
 * in memory through Format and Parse.
 */
using Flapjack.Desktop.Rendering;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Tests;

public class KeptTexturesTests
{
    private static readonly byte[] Key = KeptTextures.Key("font"u8.ToArray(), [1, 2, 3]);

    /// <summary>A 5×3 gray-alpha texture with three levels (5×3, 2×1, 1×1) and a 2×2 RGBA one with two.</summary>
    private static KeptSet Sample()
    {
        var gray = new byte[GlTextureLevels.Length(5, 3, 3, Rl.PixelFormat.UncompressedGrayAlpha)];
        var rgba = new byte[GlTextureLevels.Length(2, 2, 2, Rl.PixelFormat.UncompressedR8G8B8A8)];
        // The gray texture takes (15 + 2 + 1) * 2 = 36 bytes, so the largest value is 35 * 7 = 245
        // and no two bytes are equal; a shifted or swapped byte would show.
        for (int i = 0; i < gray.Length; i++) gray[i] = (byte)(i * 7);
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(255 - i);
        return new KeptSet("a driver\nits version", [new(5, 3, 3, Rl.PixelFormat.UncompressedGrayAlpha, gray), new(2, 2, 2, Rl.PixelFormat.UncompressedR8G8B8A8, rgba)]);
    }

    [Fact]
    public void Levels_halve_down_to_one_texel_as_the_driver_makes_them()
    {
        Assert.Equal((5 * 3 + 2 * 1 + 1 * 1) * 2, GlTextureLevels.Length(5, 3, 3, Rl.PixelFormat.UncompressedGrayAlpha));
        // Each side halves on its own and stops at 1: 8×2, 4×1, 2×1, 1×1.
        Assert.Equal((8 * 2 + 4 + 2 + 1) * 4, GlTextureLevels.Length(8, 2, 4, Rl.PixelFormat.UncompressedR8G8B8A8));
    }

    [Fact]
    public void What_is_kept_comes_back_the_same()
    {
        string folder = Directory.CreateTempSubdirectory("flapjack-kept-").FullName;
        try
        {
            var kept = new KeptTextures(folder);
            KeptSet set = Sample();
            kept.Write("Letters", Key, set);

            KeptSet? got = kept.Read("Letters", Key);
            Assert.NotNull(got);
            Assert.Equal(set.MadeBy, got.MadeBy);
            IReadOnlyList<KeptTexture> written = set.Textures, read = got.Textures;
            Assert.Equal(written.Count, read.Count);
            for (int i = 0; i < written.Count; i++)
            {
                Assert.Equal((written[i].Width, written[i].Height, written[i].Levels, written[i].Format), (read[i].Width, read[i].Height, read[i].Levels, read[i].Format));
                Assert.Equal(written[i].Pixels.ToArray(), read[i].Pixels.ToArray());
            }
            // The set must end up in one file named after it, with nothing else left in the
            // folder.
            Assert.Equal([Path.Combine(folder, "Letters" + KeptTextures.FileExtension)], Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Textures_made_from_anything_else_are_not_used()
    {
        string folder = Directory.CreateTempSubdirectory("flapjack-kept-").FullName;
        try
        {
            var kept = new KeptTextures(folder);
            kept.Write("Letters", Key, Sample());
            // Only the last byte of the key's second part differs from Key.
            Assert.Null(kept.Read("Letters", KeptTextures.Key("font"u8.ToArray(), [1, 2, 4])));
            Assert.Null(kept.Read("Other", Key));
            Assert.Null(new KeptTextures(null).Read("Letters", Key));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every single byte of the file matters: a change anywhere, or a file cut short or grown, is turned away.</summary>
    [Fact]
    public void A_damaged_file_is_never_used()
    {
        byte[] file = KeptTextures.Format(Key, Sample());
        // The undamaged bytes must parse, or the nulls below would prove nothing.
        Assert.NotNull(KeptTextures.Parse(file, Key));
        for (int i = 0; i < file.Length; i++)
        {
            byte[] damaged = (byte[])file.Clone();
            // Flipping one bit guarantees that the byte differs from the one written.
            damaged[i] ^= 0x10;
            Assert.Null(KeptTextures.Parse(damaged, Key));
        }
        Assert.Null(KeptTextures.Parse(file[..^1], Key));
        Assert.Null(KeptTextures.Parse([.. file, 0], Key));
        Assert.Null(KeptTextures.Parse([], Key));
    }

    [Fact]
    public void Keys_tell_their_parts_apart()
    {
        // Both pairs join to 1, 2, 3, so the key has to depend on where the first part ends.
        Assert.NotEqual(KeptTextures.Key([1, 2], [3]), KeptTextures.Key([1], [2, 3]));
        Assert.Equal(KeptTextures.Key([1, 2], [3]), KeptTextures.Key([1, 2], [3]));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_means_drawing_again()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The parent is a regular file, so no folder can exist at this path.
            var kept = new KeptTextures(Path.Combine(file, "inside"));
            // An exception here would fail the test: Write has to absorb the failure, and the read
            // then finds nothing.
            kept.Write("Letters", Key, Sample());
            Assert.Null(kept.Read("Letters", Key));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
