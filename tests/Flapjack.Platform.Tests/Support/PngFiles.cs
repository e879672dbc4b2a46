/*
 * Assembles PNG files in memory: File joins the signature with chunks from Header, Data or
 * Samples, and End. Data takes rows of ready bytes and the filters to use, while Samples packs
 * sample values itself and can interlace them; each compresses its rows into a single IDAT chunk.
 * Nothing here checks that the parts agree, so for a valid file the caller passes the header first
 * and End last, with size, depth and colour type that match the rows.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Flapjack.Platform.Tests;

/// <summary>Builds PNG files chunk by chunk, written independently of the codec under test.</summary>
internal static class PngFiles
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Header(int width, int height, byte colorType, byte bitDepth = 8, byte interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var data = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(data, width);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4), height);
        data[8] = bitDepth;
        data[9] = colorType;
        data[12] = interlace;
        return Chunk("IHDR", data);
    }

    public static byte[] Chunk(string type, byte[] data)
    {
        // Length, type and checksum add four bytes each, so a header chunk is 12 + 13 = 25 long.
        // The length counts the data alone, but the checksum covers type and data. The type must
        // be four ASCII characters to fill its place.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        Encoding.ASCII.GetBytes(type, chunk.AsSpan(4));
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    /// <summary>Image data from rows listed top first, each row filtered with its own filter type.</summary>
    public static byte[] Data(byte[][] rows, int bytesPerPixel, byte[] filters)
    {
        using var raw = new MemoryStream();
        // Closed before raw is read, because disposing the stream writes the last of the
        // compressed data.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            byte[]? above = null;
            for (int r = 0; r < rows.Length; r++)
            {
                z.WriteByte(filters[r]);
                z.Write(Filter(rows[r], above, bytesPerPixel, filters[r]));
                // The unfiltered row is kept, since a decoder predicts from rows it has already
                // restored.
                above = rows[r];
            }
        }
        return Chunk("IDAT", raw.ToArray());
    }

    /// <summary>
    /// Image data from samples listed row by row, top first (each row width × channels samples of
    /// <paramref name="bitDepth"/> bits), packed as the format packs them and filtered with every
    /// filter type in turn; interlaced in the seven passes of Adam7 when asked.
    /// </summary>
    public static byte[] Samples(int[][] rows, int channels, int bitDepth, bool interlaced = false)
    {
        int width = rows[0].Length / channels, height = rows.Length;
        // Filters compare whole bytes, so small pixels count as one: a single 1-bit channel gives
        // 1 / 8 = 0, raised to 1, while three 16-bit channels give 6.
        int bytesPerPixel = Math.Max(1, channels * bitDepth / 8);
        (int X, int Y, int StepX, int StepY)[] passes = interlaced
            ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
            : [(0, 0, 1, 1)];
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            foreach ((int x0, int y0, int stepX, int stepY) in passes)
            {
                // Each pass is filtered as an image of its own, so its first row has nothing above
                // it.
                byte[]? above = null;
                for (int y = y0, r = 0; y < height; y += stepY, r++)
                {
                    var samples = new List<int>();
                    for (int x = x0; x < width; x += stepX) samples.AddRange(rows[y][(x * channels)..((x + 1) * channels)]);
                    // A pass without columns writes nothing, not even a filter byte. At width 4
                    // this happens to the second pass, which starts at x 4.
                    if (samples.Count == 0) break;
                    byte[] packed = Pack(samples, bitDepth);
                    byte filter = (byte)(r % 5);
                    z.WriteByte(filter);
                    z.Write(Filter(packed, above, bytesPerPixel, filter));
                    above = packed;
                }
            }
        }
        return Chunk("IDAT", raw.ToArray());
    }

    private static byte[] Pack(List<int> samples, int bitDepth)
    {
        if (bitDepth == 16) return [.. samples.SelectMany(v => new[] { (byte)(v >> 8), (byte)v })];
        var packed = new byte[(samples.Count * bitDepth + 7) / 8];
        for (int i = 0; i < samples.Count; i++)
        {
            int bit = i * bitDepth;
            // The first sample takes the highest bits, and the row's last byte is padded with
            // zeros. At 2 bits, samples 1, 2, 3 are shifted by 6, 4 and 2 and give 01101100. A
            // sample too large for its depth would spill into its neighbour.
            packed[bit / 8] |= (byte)(samples[i] << (8 - bitDepth - bit % 8));
        }
        return packed;
    }

    public static byte[] End => Chunk("IEND", []);

    public static byte[] File(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    private static byte[] Filter(byte[] row, byte[]? above, int bpp, byte filter)
    {
        var output = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // The bytes to the left, above, and above left, each 0 where it would lie outside the
            // image.
            int a = i >= bpp ? row[i - bpp] : 0, b = above?[i] ?? 0, c = above is not null && i >= bpp ? above[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            // The cast wraps modulo 256, so 5 − 10 is stored as 251, and a decoder adding 10 gets
            // 5 back.
            output[i] = (byte)(row[i] - predictor);
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to left, then above, then above left, and a decoder must choose alike. With 10,
        // 20 and 12, p is 18 and the distances are 8, 2 and 6, so 20 is returned.
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte value in bytes)
        {
            crc ^= value;
            // Negating the low bit gives a mask of all ones or all zeros, so the polynomial is
            // mixed in only when the bit shifted out is 1.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
