/*
 * Checks the PNG encoder and decoder against each other, against a separate library and against
 * files put together chunk by chunk. PngFiles builds those chunks, so a test can pick filters, bit
 * depths, interlacing and damage itself. Decoded pixels are RGBA with the bottom row first, while
 * rows in a file run from the top, so expected results are flipped by BottomFirst or by index. Two
 * tables feed theories: files with the pixels they must give, and files that must end in
 * InvalidDataException.
 */
namespace Flapjack.Platform.Tests;

public class PngCodecTests
{
    private static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Fixed but uneven bytes, in alpha too, so swapped channels or rows show up. The cast
        // keeps the low eight bits: i = 7 gives 259 + 1 = 260, stored as 4.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 7);
        return rgba;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 3)]
    public void Encoded_images_decode_to_the_same_pixels(int width, int height)
    {
        byte[] rgba = Pattern(width, height);
        PngImage image = PngCodec.Decode(PngCodec.Encode(width, height, rgba));
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void Images_encoded_one_after_another_into_one_stream_each_follow_what_it_held_and_leave_their_pixels_alone()
    {
        using var kept = new MemoryStream();
        // The sizes go down and then change shape, so anything carried over from the image before
        // would show in the next one.
        foreach ((int width, int height) in new[] { (40, 30), (7, 5), (64, 3) })
        {
            byte[] rgba = Pattern(width, height);
            byte[] expected = PngCodec.Encode(width, height, rgba);
            long start = kept.Length;
            PngCodec.Encode(width, height, rgba, kept);
            // Compares only what was added after start: the stream overload must append exactly
            // what the array overload returns.
            Assert.Equal(expected, kept.ToArray()[(int)start..]);
            Assert.Equal(Pattern(width, height), rgba);
            Assert.Equal(rgba, PngCodec.Decode(expected).Rgba);
        }
    }

    [Fact]
    public void A_texture_round_trips_through_png_with_row_0_at_the_bottom()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, new Color(1, 0, 0));
        texture.SetPixel(2, 1, new Color(0, 0, 1, 0.4f));
        var back = new Texture2D(1, 1);
        back.LoadImage(texture.EncodeToPNG());
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(new Color(1, 0, 0), back.GetPixel(0, 0));
        // Alpha 0.4 is stored as the byte 0.4 × 255 = 102, so it comes back as 102 / 255.
        Assert.Equal(102 / 255f, back.GetPixel(2, 1).A);
    }

    // Viewers read a PNG's first row as the top of the picture; the engine's row 0 is the bottom.
    [Fact]
    public void Encoded_files_hold_the_top_row_first()
    {
        var texture = new Texture2D(2, 3);
        texture.SetPixel(1, 0, new Color(0, 0, 1));
        texture.SetPixel(0, 2, new Color(1, 0, 0));

        // A separate decoder reads the file, since a wrong row order in both the encoder and
        // decoder would cancel out in a round trip.
        var file = StbImageSharp.ImageResult.FromMemory(texture.EncodeToPNG(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        Assert.Equal([255, 0, 0, 255], file.Data[..4]);
        Assert.Equal([0, 0, 255, 255], file.Data[^4..]);
    }

    // Rows are given top first; the decoder puts the top row last (rows from the bottom).
    [Fact]
    public void Grey_images_decode_through_every_row_filter()
    {
        // One row for each filter, 0 to 4. Some differences wrap at 256: the third row has 0 below
        // 40, which filter 2 stores as -40, that is 216.
        byte[][] rows = [[10, 20, 30], [40, 35, 200], [0, 255, 128], [5, 5, 5], [250, 3, 90]];
        byte[] file = PngFiles.File(PngFiles.Header(3, 5, 0), PngFiles.Data(rows, 1, [0, 1, 2, 3, 4]), PngFiles.End);

        PngImage image = PngCodec.Decode(file);

        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 3; x++)
            {
                // The top row, y = 0, is the last of the five in the result, so it starts at byte
                // 4 × 3 × 4 = 48.
                int i = ((4 - y) * 3 + x) * 4;
                Assert.Equal([rows[y][x], rows[y][x], rows[y][x], 255], image.Rgba[i..(i + 4)]);
            }
    }

    [Fact]
    public void Grey_with_alpha_and_rgb_images_decode()
    {
        // Filter 4 on the only row has to take the missing row above as zeros. The 2 passed to
        // Data is the bytes per pixel, the distance at which filters find the left neighbour.
        byte[] greyAlpha = PngFiles.File(PngFiles.Header(2, 1, 4), PngFiles.Data([[9, 100, 200, 50]], 2, [4]), PngFiles.End);
        Assert.Equal([9, 9, 9, 100, 200, 200, 200, 50], PngCodec.Decode(greyAlpha).Rgba);

        byte[] rgb = PngFiles.File(PngFiles.Header(2, 2, 2), PngFiles.Data([[1, 2, 3, 4, 5, 6], [7, 8, 9, 250, 251, 252]], 3, [1, 4]), PngFiles.End);
        Assert.Equal([7, 8, 9, 255, 250, 251, 252, 255, 1, 2, 3, 255, 4, 5, 6, 255], PngCodec.Decode(rgb).Rgba);
    }

    [Fact]
    public void Palette_images_decode_with_their_transparency()
    {
        byte[] palette = PngFiles.Chunk("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255]);
        // Two alphas for three colours: red gets 0, green 128, and blue, which has none, stays at
        // 255.
        byte[] alpha = PngFiles.Chunk("tRNS", [0, 128]);
        byte[] file = PngFiles.File(PngFiles.Header(3, 1, 3), palette, alpha, PngFiles.Data([[2, 0, 1]], 1, [0]), PngFiles.End);
        Assert.Equal([0, 0, 255, 255, 255, 0, 0, 0, 0, 255, 0, 128], PngCodec.Decode(file).Rgba);

        // Index 3 is the first one past a palette of three colours.
        byte[] outOfRange = PngFiles.File(PngFiles.Header(1, 1, 3), palette, PngFiles.Data([[3]], 1, [0]), PngFiles.End);
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(outOfRange));
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        byte[] good = PngCodec.Encode(4, 4, Pattern(4, 4));
        byte[] badCrc = (byte[])good.Clone();
        // Byte 20 is the first of the height, after 8 bytes of signature, 4 of length, 4 of type
        // and 4 of width. The checksum stored behind the header is left as it was.
        badCrc[20] ^= 1;
        // A normal zlib header followed by bytes that are no valid deflate data, so the failure
        // comes while inflating.
        byte[] garbledData = PngFiles.File(PngFiles.Header(4, 4, 6), PngFiles.Chunk("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0x00, 0x12]), PngFiles.End);
        // A 4 × 4 RGBA image needs 4 × (1 + 16) = 68 bytes once inflated; this gives 1 + 4 = 5.
        byte[] shortData = PngFiles.File(PngFiles.Header(4, 4, 6), PngFiles.Data([[1, 2, 3, 4]], 4, [0]), PngFiles.End);
        // The end chunk takes 12 bytes, so dropping 12 leaves the image data whole, while dropping
        // 20 also cuts 8 bytes from the chunk before it. One bit per pixel can name 2 palette
        // colours, against the 3 given. The interlaced file claims 12 rows and holds data for 9.
        // The last case claims a chunk of 0x7FFFFFFF bytes, a length that overflows an int as soon
        // as more is added to it.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a png", "GIF89a and more bytes"u8.ToArray() },
            { "bad checksum", badCrc },
            { "cut in the header", good[..20] },
            { "cut in the data", good[..(good.Length - 20)] },
            { "no end", good[..(good.Length - 12)] },
            { "garbled data", garbledData },
            { "too little data", shortData },
            { "unknown row filter", UnknownRowFilter() },
            { "no header", PngFiles.File(PngFiles.End) },
            { "preset dictionary", PresetDictionary() },
            { "index past a short palette", PngFiles.File(PngFiles.Header(8, 1, 3, bitDepth: 1), PngFiles.Chunk("PLTE", [1, 2, 3]), PngFiles.Samples([[0, 0, 1, 0, 0, 0, 0, 0]], 1, 1), PngFiles.End) },
            { "interlaced data for fewer rows", PngFiles.File(PngFiles.Header(9, 12, 2, interlace: 1), PngFiles.Samples(Grid(9, 9, 3, (x, y, c) => x + y + c), 3, 8, interlaced: true), PngFiles.End) },
            { "bit depth 16 in a palette", PngFiles.File(PngFiles.Header(1, 1, 3, bitDepth: 16), PngFiles.Chunk("PLTE", [1, 2, 3]), PngFiles.Data([[0, 0]], 2, [0]), PngFiles.End) },
            { "two headers", PngFiles.File(PngFiles.Header(1, 1, 0), PngFiles.Header(2, 1, 0), PngFiles.Data([[1, 2]], 1, [0]), PngFiles.End) },
            { "data before the header", PngFiles.File(PngFiles.Data([[1]], 1, [0]), PngFiles.Header(1, 1, 0), PngFiles.End) },
            { "no image data", PngFiles.File(PngFiles.Header(1, 1, 0), PngFiles.End) },
            { "more colours than the bit depth names", PngFiles.File(PngFiles.Header(1, 1, 3, bitDepth: 1), PngFiles.Chunk("PLTE", [1, 2, 3, 4, 5, 6, 7, 8, 9]), PngFiles.Samples([[0]], 1, 1), PngFiles.End) },
            { "more transparency than colours", PngFiles.File(PngFiles.Header(1, 1, 3), PngFiles.Chunk("PLTE", [1, 2, 3]), PngFiles.Chunk("tRNS", [0, 0]), PngFiles.Data([[0]], 1, [0]), PngFiles.End) },
            { "bit depth 3", PngFiles.File(PngFiles.Header(1, 1, 0, bitDepth: 3), PngFiles.Data([[0]], 1, [0]), PngFiles.End) },
            { "colour type 5", PngFiles.File(PngFiles.Header(1, 1, 5), PngFiles.Data([[1]], 1, [0]), PngFiles.End) },
            { "palette missing", PngFiles.File(PngFiles.Header(1, 1, 3), PngFiles.Data([[0]], 1, [0]), PngFiles.End) },
            { "zero width", PngFiles.File(PngFiles.Header(0, 1, 0), PngFiles.End) },
            { "negative height", PngFiles.File(PngFiles.Header(1, -5, 0), PngFiles.End) },
            { "chunk longer than the file", [.. PngFiles.Signature, 0x7F, 0xFF, 0xFF, 0xFF, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0] },
        };
    }

    /// <summary>A one-pixel grey file whose image data asks for a preset dictionary, which PNG never has.</summary>
    private static byte[] PresetDictionary()
    {
        using var raw = new MemoryStream();
        // DeflateStream writes no zlib header, which leaves room for the hand-made one. It must be
        // disposed before raw is read, because its last bytes are written only then; leaveOpen
        // keeps raw usable.
        using (var z = new System.IO.Compression.DeflateStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write([0, 1]);
        // 0x78 0xBB: deflate with the preset-dictionary flag, then the dictionary's id.
        return PngFiles.File(PngFiles.Header(1, 1, 0), PngFiles.Chunk("IDAT", [0x78, 0xBB, 0, 0, 0, 1, .. raw.ToArray(), 0, 2, 0, 2]), PngFiles.End);
    }

    /// <summary>A one-pixel grey file whose only row names filter 9.</summary>
    private static byte[] UnknownRowFilter()
    {
        using var raw = new MemoryStream();
        // ZLibStream adds its own header and checksum, so the data inflates properly and the
        // decoder gets as far as the filter byte.
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write([9, 1]);
        return PngFiles.File(PngFiles.Header(1, 1, 0), PngFiles.Chunk("IDAT", raw.ToArray()), PngFiles.End);
    }

    /// <summary>
    /// Gives one array for each row, with a pixel's channels side by side: with 3 channels, i = 4
    /// is x = 1, channel 1.
    /// </summary>
    private static int[][] Grid(int width, int height, int channels, Func<int, int, int, int> sample) =>
        [.. Enumerable.Range(0, height).Select(y => Enumerable.Range(0, width * channels).Select(i => sample(i / channels, y, i % channels)).ToArray())];

    /// <summary>The decoded pixels a picture should give, from its pixels listed top first.</summary>
    private static byte[] BottomFirst(int width, int height, Func<int, int, byte[]> pixel) =>
        [.. Enumerable.Range(0, height).Reverse().SelectMany(y => Enumerable.Range(0, width).SelectMany(x => pixel(x, y)))];

    private static byte[] Grey(int value) => [(byte)value, (byte)value, (byte)value, 255];

    public static TheoryData<string, byte[], byte[]> DeepShallowAndInterlacedFiles()
    {
        byte[] palette4 = [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9];
        // Covers indices 0 and 1; indices 2 and 3 stay opaque.
        byte[] alpha4 = [0, 128];
        // Sixteen different colours whose parts all fit a byte: index 15 gives 240, 15 and 120.
        byte[] palette16 = [.. Enumerable.Range(0, 16).SelectMany(i => new[] { (byte)(i * 16), (byte)(255 - i * 16), (byte)(i * 8) })];
        // Spreads samples over the 16-bit range, wrapping at 65536. Only the high byte is expected
        // back: Deep(1, 1, 0) = 29077 becomes 29077 >> 8 = 113.
        static int Deep(int x, int y, int c) => (x * 9000 + y * 20000 + c * 30011 + 77) % 65536;
        // Shallow grey stretches to a full byte: times 255 for 1 bit, 85 for 2 and 17 for 4, so
        // the largest sample gives 255. Shallow rows here end inside a byte (10 one-bit pixels
        // leave 6 bits of the second unused), and the next row must start on a new one. The
        // transparent RGB colour is stored as 16-bit samples and has to match in all three
        // channels, so 10, 20, 31 stays opaque. A one-pixel interlaced image has pixels in the
        // first pass only, hence its single row.
        return new TheoryData<string, byte[], byte[]>
        {
            { "16-bit grey, one pixel", PngFiles.File(PngFiles.Header(1, 1, 0, bitDepth: 16), PngFiles.Data([[1, 2]], 2, [0]), PngFiles.End), Grey(1) },
            { "interlaced grey, one pixel", PngFiles.File(PngFiles.Header(1, 1, 0, interlace: 1), PngFiles.Data([[1]], 1, [0]), PngFiles.End), Grey(1) },
            {
                "1-bit grey", PngFiles.File(PngFiles.Header(10, 3, 0, bitDepth: 1), PngFiles.Samples(Grid(10, 3, 1, (x, y, _) => (x + y) % 2), 1, 1), PngFiles.End),
                BottomFirst(10, 3, (x, y) => Grey((x + y) % 2 * 255))
            },
            {
                "2-bit grey", PngFiles.File(PngFiles.Header(7, 2, 0, bitDepth: 2), PngFiles.Samples(Grid(7, 2, 1, (x, y, _) => (x + y) % 4), 1, 2), PngFiles.End),
                BottomFirst(7, 2, (x, y) => Grey((x + y) % 4 * 85))
            },
            {
                "4-bit grey", PngFiles.File(PngFiles.Header(5, 3, 0, bitDepth: 4), PngFiles.Samples(Grid(5, 3, 1, (x, y, _) => (x * 3 + y * 5) % 16), 1, 4), PngFiles.End),
                BottomFirst(5, 3, (x, y) => Grey((x * 3 + y * 5) % 16 * 17))
            },
            {
                "16-bit grey", PngFiles.File(PngFiles.Header(3, 2, 0, bitDepth: 16), PngFiles.Samples(Grid(3, 2, 1, Deep), 1, 16), PngFiles.End),
                BottomFirst(3, 2, (x, y) => Grey(Deep(x, y, 0) >> 8))
            },
            {
                "16-bit RGBA", PngFiles.File(PngFiles.Header(2, 3, 6, bitDepth: 16), PngFiles.Samples(Grid(2, 3, 4, Deep), 4, 16), PngFiles.End),
                BottomFirst(2, 3, (x, y) => [.. Enumerable.Range(0, 4).Select(c => (byte)(Deep(x, y, c) >> 8))])
            },
            {
                "2-bit palette with transparency",
                PngFiles.File(PngFiles.Header(6, 2, 3, bitDepth: 2), PngFiles.Chunk("PLTE", palette4), PngFiles.Chunk("tRNS", alpha4), PngFiles.Samples(Grid(6, 2, 1, (x, y, _) => (x + y) % 4), 1, 2), PngFiles.End),
                BottomFirst(6, 2, (x, y) => { int i = (x + y) % 4; return [palette4[i * 3], palette4[i * 3 + 1], palette4[i * 3 + 2], i < 2 ? alpha4[i] : (byte)255]; })
            },
            {
                "RGB with a transparent colour",
                PngFiles.File(PngFiles.Header(3, 1, 2), PngFiles.Chunk("tRNS", [0, 10, 0, 20, 0, 30]), PngFiles.Samples([[10, 20, 30, 10, 20, 31, 1, 2, 3]], 3, 8), PngFiles.End),
                [10, 20, 30, 0, 10, 20, 31, 255, 1, 2, 3, 255]
            },
            {
                "interlaced RGB", PngFiles.File(PngFiles.Header(9, 9, 2, interlace: 1), PngFiles.Samples(Grid(9, 9, 3, (x, y, c) => (x * 17 + y * 29 + c * 50) % 256), 3, 8, interlaced: true), PngFiles.End),
                BottomFirst(9, 9, (x, y) => [(byte)(x * 17 + y * 29), (byte)(x * 17 + y * 29 + 50), (byte)(x * 17 + y * 29 + 100), 255])
            },
            {
                "interlaced 4-bit palette",
                PngFiles.File(PngFiles.Header(7, 5, 3, bitDepth: 4, interlace: 1), PngFiles.Chunk("PLTE", palette16), PngFiles.Samples(Grid(7, 5, 1, (x, y, _) => (x * 5 + y * 3) % 16), 1, 4, interlaced: true), PngFiles.End),
                BottomFirst(7, 5, (x, y) => { int i = (x * 5 + y * 3) % 16; return [palette16[i * 3], palette16[i * 3 + 1], palette16[i * 3 + 2], 255]; })
            },
            {
                "interlaced 16-bit grey with alpha", PngFiles.File(PngFiles.Header(5, 6, 4, bitDepth: 16, interlace: 1), PngFiles.Samples(Grid(5, 6, 2, Deep), 2, 16, interlaced: true), PngFiles.End),
                BottomFirst(5, 6, (x, y) => [(byte)(Deep(x, y, 0) >> 8), (byte)(Deep(x, y, 0) >> 8), (byte)(Deep(x, y, 0) >> 8), (byte)(Deep(x, y, 1) >> 8)])
            },
        };
    }

    [Theory]
    [MemberData(nameof(DeepShallowAndInterlacedFiles))]
    public void Deep_shallow_and_interlaced_files_decode_to_their_pixels(string what, byte[] file, byte[] expected)
    {
        Assert.NotNull(what);
        Assert.Equal(expected, PngCodec.Decode(file).Rgba);
    }

    // Deflate packs runs about a thousand to one: a large plain picture in little data is whole, not cut short.
    [Fact]
    public void A_large_plain_image_in_little_data_is_not_taken_for_a_truncated_one()
    {
        // Each row is a filter byte and 1024 grey bytes, so the inflated data is 1025 × 1024
        // zeros.
        using var raw = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(new byte[1025 * 1024]);
        byte[] file = PngFiles.File(PngFiles.Header(1024, 1024, 0), PngFiles.Chunk("IDAT", raw.ToArray()), PngFiles.End);
        // Guards the premise of the test: above 1,048,576 / 900 = 1165 bytes the file would no
        // longer be packed tightly enough to look truncated.
        Assert.True(file.Length < 1024 * 1024 / 900, $"{file.Length} bytes");

        PngImage image = PngCodec.Decode(file);

        Assert.Equal((1024, 1024), (image.Width, image.Height));
        Assert.Equal(Grey(0), image.Rgba[^4..]);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Damaged_files_are_refused_as_invalid_data(string what, byte[] file)
    {
        Assert.NotNull(what);
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file));
    }

    /// <summary>
    /// At four bytes per pixel the first and third sizes overflow an int, and 8192 × 8192 would
    /// need 256 MB. The file holds data for one pixel whatever its header claims.
    /// </summary>
    [Theory]
    [InlineData(100_000, 100_000)]
    [InlineData(8192, 8192)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(4096, 4096)]
    public void Absurd_sizes_are_refused_without_allocating_for_them(int width, int height)
    {
        // The biggest allowed size still fails on its missing data, without a 64 MB buffer.
        byte[] file = PngFiles.File(PngFiles.Header(width, height, 6), PngFiles.Data([[0, 0, 0, 0]], 4, [0]), PngFiles.End);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file));
        // The figure covers this thread and includes the exception, so the limit is not zero, but
        // it lies far below the size of a pixel buffer.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }
}
