using System.Buffers.Binary;

namespace Flapjack.Platform;

/// <summary>One chunk of a PNG file: where its data starts in the file and how long it is.</summary>
internal readonly record struct PngChunk(string Type, int DataStart, int Length)
{
    /// <summary>The whole chunk: length, type, data and checksum.</summary>
    public Range Whole => (DataStart - 8)..(DataStart + Length + 4);

    public Range Data => DataStart..(DataStart + Length);
}

/// <summary>
/// The checks every PNG file passes before any pixel is decoded: the signature, every chunk whole
/// and with a good checksum up to the end chunk, a header first whose size is within the limits
/// and whose kind is a valid one, a palette where one is needed, and at least enough compressed
/// data to possibly hold the pixels the header claims. What is found is kept for the decoder.
/// </summary>
internal sealed class PngLayout
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    // Deflate can shrink data at most about 1032 to 1, so less compressed data than the pixels
    // divided by that cannot hold them: such a file is refused before a pixel buffer is made.
    private const long MostInflation = 1032;

    private PngLayout(List<PngChunk> chunks, int width, int height, int bitDepth, int colorType)
    {
        Chunks = chunks;
        Width = width;
        Height = height;
        BitDepth = bitDepth;
        ColorType = colorType;
    }

    public IReadOnlyList<PngChunk> Chunks { get; }
    public int Width { get; }
    public int Height { get; }
    public int BitDepth { get; }
    public int ColorType { get; }
    public PngChunk? Palette { get; private set; }
    public PngChunk? Transparency { get; private set; }

    /// <exception cref="InvalidDataException">The file fails a check.</exception>
    public static PngLayout Check(ReadOnlySpan<byte> file, long maxFileBytes, int maxSide, long maxPixels)
    {
        if (file.Length > maxFileBytes) throw new InvalidDataException($"the file is too large ({file.Length} bytes, at most {maxFileBytes})");
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        List<PngChunk> chunks = ReadChunks(file);
        if (chunks[0].Type != "IHDR") throw new InvalidDataException("no image header");
        PngLayout layout = ReadHeader(chunks, file.Slice(chunks[0].DataStart, chunks[0].Length), maxSide, maxPixels);
        long imageData = 0;
        foreach (PngChunk chunk in chunks)
        {
            switch (chunk.Type)
            {
                case "IHDR" when chunk != chunks[0]: throw new InvalidDataException("a second image header");
                case "PLTE": layout.Palette ??= chunk; break;
                case "tRNS": layout.Transparency ??= chunk; break;
                case "IDAT": imageData += chunk.Length; break;
            }
        }
        layout.CheckPalette();
        if (imageData == 0) throw new InvalidDataException("no image data");
        if (layout.LeastImageBytes() > imageData * MostInflation + 64) throw new InvalidDataException("the image data is truncated");
        return layout;
    }

    /// <summary>Entries in the palette (0 without one).</summary>
    public int PaletteEntries => Palette is { } p ? p.Length / 3 : 0;

    private static List<PngChunk> ReadChunks(ReadOnlySpan<byte> file)
    {
        var chunks = new List<PngChunk>();
        int pos = Signature.Length;
        while (true)
        {
            if (file.Length - pos < 12) throw new InvalidDataException("the file is truncated");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[pos..]);
            if (length > int.MaxValue || length > file.Length - pos - 12) throw new InvalidDataException("the file is truncated");
            ReadOnlySpan<byte> typeAndData = file.Slice(pos + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + (int)length)..]);
            if (PngCrc.Of(typeAndData) != crc) throw new InvalidDataException("a chunk is damaged (bad checksum)");
            var chunk = new PngChunk(System.Text.Encoding.ASCII.GetString(typeAndData[..4]), pos + 8, (int)length);
            chunks.Add(chunk);
            pos += 12 + (int)length;
            if (chunk.Type == "IEND") return chunks;
        }
    }

    private static PngLayout ReadHeader(List<PngChunk> chunks, ReadOnlySpan<byte> data, int maxSide, long maxPixels)
    {
        if (data.Length != 13) throw new InvalidDataException("bad image header");
        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide || (long)width * height > maxPixels)
            throw new InvalidDataException($"image size {width}x{height} is out of range");
        int bitDepth = data[8], colorType = data[9];
        bool valid = colorType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => bitDepth is 8 or 16,
            _ => false,
        };
        if (!valid) throw new InvalidDataException($"colour type {colorType} at bit depth {bitDepth} is not valid");
        if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("unknown compression or filter method");
        if (data[12] > 1) throw new InvalidDataException($"unknown interlace method {data[12]}");
        return new PngLayout(chunks, width, height, bitDepth, colorType);
    }

    private void CheckPalette()
    {
        if (ColorType != 3) return;
        if (Palette is not { } palette) throw new InvalidDataException("palette image without a palette");
        if (palette.Length == 0 || palette.Length % 3 != 0 || palette.Length / 3 > 1 << BitDepth)
            throw new InvalidDataException("the palette is damaged");
        if (Transparency is { } alpha && alpha.Length > PaletteEntries) throw new InvalidDataException("more transparency entries than colours");
    }

    /// <summary>The pixels' bits in bytes, without row filters or padding: less than any valid file inflates to.</summary>
    private long LeastImageBytes()
    {
        int channels = ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        return (long)Width * Height * channels * BitDepth / 8;
    }
}
