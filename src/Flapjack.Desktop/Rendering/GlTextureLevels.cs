using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// A texture's pixels with every mipmap level, as GL holds them, and the way back up: what a GL
/// driver drew once can be kept and uploaded again to the same texels without drawing it again.
/// </summary>
internal static unsafe class GlTextureLevels
{
    private const string Library = "libGL.so.1";
    private const int GlTexture2D = 0x0DE1, GlUnsignedByte = 0x1401, GlRg = 0x8227, GlRgba = 0x1908;
    private const int GlPackAlignment = 0x0D05, GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    [DllImport(Library)]
    private static extern void glBindTexture(int target, uint texture);

    [DllImport(Library)]
    private static extern void glGetTexImage(int target, int level, int format, int type, void* pixels);

    [DllImport(Library)]
    private static extern void glPixelStorei(int name, int value);

    [DllImport(Library)]
    private static extern IntPtr glGetString(int name);

    /// <summary>Which driver draws: its pictures are only good for the same one.</summary>
    public static string DriverIdentity() =>
        $"{Marshal.PtrToStringUTF8(glGetString(GlVendor))}\n{Marshal.PtrToStringUTF8(glGetString(GlRenderer))}\n{Marshal.PtrToStringUTF8(glGetString(GlVersion))}";

    /// <summary>Bytes of one texel in the formats kept this way (zero for any other).</summary>
    public static int BytesPerPixel(Rl.PixelFormat format) => format switch
    {
        Rl.PixelFormat.UncompressedGrayAlpha => 2,
        Rl.PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>Bytes of all the levels of a texture of this size, halving (at least one texel) level by level.</summary>
    public static long Length(int width, int height, int levels, Rl.PixelFormat format)
    {
        long total = 0;
        for (int level = 0; level < levels; level++)
        {
            total += (long)width * height * BytesPerPixel(format);
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Every level of <paramref name="texture"/>, level 0 first, each with rows from the first uploaded.</summary>
    public static byte[] Read(Rl.Texture2D texture)
    {
        int format = texture.Format == Rl.PixelFormat.UncompressedGrayAlpha ? GlRg : GlRgba;
        var pixels = new byte[Length(texture.Width, texture.Height, texture.Mipmaps, texture.Format)];
        Rl.Rlgl.DrawRenderBatchActive();
        glBindTexture(GlTexture2D, texture.Id);
        glPixelStorei(GlPackAlignment, 1);
        fixed (byte* start = pixels)
        {
            byte* at = start;
            int width = texture.Width, height = texture.Height;
            for (int level = 0; level < texture.Mipmaps; level++)
            {
                glGetTexImage(GlTexture2D, level, format, GlUnsignedByte, at);
                at += (long)width * height * BytesPerPixel(texture.Format);
                width = Math.Max(1, width / 2);
                height = Math.Max(1, height / 2);
            }
        }
        glPixelStorei(GlPackAlignment, 4);
        glBindTexture(GlTexture2D, 0);
        return pixels;
    }

    /// <summary>A new texture holding the levels <see cref="Read"/> gave.</summary>
    public static Rl.Texture2D Upload(KeptTexture kept)
    {
        uint id;
        fixed (byte* data = kept.Pixels.Span) id = Rl.Rlgl.LoadTexture(data, kept.Width, kept.Height, kept.Format, kept.Levels);
        return new Rl.Texture2D { Id = id, Width = kept.Width, Height = kept.Height, Mipmaps = kept.Levels, Format = kept.Format };
    }

    /// <summary>What <see cref="Read"/> gives, with the texture's shape.</summary>
    public static KeptTexture Keep(Rl.Texture2D texture) => new(texture.Width, texture.Height, texture.Mipmaps, texture.Format, Read(texture));
}
