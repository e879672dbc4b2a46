namespace Flapjack.Platform.Tests;

public class PngCodecTests
{
    private static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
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
    public void A_texture_round_trips_through_png_with_row_0_at_the_bottom()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, new Color(1, 0, 0));
        texture.SetPixel(2, 1, new Color(0, 0, 1, 0.4f));
        var back = new Texture2D(1, 1);
        back.LoadImage(texture.EncodeToPNG());
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(new Color(1, 0, 0), back.GetPixel(0, 0));
        Assert.Equal(102 / 255f, back.GetPixel(2, 1).A);
    }

    // Rows are given top first; the decoder puts the top row last (rows from the bottom).
    [Fact]
    public void Grey_images_decode_through_every_row_filter()
    {
        byte[][] rows = [[10, 20, 30], [40, 35, 200], [0, 255, 128], [5, 5, 5], [250, 3, 90]];
        byte[] file = PngFiles.File(PngFiles.Header(3, 5, 0), PngFiles.Data(rows, 1, [0, 1, 2, 3, 4]), PngFiles.End);

        PngImage image = PngCodec.Decode(file);

        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 3; x++)
            {
                int i = ((4 - y) * 3 + x) * 4;
                Assert.Equal([rows[y][x], rows[y][x], rows[y][x], 255], image.Rgba[i..(i + 4)]);
            }
    }

    [Fact]
    public void Grey_with_alpha_and_rgb_images_decode()
    {
        byte[] greyAlpha = PngFiles.File(PngFiles.Header(2, 1, 4), PngFiles.Data([[9, 100, 200, 50]], 2, [4]), PngFiles.End);
        Assert.Equal([9, 9, 9, 100, 200, 200, 200, 50], PngCodec.Decode(greyAlpha).Rgba);

        byte[] rgb = PngFiles.File(PngFiles.Header(2, 2, 2), PngFiles.Data([[1, 2, 3, 4, 5, 6], [7, 8, 9, 250, 251, 252]], 3, [1, 4]), PngFiles.End);
        Assert.Equal([7, 8, 9, 255, 250, 251, 252, 255, 1, 2, 3, 255, 4, 5, 6, 255], PngCodec.Decode(rgb).Rgba);
    }

    [Fact]
    public void Palette_images_decode_with_their_transparency()
    {
        byte[] palette = PngFiles.Chunk("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255]);
        byte[] alpha = PngFiles.Chunk("tRNS", [0, 128]);
        byte[] file = PngFiles.File(PngFiles.Header(3, 1, 3), palette, alpha, PngFiles.Data([[2, 0, 1]], 1, [0]), PngFiles.End);
        Assert.Equal([0, 0, 255, 255, 255, 0, 0, 0, 0, 255, 0, 128], PngCodec.Decode(file).Rgba);

        byte[] outOfRange = PngFiles.File(PngFiles.Header(1, 1, 3), palette, PngFiles.Data([[3]], 1, [0]), PngFiles.End);
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(outOfRange));
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        byte[] good = PngCodec.Encode(4, 4, Pattern(4, 4));
        byte[] badCrc = (byte[])good.Clone();
        badCrc[20] ^= 1;
        byte[] garbledData = PngFiles.File(PngFiles.Header(4, 4, 6), PngFiles.Chunk("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0x00, 0x12]), PngFiles.End);
        byte[] shortData = PngFiles.File(PngFiles.Header(4, 4, 6), PngFiles.Data([[1, 2, 3, 4]], 4, [0]), PngFiles.End);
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
            { "16-bit", PngFiles.File(PngFiles.Header(1, 1, 0, bitDepth: 16), PngFiles.Data([[1, 2]], 2, [0]), PngFiles.End) },
            { "interlaced", PngFiles.File(PngFiles.Header(1, 1, 0, interlace: 1), PngFiles.Data([[1]], 1, [0]), PngFiles.End) },
            { "colour type 5", PngFiles.File(PngFiles.Header(1, 1, 5), PngFiles.Data([[1]], 1, [0]), PngFiles.End) },
            { "palette missing", PngFiles.File(PngFiles.Header(1, 1, 3), PngFiles.Data([[0]], 1, [0]), PngFiles.End) },
            { "zero width", PngFiles.File(PngFiles.Header(0, 1, 0), PngFiles.End) },
            { "negative height", PngFiles.File(PngFiles.Header(1, -5, 0), PngFiles.End) },
            { "chunk longer than the file", [.. PngFiles.Signature, 0x7F, 0xFF, 0xFF, 0xFF, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0] },
        };
    }

    /// <summary>A one-pixel grey file whose only row names filter 9.</summary>
    private static byte[] UnknownRowFilter()
    {
        using var raw = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write([9, 1]);
        return PngFiles.File(PngFiles.Header(1, 1, 0), PngFiles.Chunk("IDAT", raw.ToArray()), PngFiles.End);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Damaged_files_are_refused_as_invalid_data(string what, byte[] file)
    {
        Assert.NotNull(what);
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file));
    }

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
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }
}
