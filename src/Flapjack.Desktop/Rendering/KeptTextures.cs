using System.Buffers.Binary;
using System.Security.Cryptography;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>One texture's size, format and the bytes of all its levels, as <see cref="GlTextureLevels"/> reads and uploads them.</summary>
internal sealed record KeptTexture(int Width, int Height, int Levels, Rl.PixelFormat Format, ReadOnlyMemory<byte> Pixels);

/// <summary>Textures kept together, and what drew them (a GL driver's pictures are good for that driver only).</summary>
internal sealed record KeptSet(string MadeBy, IReadOnlyList<KeptTexture> Textures);

/// <summary>
/// Textures that took the GPU a while to draw, kept in the user's cache folder so the next start
/// uploads them instead of drawing them again. A file holds the textures made from one source under
/// a key of everything they were made from (the source's bytes, the settings) and the name of what
/// drew them (the GL driver), which the caller compares once it knows its own; a file with another
/// key, or damaged in any way (length, sizes, checksum), is not used, and the caller draws afresh
/// and keeps the result over it. A folder of null keeps nothing. Reading touches no GL, so it can
/// be done on any thread before the window opens.
/// </summary>
internal sealed class KeptTextures(string? folder)
{
    public const string FileExtension = ".textures";
    private const int FormatVersion = 2;
    private const int MaxSide = 16384, MaxLevels = 15, MaxCount = 8, MaxMadeBy = 4096;
    private static readonly byte[] Magic = "FJKT"u8.ToArray();
    private const int FixedHeader = 4 + 4 + 32 + 4 + 4;
    private const int PerTexture = 16;

    /// <summary>The file textures named <paramref name="name"/> are kept in (null without a folder).</summary>
    public string? PathOf(string name) => folder is null ? null : Path.Combine(folder, name + FileExtension);

    /// <summary>The textures kept under <paramref name="name"/> for exactly <paramref name="key"/>, or null.</summary>
    public KeptSet? Read(string name, ReadOnlySpan<byte> key)
    {
        string? path = PathOf(name);
        if (path is null) return null;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            return Parse(bytes, key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps <paramref name="textures"/> under <paramref name="name"/>; a cache that cannot be written only means drawing again next time.</summary>
    public void Write(string name, ReadOnlySpan<byte> key, KeptSet set)
    {
        string? path = PathOf(name);
        if (path is null) return;
        SettingsFile.RemoveStaleTemporaries(folder!, FileExtension);
        SettingsFile.TryWriteCache(path, Format(key, set), static (file, bytes) => file.Write(bytes));
    }

    /// <summary>A SHA-256 key over the given parts, each length-prefixed so no two lists of parts share one.</summary>
    public static byte[] Key(params ReadOnlySpan<byte[]> parts)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (byte[] part in parts)
        {
            BinaryPrimitives.WriteInt64LittleEndian(length, part.Length);
            hash.AppendData(length);
            hash.AppendData(part);
        }
        return hash.GetHashAndReset();
    }

    internal static byte[] Format(ReadOnlySpan<byte> key, KeptSet set)
    {
        IReadOnlyList<KeptTexture> textures = set.Textures;
        byte[] madeBy = System.Text.Encoding.UTF8.GetBytes(set.MadeBy);
        if (madeBy.Length > MaxMadeBy) throw new ArgumentException("the name of what drew the textures is too long", nameof(set));
        long length = FixedHeader + madeBy.Length + PerTexture * textures.Count + 32;
        foreach (KeptTexture t in textures) length += t.Pixels.Length;
        var bytes = new byte[length];
        Span<byte> at = bytes;
        Magic.CopyTo(at);
        BinaryPrimitives.WriteInt32LittleEndian(at[4..], FormatVersion);
        key.CopyTo(at[8..40]);
        BinaryPrimitives.WriteInt32LittleEndian(at[40..], textures.Count);
        BinaryPrimitives.WriteInt32LittleEndian(at[44..], madeBy.Length);
        madeBy.CopyTo(at[FixedHeader..]);
        int offset = FixedHeader + madeBy.Length;
        foreach (KeptTexture t in textures)
        {
            BinaryPrimitives.WriteInt32LittleEndian(at[offset..], t.Width);
            BinaryPrimitives.WriteInt32LittleEndian(at[(offset + 4)..], t.Height);
            BinaryPrimitives.WriteInt32LittleEndian(at[(offset + 8)..], t.Levels);
            BinaryPrimitives.WriteInt32LittleEndian(at[(offset + 12)..], (int)t.Format);
            offset += PerTexture;
        }
        foreach (KeptTexture t in textures)
        {
            t.Pixels.Span.CopyTo(at[offset..]);
            offset += t.Pixels.Length;
        }
        SHA256.HashData(at[..offset], at[offset..]);
        return bytes;
    }

    internal static KeptSet? Parse(byte[] bytes, ReadOnlySpan<byte> key)
    {
        ReadOnlySpan<byte> at = bytes;
        if (at.Length < FixedHeader + 32 || !at[..4].SequenceEqual(Magic)) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(at[4..]) != FormatVersion || !at[8..40].SequenceEqual(key)) return null;
        int count = BinaryPrimitives.ReadInt32LittleEndian(at[40..]);
        int madeByLength = BinaryPrimitives.ReadInt32LittleEndian(at[44..]);
        if (count is < 1 or > MaxCount || madeByLength is < 0 or > MaxMadeBy) return null;
        int entries = FixedHeader + madeByLength;
        long expected = entries + PerTexture * count + 32;
        if (at.Length < expected) return null;
        var shapes = new (int W, int H, int Levels, Rl.PixelFormat Format, long Length)[count];
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = at.Slice(entries + PerTexture * i, PerTexture);
            int w = BinaryPrimitives.ReadInt32LittleEndian(entry), h = BinaryPrimitives.ReadInt32LittleEndian(entry[4..]);
            int levels = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var format = (Rl.PixelFormat)BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            if (w is < 1 or > MaxSide || h is < 1 or > MaxSide || levels is < 1 or > MaxLevels || GlTextureLevels.BytesPerPixel(format) == 0) return null;
            shapes[i] = (w, h, levels, format, GlTextureLevels.Length(w, h, levels, format));
            expected += shapes[i].Length;
        }
        if (expected != at.Length) return null;
        Span<byte> sum = stackalloc byte[32];
        SHA256.HashData(at[..^32], sum);
        if (!sum.SequenceEqual(at[^32..])) return null;
        var textures = new KeptTexture[count];
        int offset = entries + PerTexture * count;
        for (int i = 0; i < count; i++)
        {
            (int w, int h, int levels, Rl.PixelFormat format, long length) = shapes[i];
            textures[i] = new KeptTexture(w, h, levels, format, bytes.AsMemory(offset, (int)length));
            offset += (int)length;
        }
        return new KeptSet(System.Text.Encoding.UTF8.GetString(at.Slice(FixedHeader, madeByLength)), textures);
    }
}
