using System.Buffers.Binary;

namespace Flapjack.Platform;

/// <summary>
/// Finds pixels that name a colour past the end of a short palette. The decoder gives such
/// pixels no error of its own, so the palette is filled up to every index the bit depth allows
/// with a marker colour that no real entry has; a marker pixel in the decoded image is then an
/// index out of range.
/// </summary>
internal static class PaletteIndexGuard
{
    /// <summary>The file with its palette filled up, and the marker; null when every index is a colour.</summary>
    public static (byte[] File, uint Marker)? FillUp(ReadOnlySpan<byte> file, PngLayout layout)
    {
        int entries = layout.PaletteEntries, indices = 1 << layout.BitDepth;
        if (layout.ColorType != 3 || entries >= indices) return null;

        ReadOnlySpan<byte> colours = file[layout.Palette!.Value.Data];
        ReadOnlySpan<byte> alphas = layout.Transparency is { } t ? file[t.Data] : [];
        var used = new HashSet<uint>();
        for (int i = 0; i < entries; i++) used.Add(Pack(colours[i * 3], colours[i * 3 + 1], colours[i * 3 + 2], i < alphas.Length ? alphas[i] : (byte)255));
        uint marker = 0;
        while (used.Contains(marker)) marker++;

        var palette = new byte[indices * 3];
        var alpha = new byte[indices];
        colours.CopyTo(palette);
        for (int i = 0; i < indices; i++)
        {
            if (i >= entries)
            {
                palette[i * 3] = (byte)(marker >> 24);
                palette[i * 3 + 1] = (byte)(marker >> 16);
                palette[i * 3 + 2] = (byte)(marker >> 8);
            }
            alpha[i] = i >= entries ? (byte)marker : i < alphas.Length ? alphas[i] : (byte)255;
        }

        using var output = new MemoryStream(file.Length + indices * 4 + 24);
        output.Write(file[..8]);
        foreach (PngChunk chunk in layout.Chunks)
        {
            if (chunk.Type == "tRNS") continue;
            if (chunk.Type == "PLTE" && chunk == layout.Palette)
            {
                WriteChunk(output, "PLTE", palette);
                WriteChunk(output, "tRNS", alpha);
                continue;
            }
            output.Write(file[chunk.Whole]);
        }
        return (output.ToArray(), marker);
    }

    /// <exception cref="InvalidDataException">A pixel has the marker colour.</exception>
    public static void Check(ReadOnlySpan<byte> rgba, uint marker)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
            if (Pack(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) == marker)
                throw new InvalidDataException("palette index out of range");
    }

    private static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r << 24 | g << 16 | b << 8 | a);

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, chunk.AsSpan(4));
        data.CopyTo(chunk.AsSpan(8));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), PngCrc.Of(chunk.AsSpan(4, 4 + data.Length)));
        output.Write(chunk);
    }
}
