using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Reads drawn pixels back into memory, always as RGBA rows from the bottom. GL hands back render
/// textures bottom row first already; raylib's screen read comes top row first and is turned over.
/// </summary>
internal static unsafe class PixelReader
{
    /// <summary>The whole of a render texture, rows from the bottom, into <paramref name="pixels"/> (width × height × 4 bytes).</summary>
    public static void ReadTarget(Rl.RenderTexture2D target, int width, int height, byte[] pixels)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        void* data = Rl.Rlgl.ReadTexturePixels(target.Texture.Id, width, height, Rl.PixelFormat.UncompressedR8G8B8A8);
        new ReadOnlySpan<byte>(data, width * height * 4).CopyTo(pixels);
        Rl.Raylib.MemFree(data);
    }

    /// <summary>
    /// A rectangle of the window's back buffer (GL pixels from the bottom-left), rows from the
    /// bottom, into <paramref name="pixels"/> (width × height × 4 bytes; what lies outside the window stays as it was).
    /// </summary>
    public static void ReadWindow(int windowWidth, int windowHeight, int x, int y, int width, int height, byte[] pixels)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableFramebuffer();
        byte* data = Rl.Rlgl.ReadScreenPixels(windowWidth, windowHeight);
        for (int row = 0; row < height; row++)
        {
            int windowRowFromTop = windowHeight - 1 - (y + row);
            if ((uint)windowRowFromTop >= (uint)windowHeight) continue;
            for (int col = 0; col < width; col++)
            {
                int wx = x + col;
                if ((uint)wx >= (uint)windowWidth) continue;
                byte* src = data + (windowRowFromTop * windowWidth + wx) * 4;
                int dst = (row * width + col) * 4;
                pixels[dst] = src[0];
                pixels[dst + 1] = src[1];
                pixels[dst + 2] = src[2];
                pixels[dst + 3] = 255;
            }
        }
        Rl.Raylib.MemFree(data);
    }

    /// <summary>Copies a rectangle of a bottom-up RGBA image into a texture at (destX, destY), clipped to both.</summary>
    public static void CopyInto(byte[] source, int sourceWidth, int sourceHeight, Rect rect, Texture2D destination, int destX, int destY)
    {
        int x0 = (int)rect.X, y0 = (int)rect.Y;
        int width = Math.Min((int)rect.Width, destination.Width - destX);
        int height = Math.Min((int)rect.Height, destination.Height - destY);
        Span<byte> dest = destination.RawPixels;
        for (int row = 0; row < height; row++)
        {
            int sy = y0 + row, dy = destY + row;
            if ((uint)sy >= (uint)sourceHeight || dy < 0) continue;
            for (int col = 0; col < width; col++)
            {
                int sx = x0 + col, dx = destX + col;
                if ((uint)sx >= (uint)sourceWidth || dx < 0) continue;
                int s = (sy * sourceWidth + sx) * 4, d = (dy * destination.Width + dx) * 4;
                dest[d] = source[s];
                dest[d + 1] = source[s + 1];
                dest[d + 2] = source[s + 2];
                dest[d + 3] = source[s + 3];
            }
        }
    }

    /// <summary>An image enlarged by a whole factor, each pixel becoming a block.</summary>
    public static byte[] Enlarge(byte[] pixels, int width, int height, int scale)
    {
        if (scale <= 1) return pixels;
        var result = new byte[width * scale * height * scale * 4];
        int outWidth = width * scale;
        for (int y = 0; y < height * scale; y++)
            for (int x = 0; x < outWidth; x++)
                Array.Copy(pixels, ((y / scale) * width + x / scale) * 4, result, (y * outWidth + x) * 4, 4);
        return result;
    }
}
