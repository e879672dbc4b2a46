using System.Buffers;
using System.Buffers.Binary;

namespace Flapjack.Platform;

/// <summary>
/// A stream that cuts what is written to it into PNG chunks of one type, each at most
/// <see cref="ChunkBytes"/> long, and writes every full one straight to the file: the data in
/// flight never needs more than one chunk of memory, kept below the size the runtime puts on the
/// large-object heap.
/// </summary>
internal sealed class PngChunkWriter : Stream
{
    public const int ChunkBytes = 32 * 1024;

    private readonly Stream file;
    private readonly byte[] type;
    private byte[]? pending = ArrayPool<byte>.Shared.Rent(ChunkBytes);
    private int filled;

    public PngChunkWriter(Stream file, ReadOnlySpan<byte> type)
    {
        this.file = file;
        this.type = type.ToArray();
    }

    /// <summary>Writes one whole chunk: its length, type, data and the checksum over type and data.</summary>
    public static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(type);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, PngCrc.Finish(PngCrc.Add(PngCrc.Add(PngCrc.Start, type), data)));
        file.Write(number);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        byte[] chunk = pending ?? throw new ObjectDisposedException(nameof(PngChunkWriter));
        while (!buffer.IsEmpty)
        {
            int taken = Math.Min(buffer.Length, ChunkBytes - filled);
            buffer[..taken].CopyTo(chunk.AsSpan(filled));
            filled += taken;
            buffer = buffer[taken..];
            if (filled == ChunkBytes) Flush();
        }
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void WriteByte(byte value) => Write([value]);

    /// <summary>Writes what is held as one chunk (a chunk may be shorter than the others, never empty).</summary>
    public override void Flush()
    {
        if (pending is null || filled == 0) return;
        WriteChunk(file, type, pending.AsSpan(0, filled));
        filled = 0;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && pending is not null)
        {
            Flush();
            ArrayPool<byte>.Shared.Return(pending);
            pending = null;
        }
        base.Dispose(disposing);
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => pending is not null;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
