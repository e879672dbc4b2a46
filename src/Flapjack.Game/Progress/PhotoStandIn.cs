using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// What the album keeps when nothing drew the settlement (a game without a window): the served
/// design's picture in the middle of a soft print, so an album page never shows blank prints.
/// </summary>
public static class PhotoStandIn
{
    /// <summary>The picture's width as a share of the print's.</summary>
    public const float PictureShare = 0.84f;

    /// <summary>
    /// Draws <paramref name="picture"/> (4 bytes a pixel, rows from the bottom, straight alpha) on a
    /// print of <paramref name="width"/> × <paramref name="height"/> into <paramref name="canvas"/>,
    /// shading from <paramref name="top"/> to <paramref name="bottom"/>.
    /// </summary>
    public static void Draw(AlbumStore.Pixels picture, int width, int height, Color top, Color bottom, byte[] canvas)
    {
        for (int y = 0; y < height; y++)
        {
            Color shade = Color.Lerp(bottom, top, y / (float)Math.Max(1, height - 1));
            byte r = Byte(shade.R), g = Byte(shade.G), b = Byte(shade.B);
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                canvas[i] = r;
                canvas[i + 1] = g;
                canvas[i + 2] = b;
                canvas[i + 3] = 255;
            }
        }
        int side = (int)(width * PictureShare);
        int left = (width - side) / 2, floor = (height - side) / 2;
        for (int y = 0; y < side; y++)
        {
            int sy = Math.Min(picture.Height - 1, y * picture.Height / side);
            for (int x = 0; x < side; x++)
            {
                int sx = Math.Min(picture.Width - 1, x * picture.Width / side);
                int s = (sy * picture.Width + sx) * 4, d = ((floor + y) * width + left + x) * 4;
                int a = picture.Rgba[s + 3];
                for (int c = 0; c < 3; c++) canvas[d + c] = (byte)((picture.Rgba[s + c] * a + canvas[d + c] * (255 - a) + 127) / 255);
            }
        }
    }

    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
