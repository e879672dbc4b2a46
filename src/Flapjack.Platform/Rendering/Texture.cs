using System.Numerics;

namespace Flapjack.Platform;

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>An image a backend can draw.</summary>
public abstract class Texture : EngineObject
{
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped by every change of the pixels, so a backend knows to re-upload.</summary>
    public int Version { get; protected set; }
}

/// <summary>
/// An RGBA image with 8 bits per channel kept in memory. Row 0 is the bottom row, as screen
/// coordinates count from the bottom-left corner.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] pixels;

    public Texture2D(int width, int height, bool mipmaps = false, string name = "texture")
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "sizes cannot be negative");
        Width = width;
        Height = height;
        MipMaps = mipmaps;
        Name = name;
        pixels = PixelArrays.Take(checked(width * height * 4));
    }

    public bool MipMaps { get; }

    /// <summary>The pixels, 4 bytes each (r, g, b, a), row by row from the bottom.</summary>
    public Span<byte> RawPixels => pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed so they are uploaded again.</summary>
    public void Apply() => Version++;

    /// <summary>Replaces size and pixels at once (the image decoders use it).</summary>
    public void Reinitialize(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        Width = width;
        Height = height;
        pixels = rgba;
        Version++;
    }

    /// <summary>
    /// Copies a rectangle of the active render target (the screen when none is active) into this
    /// texture at (destX, destY).
    /// </summary>
    public void ReadPixels(World world, Rect source, int destX, int destY) =>
        world.Renderer.ReadPixels(world.Rendering.ActiveRenderTexture, source, this, destX, destY);

    /// <summary>Decodes a PNG file's bytes into this texture, which takes the image's size.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG image this game can read.</exception>
    public void LoadImage(ReadOnlySpan<byte> data)
    {
        PngImage image = PngCodec.Decode(data);
        Reinitialize(image.Width, image.Height, image.Rgba);
    }

    public byte[] EncodeToPNG() => PngCodec.Encode(Width, Height, pixels);

    /// <summary>Writes the PNG file straight into <paramref name="output"/>, never holding it whole.</summary>
    public void EncodeToPNG(Stream output) => PngCodec.Encode(Width, Height, pixels, output);

    /// <summary>After destruction: the pixels go back for the next image of their size, and this one is empty.</summary>
    internal void ReleasePixels()
    {
        PixelArrays.Give(pixels);
        pixels = [];
        Width = Height = 0;
        Version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>
/// Pixel arrays of destroyed images, kept for the next image of the same size: a screen-sized
/// capture is a large object, and a new one for every camera cut and photo drives full collections.
/// Shared by every world (tests run several at once), so it locks; it keeps only a few.
/// </summary>
internal static class PixelArrays
{
    private const int Kept = 4;
    private const int LargeObjectBytes = 85_000;
    private static readonly List<byte[]> free = new();

    /// <summary>A cleared array of the length, reused when one is free.</summary>
    public static byte[] Take(int length)
    {
        if (length >= LargeObjectBytes)
            lock (free)
                for (int i = 0; i < free.Count; i++)
                    if (free[i].Length == length)
                    {
                        byte[] reused = free[i];
                        free.RemoveAt(i);
                        Array.Clear(reused);
                        return reused;
                    }
        return length == 0 ? [] : new byte[length];
    }

    public static void Give(byte[] pixels)
    {
        if (pixels.Length < LargeObjectBytes) return;
        lock (free)
        {
            if (free.Count == Kept) free.RemoveAt(0);
            free.Add(pixels);
        }
    }
}

/// <summary>A texture a camera draws into instead of the screen.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24, string name = "render texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a size");
        Width = width;
        Height = height;
        Depth = depth;
        Name = name;
    }

    public int Depth { get; }

    /// <summary>Multisample count asked for; a backend may draw with fewer.</summary>
    public int AntiAliasing { get; set; } = 1;

    /// <summary>The render target that pixel reads come from in the current world (null: the screen).</summary>
    public static RenderTexture? Active
    {
        get => World.Current.Rendering.ActiveRenderTexture;
        set => World.Current.Rendering.ActiveRenderTexture = value;
    }

    /// <summary>Called by a backend after it drew into this texture.</summary>
    public void MarkDrawn() => Version++;
}

/// <summary>A rectangle of a texture drawn as a picture, with a pivot and a size in world units.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The sprite's rectangle on its texture, in pixels from the bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot relative to the rectangle: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top borders in pixels that do not stretch (nine-slice).</summary>
    public Vector4 Border { get; }

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, pivot, pixelsPerUnit, border);

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Whole(Texture texture, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
}
