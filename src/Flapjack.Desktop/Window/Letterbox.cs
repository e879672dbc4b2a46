namespace Flapjack.Desktop;

/// <summary>A rectangle of window pixels, from the window's top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>Where the portrait game screen sits in a window of any shape.</summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest 9:16 rectangle centred in a window of the given size (never smaller than 1×1).</summary>
    public static PixelRect Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        int width, height;
        if ((long)w * AspectHeight > (long)h * AspectWidth)
        {
            height = h;
            width = Math.Max(1, (int)MathF.Round(h * AspectWidth / (float)AspectHeight));
        }
        else
        {
            width = w;
            height = Math.Max(1, (int)MathF.Round(w * AspectHeight / (float)AspectWidth));
        }
        width = Math.Min(width, w);
        height = Math.Min(height, h);
        return new PixelRect((w - width) / 2, (h - height) / 2, width, height);
    }

    /// <summary>A window point (from the top-left) as a game-screen point (pixels from the bottom-left of the letterbox).</summary>
    public static System.Numerics.Vector2 WindowToScreen(PixelRect screen, float windowX, float windowY) =>
        new(windowX - screen.X, screen.Bottom - windowY);
}
