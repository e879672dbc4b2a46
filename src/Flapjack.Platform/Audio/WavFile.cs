/*
 * Builds a complete mono WAV in memory: Encode writes a fixed 44-byte header by offset, then one
 * 16-bit value per sample through ToPcm16, which turns NaN and infinities into silence. An empty
 * span gives a header with no data.
 */
using System.Buffers.Binary;

namespace Flapjack.Platform;

/// <summary>Mono 16-bit PCM WAV bytes, for handing synthesised sound to players that stream files.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the 8 bytes of the tag and the size itself: 100 samples make
        // 200 data bytes, so this holds 236.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second: one channel of 2 bytes per sample, so a rate of 44100 gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>A sample in -1 … 1 as a 16-bit value; beyond full scale is held at full scale.</summary>
    public static short ToPcm16(float sample) =>
        (short)MathF.Round(Math.Clamp(float.IsFinite(sample) ? sample : 0f, -1f, 1f) * short.MaxValue);
}
