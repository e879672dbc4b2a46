using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Flapjack.Platform;

/// <summary>
/// Writes 8-bit RGBA images as PNG files straight into a stream. Rows are read from the bottom
/// (the engine's order) and filtered one at a time into a pooled row, the filtered rows go through
/// zlib, and the compressed data leaves in image-data chunks of a fixed size: an image of any size
/// costs a few small buffers, never one the size of the picture or of the file.
/// </summary>
internal static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private const byte PaethFilter = 4;

    public static void Write(int width, int height, ReadOnlySpan<byte> rgba, Stream output)
    {
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // 8 bits a channel, colour with alpha, deflate, adaptive filtering, no interlace.
        header[8] = 8;
        header[9] = 6;
        PngChunkWriter.WriteChunk(output, "IHDR"u8, header);

        int stride = width * 4;
        byte[] filtered = ArrayPool<byte>.Shared.Rent(stride + 1);
        try
        {
            using var chunks = new PngChunkWriter(output, "IDAT"u8);
            // The filtered rows are mostly small numbers: zlib's filtered strategy is made for them.
            using (var zlib = new ZLibStream(chunks, new ZLibCompressionOptions { CompressionLevel = 6, CompressionStrategy = ZLibCompressionStrategy.Filtered }, leaveOpen: true))
            {
                ReadOnlySpan<byte> above = default;
                for (int y = height - 1; y >= 0; y--)
                {
                    ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
                    filtered[0] = PaethFilter;
                    Paeth(row, above, filtered.AsSpan(1, stride));
                    zlib.Write(filtered, 0, stride + 1);
                    above = row;
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(filtered);
        }
        PngChunkWriter.WriteChunk(output, "IEND"u8, []);
    }

    /// <summary>Each byte less the Paeth guess from its left, upper and upper-left neighbours (none above the first row).</summary>
    private static void Paeth(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        if (above.IsEmpty)
        {
            row[..4].CopyTo(into);
            for (int i = 4; i < row.Length; i++) into[i] = (byte)(row[i] - row[i - 4]);
            return;
        }
        for (int i = 0; i < 4; i++) into[i] = (byte)(row[i] - above[i]);
        for (int i = 4; i < row.Length; i++)
        {
            int left = row[i - 4], up = above[i], corner = above[i - 4];
            int guess = left + up - corner;
            int toLeft = Math.Abs(guess - left), toUp = Math.Abs(guess - up), toCorner = Math.Abs(guess - corner);
            int predicted = toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
            into[i] = (byte)(row[i] - predicted);
        }
    }
}
