using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Flapjack.Platform.Tests;

/// <summary>
/// The files the game writes, read back here without the game's own reader: chunk by chunk with a
/// checksum worked out bit by bit, the image data inflated and unfiltered by hand, so a fault the
/// writer and the reader share cannot hide.
/// </summary>
public class PngWriterTests
{
    private static byte[] Noise(int width, int height, int seed)
    {
        var rgba = new byte[width * height * 4];
        new Random(seed).NextBytes(rgba);
        return rgba;
    }

    private sealed record Chunk(string Type, byte[] Data);

    /// <summary>The file's chunks, each checked against its stored checksum.</summary>
    private static List<Chunk> ReadChunks(byte[] file)
    {
        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], file[..8]);
        var chunks = new List<Chunk>();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            byte[] typeAndData = file[(at + 4)..(at + 8 + length)];
            Assert.Equal(BitwiseCrc(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)));
            chunks.Add(new Chunk(Encoding.ASCII.GetString(typeAndData, 0, 4), typeAndData[4..]));
            at += 12 + length;
        }
        return chunks;
    }

    private static uint BitwiseCrc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320 & (0u - (crc & 1)));
        }
        return ~crc;
    }

    /// <summary>The pixels, top row first, from the inflated rows of any of the five filters.</summary>
    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        Assert.Equal(height * (stride + 1), raw.Length);
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int left = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int corner = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                int p = left + up - corner, pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - corner);
                int guess = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => pa <= pb && pa <= pc ? left : pb <= pc ? up : corner,
                    _ => throw new InvalidDataException($"row {y} has filter {filter}"),
                };
                pixels[y * stride + i] = (byte)(raw[y * (stride + 1) + 1 + i] + guess);
            }
        }
        return pixels;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(200, 150)]
    [InlineData(720, 40)]
    public void A_written_file_has_good_chunks_and_a_zlib_stream_that_unfilters_to_the_pixels_top_row_first(int width, int height)
    {
        byte[] rgba = Noise(width, height, width + height);
        List<Chunk> chunks = ReadChunks(PngCodec.Encode(width, height, rgba));

        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal([.. BigEndian(width), .. BigEndian(height), 8, 6, 0, 0, 0], chunks[0].Data);
        Assert.Equal(("IEND", 0), (chunks[^1].Type, chunks[^1].Data.Length));
        List<Chunk> data = chunks[1..^1];
        Assert.All(data, c => Assert.Equal("IDAT", c.Type));
        // Every image-data chunk but the last is full; none is empty.
        Assert.All(data[..^1], c => Assert.Equal(PngChunkWriter.ChunkBytes, c.Data.Length));
        Assert.NotEmpty(data[^1].Data);

        using var zlib = new ZLibStream(new MemoryStream(data.SelectMany(c => c.Data).ToArray()), CompressionMode.Decompress);
        using var inflated = new MemoryStream();
        zlib.CopyTo(inflated);
        byte[] topFirst = Unfilter(inflated.ToArray(), width, height);
        for (int y = 0; y < height; y++)
            Assert.Equal(rgba.AsSpan((height - 1 - y) * width * 4, width * 4), topFirst.AsSpan(y * width * 4, width * 4));
    }

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    [Fact]
    public void Many_chunks_of_noise_are_all_written_whole()
    {
        // Noise does not compress: a few hundred kilobytes of it take a dozen chunks.
        byte[] rgba = Noise(320, 240, 5);
        byte[] file = PngCodec.Encode(320, 240, rgba);
        Assert.True(ReadChunks(file).Count(c => c.Type == "IDAT") >= 9);
        Assert.Equal(rgba, PngCodec.Decode(file).Rgba);
    }

    [Fact]
    public void Encoding_a_screen_sized_image_takes_no_memory_of_its_size()
    {
        byte[] rgba = Noise(720, 1280, 9);
        PngCodec.Encode(720, 1280, rgba, Stream.Null);
        long before = GC.GetAllocatedBytesForCurrentThread();
        PngCodec.Encode(720, 1280, rgba, Stream.Null);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A few small objects (the compressor and its handle); nothing near the 85,000 bytes that go to the large-object heap.
        Assert.True(allocated < 16_384, $"{allocated} bytes allocated");
    }

    // A small picture as the earlier builds wrote their photos (a different compressor, filters
    // and chunking): files already in players' albums must still read.
    private const string EarlierBuildsFile =
        "iVBORw0KGgoAAAANSUhEUgAAAAYAAAAECAYAAACtBE5DAAAAMElEQVR4XmNh2ML1X4OB4Q0EfwXS3GA2C8MRBij4CqS5YRwGqASqIEgWKIEpCJIAALeDDX44HfJdAAAAAElFTkSuQmCC";

    [Fact]
    public void A_file_from_the_earlier_writer_reads_and_writes_again_to_the_same_pixels()
    {
        PngImage earlier = PngCodec.Decode(Convert.FromBase64String(EarlierBuildsFile));
        const int w = 6, h = 4;
        var expected = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                (expected[i], expected[i + 1], expected[i + 2], expected[i + 3]) = ((byte)(40 * x), (byte)(60 * y), (byte)(x == y ? 255 : 10), (byte)(255 - 20 * x));
            }
        Assert.Equal((w, h), (earlier.Width, earlier.Height));
        Assert.Equal(expected, earlier.Rgba);
        Assert.Equal(expected, PngCodec.Decode(PngCodec.Encode(w, h, earlier.Rgba)).Rgba);
    }
}
