/*
 * Checks pixel copying and enlarging in PixelReader, and the sideways direction WorldSprites gives
 * a ribbon. The pixel tests share a small gradient whose red and green hold each pixel's own
 * coordinates, so a value read back tells where it came from.
 */
using System.Numerics;
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class PixelCopyTests
{
    /// <summary>A 4×3 image whose pixel (x, y) has red = x and green = y, rows from the bottom.</summary>
    private static byte[] Gradient()
    {
        var pixels = new byte[4 * 3 * 4];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                pixels[i] = (byte)x;
                pixels[i + 1] = (byte)y;
                // Full alpha sets even pixel (0, 0) apart from the clear pixels of an untouched
                // destination.
                pixels[i + 3] = 255;
            }
        return pixels;
    }

    [Fact]
    public void ARectangleLandsAtTheDestinationWithRowsFromTheBottom()
    {
        var destination = new Texture2D(3, 3);
        // Source (1, 1) lands on (1, 0) and (2, 2) on (2, 1); pixels outside that block stay
        // clear.
        PixelReader.CopyInto(Gradient(), 4, 3, new Rect(1, 1, 2, 2), destination, 1, 0);
        Assert.Equal(Color.Clear, destination.GetPixel(0, 0));
        Assert.Equal((1, 1), Channels(destination.GetPixel(1, 0)));
        Assert.Equal((2, 2), Channels(destination.GetPixel(2, 1)));
        Assert.Equal(Color.Clear, destination.GetPixel(1, 2));
    }

    [Fact]
    public void CopiesAreClippedToBothImages()
    {
        var destination = new Texture2D(2, 2);
        // The 5×5 rectangle overlaps the 4×3 source only at (3, 2), so one pixel is copied.
        PixelReader.CopyInto(Gradient(), 4, 3, new Rect(3, 2, 5, 5), destination, 0, 0);
        Assert.Equal((3, 2), Channels(destination.GetPixel(0, 0)));
        Assert.Equal(Color.Clear, destination.GetPixel(1, 0));
        Assert.Equal(Color.Clear, destination.GetPixel(0, 1));
    }

    [Fact]
    public void EnlargingTurnsEachPixelIntoABlock()
    {
        byte[] big = PixelReader.Enlarge(Gradient(), 4, 3, 2);
        Assert.Equal(8 * 6 * 4, big.Length);
        // Doubled rows are 8 pixels wide. Halving gives the source pixel: x 7 comes from 3, y 5
        // from 2.
        int At(int x, int y) => (y * 8 + x) * 4;
        Assert.Equal(3, big[At(7, 0)]);
        Assert.Equal(3, big[At(6, 1)]);
        Assert.Equal(2, big[At(0, 5) + 1]);
    }

    [Fact]
    public void RibbonsLieAcrossTheLineAndFaceTheEye()
    {
        Vector3 along = new(1, 0.2f, 0), toEye = new(0, 1, -1);
        Vector3 side = WorldSprites.RibbonSide(along, toEye);
        Assert.Equal(1f, side.Length(), 0.0001f);
        Assert.Equal(0f, Vector3.Dot(side, along), 0.0001f);
        Assert.Equal(0f, Vector3.Dot(side, toEye), 0.0001f);
        // The line points straight at the eye, so their cross product is zero and cannot be
        // normalised; a unit vector must still come back.
        Assert.Equal(1f, WorldSprites.RibbonSide(Vector3.UnitY, Vector3.UnitY).Length(), 0.0001f);
    }

    /// <summary>
    /// Rounding restores the byte where plain truncation could land one too low.
    /// </summary>
    private static (int R, int G) Channels(Color c) => ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f));
}
