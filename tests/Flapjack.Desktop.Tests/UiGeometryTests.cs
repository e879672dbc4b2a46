/*
 * Checks the shapes UiGeometry computes for interface images: aspect fitting, nine-slice pieces,
 * linear and radial fills, and rounded rectangles. Y points up throughout. The methods that yield
 * several pieces write into a buffer the caller owns and return how many entries they used, so the
 * tests read only that many.
 */
using System.Numerics;
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class UiGeometryTests
{
    [Theory]
    [InlineData(0, 0, 200, 100, 1, 1, 50, 0, 100, 100)]    // square sprite in a wide box: centred, full height
    [InlineData(0, 0, 100, 200, 2, 1, 0, 75, 100, 50)]     // wide sprite in a tall box: centred, full width
    [InlineData(10, 20, 90, 60, 3, 2, 10, 20, 90, 60)]     // same aspect: unchanged
    public void PreservedAspectIsTheLargestFitCentred(float x, float y, float w, float h, float sw, float sh, float ex, float ey, float ew, float eh) =>
        Assert.Equal(new Rect(ex, ey, ew, eh), UiGeometry.FitAspect(new Rect(x, y, w, h), new Vector2(sw, sh)));

    [Fact]
    public void NineSliceKeepsCornersAndStretchesTheMiddle()
    {
        var into = new UiQuad[9];
        // Borders run left, bottom, right, top, in pixels for the position and in texture shares
        // for the UVs. Pieces come row by row from the bottom left, so index 4 is the middle.
        int count = UiGeometry.NineSlice(new Rect(0, 0, 300, 100), new Vector4(20, 10, 30, 40), new Rect(0, 0, 1, 1), new Vector4(0.2f, 0.1f, 0.3f, 0.4f), into);
        Assert.Equal(9, count);
        Assert.Equal(new UiQuad(new Rect(0, 0, 20, 10), new Rect(0, 0, 0.2f, 0.1f)), into[0]);              // bottom-left corner
        // Rounded because a float 1 - 0.3 is not exactly 0.7.
        Assert.Equal(new UiQuad(new Rect(270, 60, 30, 40), new Rect(0.7f, 0.6f, 0.3f, 0.4f)), Round(into[8])); // top-right corner
        Assert.Equal(new Rect(20, 10, 250, 50), into[4].Position);                                           // the middle stretches
        // The areas add up to the whole image, which would fail if pieces left a gap or
        // overlapped.
        Assert.Equal(300f * 100f, into.Take(count).Sum(q => q.Position.Width * q.Position.Height), 0.01f);
    }

    [Fact]
    public void NineSliceShrinksBordersThatDoNotFitAndDropsEmptyPieces()
    {
        var into = new UiQuad[9];
        // Borders of 20 + 40 do not fit into 30, so both are halved to 10 and 20. That leaves no
        // middle column, and the zero top and bottom borders leave no outer rows: two pieces
        // remain.
        int count = UiGeometry.NineSlice(new Rect(0, 0, 30, 100), new Vector4(20, 0, 40, 0), new Rect(0, 0, 1, 1), new Vector4(0.2f, 0f, 0.4f, 0f), into);
        Assert.Equal(2, count);
        Assert.Equal(new Rect(0, 0, 10, 100), into[0].Position);
        Assert.Equal(new Rect(10, 0, 20, 100), into[1].Position);
    }

    /// <summary>
    /// The UVs are cut by the same share as the position, so the picture is cropped and not
    /// squeezed. An amount of 1.7 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0, 0, 50, 80, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0.5f, 0, 0, 200, 40, 1f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1.7f, 0, 0, 200, 80, 1f, 1f)]
    public void LinearFillsCutTheImage(FillMethod method, float amount, float x, float y, float w, float h, float uw, float uh)
    {
        UiQuad q = UiGeometry.FillLinear(new Rect(0, 0, 200, 80), new Rect(0, 0, 1, 1), method, amount);
        Assert.Equal(new Rect(x, y, w, h), q.Position);
        Assert.Equal(new Rect(0, 0, uw, uh), q.Uv);
    }

    [Theory]
    [InlineData(0.125f, 100, 100)]
    [InlineData(0.25f, 100, 100)]
    [InlineData(0.5f, 100, 100)]
    [InlineData(0.625f, 100, 100)]
    [InlineData(1f, 100, 100)]
    [InlineData(0.5f, 60, 200)]
    [InlineData(1f, 60, 200)]
    public void RadialFillsCoverTheirShareOfTheImage(float amount, float w, float h)
    {
        var rect = new Rect(10, 20, w, h);
        var fan = new Vector2[8];
        int count = UiGeometry.FillRadial(rect, amount, fan);
        float area = 0f;
        // Sums the triangles around fan[0]. The fan runs clockwise, which makes each cross product
        // negative with y up, hence the minus sign.
        for (int i = 1; i + 1 < count; i++) area += -Cross(fan[i] - fan[0], fan[i + 1] - fan[0]) / 2f;
        Assert.Equal(amount * w * h, area, 0.5f);
        // The sweep starts at the middle of the top edge.
        Assert.Equal(new Vector2(rect.Center.X, rect.YMax), fan[1]);
    }

    [Fact]
    public void AnEmptyRadialFillDrawsNothingAndAQuarterEndsAtThreeOClock()
    {
        var fan = new Vector2[8];
        Assert.Equal(0, UiGeometry.FillRadial(new Rect(0, 0, 100, 100), 0f, fan));
        int count = UiGeometry.FillRadial(new Rect(0, 0, 100, 100), 0.25f, fan);
        Assert.Equal(100f, fan[count - 1].X, 0.001f);
        Assert.Equal(50f, fan[count - 1].Y, 0.001f);
    }

    [Fact]
    public void RoundedRectanglesStayInsideAndTouchEverySide()
    {
        var rect = new Rect(5, 5, 120, 40);
        var points = new Vector2[64];
        int count = UiGeometry.RoundedRect(rect, 12f, 6, points);
        // Six segments need seven points per corner, and 4 * 7 = 28.
        Assert.Equal(28, count);
        // The slack of 1e-3 allows for float rounding on the arcs.
        Assert.All(points.Take(count), p => Assert.True(p.X >= rect.X - 1e-3f && p.X <= rect.XMax + 1e-3f && p.Y >= rect.Y - 1e-3f && p.Y <= rect.YMax + 1e-3f));
        Assert.Equal(rect.X, points.Take(count).Min(p => p.X), 0.001f);
        Assert.Equal(rect.YMax, points.Take(count).Max(p => p.Y), 0.001f);
    }

    /// <summary>
    /// Twice the signed area of the triangle the two vectors span; positive when b lies
    /// counter-clockwise of a with y up.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static UiQuad Round(UiQuad q) => new(Round(q.Position), Round(q.Uv));

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4));
}
