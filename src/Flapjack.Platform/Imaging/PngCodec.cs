using StbImageSharp;

namespace Flapjack.Platform;

/// <summary>A decoded image: RGBA bytes, rows from the bottom.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba);

/// <summary>
/// Reads and writes PNG files. Encoding writes 8-bit RGBA through the game's own writer. Decoding
/// reads every standard kind (greyscale, grey+alpha, RGB, RGBA and palette images, 1 to 16 bits,
/// interlaced or not) through stb_image, behind checks
/// that come first: the file's size, its structure and checksums, and the header's dimensions,
/// all before any pixel buffer exists, so a file that claims absurd dimensions is refused rather
/// than crashing the game. Every damaged file is reported the same way.
/// </summary>
public static class PngCodec
{
    /// <summary>The largest width or height accepted.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels accepted in one image.</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>Larger files are refused before they are looked at.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Encodes RGBA pixels (rows from the bottom) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var output = new MemoryStream();
        Encode(width, height, rgba, output);
        return output.ToArray();
    }

    /// <summary>
    /// Encodes RGBA pixels (rows from the bottom) as a PNG file written straight into
    /// <paramref name="output"/>, through a few small buffers whatever the image's size.
    /// </summary>
    public static void Encode(int width, int height, ReadOnlySpan<byte> rgba, Stream output)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), $"cannot encode a {width}x{height} image");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        PngWriter.Write(width, height, rgba, output);
    }

    /// <summary>Decodes a PNG file.</summary>
    /// <exception cref="InvalidDataException">Not a PNG, damaged, truncated, or too large.</exception>
    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        try
        {
            PngLayout layout = PngLayout.Check(file, MaxFileBytes, MaxSide, MaxPixels);
            (byte[] File, uint Marker)? filled = PaletteIndexGuard.FillUp(file, layout);
            ImageResult image = ImageResult.FromMemory(filled?.File ?? file.ToArray(), ColorComponents.RedGreenBlueAlpha);
            if (image.Width != layout.Width || image.Height != layout.Height || image.Data.Length != (long)layout.Width * layout.Height * 4)
                throw new InvalidDataException("the image does not match its header");
            if (filled is { } f) PaletteIndexGuard.Check(image.Data, f.Marker);
            FlipRows(image.Data, image.Width * 4, image.Height);
            return new PngImage(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException))
        {
            // stb_image reports damage with its own exception types; callers know only one.
            throw new InvalidDataException($"the image data is damaged ({e.Message})", e);
        }
    }

    /// <summary>PNG rows run from the top, the engine's from the bottom.</summary>
    private static void FlipRows(byte[] pixels, int stride, int height)
    {
        var row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            Span<byte> a = pixels.AsSpan(top * stride, stride), b = pixels.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }
}
