/*
 * Checks which surfaces and which map texels a ShadowFootprint reports for a small caster, the
 * shoe. Fit builds the light's box, ShoeFootprint adds the shoe to an empty footprint, and Reaches
 * asks whether a world-space box lies in the column behind it. A footprint is measured through a
 * fit, so each test passes the same fit to With, Reaches and Texels.
 */
using System.Numerics;
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class ShadowFootprintTests
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.5f));
    /// <summary>
    /// Ahead of the camera in Fit at depth 3.6, so within the fitted distance of 4.
    /// </summary>
    private static readonly Vector3 Shoe = new(0f, 0.05f, 2f);

    private static ShadowFit Fit()
    {
        var world = new World(new WorldOptions());
        GameObject obj = world.CreateObject("camera");
        Camera camera = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(0f, 1.45f, -1.6f);
        return ShadowFit.Compute(camera, 540f / 960f, 4f, Light, ShadowPass.MapSize);
    }

    private static ShadowFootprint ShoeFootprint(ShadowFit fit) => ShadowFootprint.Empty.With(fit, Shoe, 0.06f);

    private static bool Reaches(ShadowFit fit, ShadowFootprint footprint, Vector3 min, Vector3 max, float margin = 0f)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        // The identity matrix leaves the corners in world space, where the receivers are given.
        ShadowFootprint.Corners(Bounds.FromMinMax(min, max), Matrix4x4.Identity, corners);
        return footprint.Reaches(fit, corners, margin);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void WhereverTheShadowFallsAlongTheLightItIsReached(float along)
    {
        ShadowFit fit = Fit();
        // Light has length 1, so along is a distance in world units; even the smallest, 0.1, is
        // beyond the shoe's radius of 0.06.
        Vector3 point = Shoe + Light * along;
        Assert.True(Reaches(fit, ShoeFootprint(fit), point - new Vector3(0.001f), point + new Vector3(0.001f)));
    }

    /// <summary>
    /// Light is about (-0.30, -0.85, 0.43). After 0.5 units the shadow is near (-0.15, -0.38,
    /// 2.21), inside the crate. It needs about 3.3 units to get to the wall's z of 3.4, and by then
    /// it is near y = -2.75, far under the wall's foot at 0. The lamp lies on the same line but on
    /// the light's side of the shoe, so being in line with a caster is not enough.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Receivers => new()
    {
        { "the floor under the shoe", new Vector3(-4f, 0f, -2f), new Vector3(4f, 0f, 6f), true },
        { "the back wall, which the shoe's shadow passes below", new Vector3(-4f, 0f, 3.4f), new Vector3(4f, 4.5f, 3.4f), false },
        { "the counter between the light and the shoe", new Vector3(-2f, 0f, 0.85f), new Vector3(2f, 0.76f, 1.45f), false },
        { "a jar far to the side", new Vector3(2.5f, 0f, 2f), new Vector3(2.7f, 0.3f, 2.2f), false },
        { "a crate the shadow runs through", new Vector3(-0.4f, -0.5f, 2.2f), new Vector3(0f, -0.2f, 2.6f), true },
        { "a lamp hanging between the light and the shoe", Shoe - Light * 0.5f - new Vector3(0.03f), Shoe - Light * 0.5f + new Vector3(0.03f), false },
    };

    [Theory]
    [MemberData(nameof(Receivers))]
    public void OnlySurfacesInTheColumnBehindACasterAreShaded(string receiver, Vector3 min, Vector3 max, bool shaded)
    {
        ShadowFit fit = Fit();
        Assert.True(shaded == Reaches(fit, ShoeFootprint(fit), min, max), receiver);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.2f, true)]
    public void AMarginReachesASurfaceJustBesideTheFootprint(float margin, bool reached)
    {
        ShadowFit fit = Fit();
        Matrix4x4.Invert(fit.View, out Matrix4x4 toWorld);
        // The first row of the inverted view is the light's sideways axis in world space, so a
        // step along it leaves the footprint without changing depth along the light.
        Vector3 across = Vector3.Normalize(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13));
        // The footprint ends 0.06 from the shoe; this box starts 0.15 from it.
        Vector3 near = Shoe + across * 0.15f + Light * 0.3f, far = Shoe + across * 0.25f + Light * 0.3f;
        // The gap is 0.15 - 0.06 = 0.09: no margin leaves it open, 0.2 closes it. Min and Max
        // order the corners, since across may have negative parts.
        Assert.Equal(reached, Reaches(fit, ShoeFootprint(fit), Vector3.Min(near, far), Vector3.Max(near, far), margin));
    }

    [Fact]
    public void NothingCastMeansNothingIsShadedOrCleared()
    {
        ShadowFit fit = Fit();
        Assert.True(ShadowFootprint.Empty.IsEmpty);
        // Neither a box around the whole scene nor a margin may turn an empty footprint into a
        // hit.
        Assert.False(Reaches(fit, ShadowFootprint.Empty, new Vector3(-10f), new Vector3(10f), 1f));
        // The clear margin must not grow an empty footprint into a rectangle either.
        Assert.Equal((0, 0, 0, 0), ShadowFootprint.Empty.Texels(fit, ShadowPass.MapSize, ShadowPass.ClearMargin));
    }

    [Fact]
    public void TexelsCoverTheCastersSquareAndItsMargin()
    {
        ShadowFit fit = Fit();
        ShadowFootprint footprint = ShoeFootprint(fit);
        (int x, int y, int w, int h) = footprint.Texels(fit, ShadowPass.MapSize, 0);
        (int mx, int my, int mw, int mh) = footprint.Texels(fit, ShadowPass.MapSize, 3);
        // The shoe's diameter, 2 * 0.06, in texels. Rounding outwards to whole texels may add up
        // to one on each side, hence the slack of 2.
        float side = 0.12f / fit.TexelSize(ShadowPass.MapSize);
        Assert.InRange(w, side, side + 2f);
        Assert.InRange(h, side, side + 2f);
        // A margin of 3 moves the origin back by 3 and widens each size by 6, as it applies on
        // both sides.
        Assert.Equal((x - 3, y - 3, w + 6, h + 6), (mx, my, mw, mh));

        Vector4 clip = Vector4.Transform(new Vector4(Shoe, 1f), fit.ViewProjection);
        // Maps clip space from -1..1 to 0..MapSize with no vertical flip, the layout Texels has to
        // share.
        Vector2 texel = (new Vector2(clip.X, clip.Y) * 0.5f + new Vector2(0.5f)) * ShadowPass.MapSize;
        Assert.InRange(texel.X, x, x + w);
        Assert.InRange(texel.Y, y, y + h);
    }

    [Theory]
    [InlineData(40f, 0.05f, false)]
    [InlineData(0f, 20f, true)]
    public void TexelsAreClippedToTheMap(float aside, float radius, bool onTheMap)
    {
        ShadowFit fit = Fit();
        ShadowFootprint footprint = ShadowFootprint.Empty.With(fit, Shoe + new Vector3(aside, 0f, 0f), radius);
        (int x, int y, int w, int h) = footprint.Texels(fit, ShadowPass.MapSize, ShadowPass.ClearMargin);
        Assert.Equal(onTheMap, w > 0 && h > 0);
        // A radius of 20 overruns the map on all sides, so the rectangle is cut to exactly the
        // map, margin included.
        if (onTheMap) Assert.Equal((0, 0, ShadowPass.MapSize, ShadowPass.MapSize), (x, y, w, h));
    }
}
