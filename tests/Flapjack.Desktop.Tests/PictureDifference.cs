using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

/// <summary>
/// How two pictures of the same size differ: which pixels have a channel further apart than a
/// threshold, as a share of the pixels compared, and a picture that shows where.
/// </summary>
public sealed class PictureDifference
{
    private readonly bool[] changed;
    private readonly PngImage basis;

    private PictureDifference(PngImage basis, bool[] changed, double share)
    {
        this.basis = basis;
        this.changed = changed;
        Share = share;
    }

    /// <summary>Share of the compared pixels that changed; 1 when the sizes differ.</summary>
    public double Share { get; }

    /// <summary>Compares the whole pictures, or only <paramref name="area"/> (pixels from the bottom-left, as the rows are kept).</summary>
    public static PictureDifference Of(PngImage expected, PngImage actual, int threshold, PictureArea? area = null)
    {
        var changed = new bool[actual.Width * actual.Height];
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            Array.Fill(changed, true);
            return new PictureDifference(actual, changed, 1.0);
        }
        PictureArea r = area ?? new PictureArea(0, 0, actual.Width, actual.Height);
        int x0 = Math.Max(0, r.X), y0 = Math.Max(0, r.Y);
        int x1 = Math.Min(actual.Width, r.X + r.Width), y1 = Math.Min(actual.Height, r.Y + r.Height);
        int compared = 0, differing = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * actual.Width + x) * 4;
                compared++;
                if (Math.Abs(expected.Rgba[i] - actual.Rgba[i]) <= threshold
                    && Math.Abs(expected.Rgba[i + 1] - actual.Rgba[i + 1]) <= threshold
                    && Math.Abs(expected.Rgba[i + 2] - actual.Rgba[i + 2]) <= threshold) continue;
                changed[y * actual.Width + x] = true;
                differing++;
            }
        return new PictureDifference(actual, changed, compared == 0 ? 0.0 : differing / (double)compared);
    }

    /// <summary>The picture dimmed to grey, with every changed pixel in red.</summary>
    public byte[] ToPng()
    {
        byte[] rgba = new byte[basis.Width * basis.Height * 4];
        for (int p = 0; p < changed.Length; p++)
        {
            int i = p * 4;
            if (changed[p])
            {
                rgba[i] = 255;
                rgba[i + 1] = 0;
                rgba[i + 2] = 40;
            }
            else
            {
                byte grey = (byte)(160 + (basis.Rgba[i] + basis.Rgba[i + 1] + basis.Rgba[i + 2]) / 3 * 95 / 255);
                rgba[i] = rgba[i + 1] = rgba[i + 2] = grey;
            }
            rgba[i + 3] = 255;
        }
        return PngCodec.Encode(basis.Width, basis.Height, rgba);
    }
}

/// <summary>A rectangle of a picture in pixels from its bottom-left corner.</summary>
public readonly record struct PictureArea(int X, int Y, int Width, int Height);
