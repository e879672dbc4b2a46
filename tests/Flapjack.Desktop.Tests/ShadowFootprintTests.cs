using System.Numerics;
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class ShadowFootprintTests
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.5f));
    private static readonly Vector3 Bottle = new(7.9f, 1.5f, -31.1f);

    private static ShadowFit Fit()
    {
        var world = new World(new WorldOptions());
        GameObject obj = world.CreateObject("camera");
        Camera camera = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(7.73f, 2.6f, -33f);
        obj.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        return ShadowFit.Compute(camera, 540f / 960f, 2f, Light, ShadowPass.MapSize);
    }

    /// <summary>The light box's sideways axis in the world.</summary>
    private static Vector3 Across(ShadowFit fit)
    {
        Matrix4x4.Invert(fit.View, out Matrix4x4 toWorld);
        return Vector3.Normalize(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1.3f)]
    public void EveryPointOfACastersShadowLiesInItsFootprint(float along)
    {
        ShadowFit fit = Fit();
        ShadowFootprint footprint = ShadowFootprint.Empty.With(fit, Bottle, 0.05f);
        foreach (Vector3 side in new[] { Vector3.Zero, new Vector3(0.03f, 0f, 0f), new Vector3(0f, -0.04f, 0.02f) })
            Assert.True(footprint.Reaches(fit, Bottle + side + Light * along, 0f, 0f));
    }

    [Theory]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0.2f, 0.15f, true)]
    [InlineData(0.09f, 0f, true)]
    public void ASurfaceBesideTheFootprintIsReachedOnlyWithinItsMargin(float aside, float margin, bool reached)
    {
        ShadowFit fit = Fit();
        ShadowFootprint footprint = ShadowFootprint.Empty.With(fit, Bottle, 0.05f);
        // Sideways across the light: the footprint is 0.05 from the bottle's axis, the surface 0.05 round its centre.
        Vector3 across = Across(fit);
        Assert.Equal(reached, footprint.Reaches(fit, Bottle + across * aside, 0.05f, margin));
    }

    [Fact]
    public void NothingCastMeansNothingIsReachedOrCleared()
    {
        ShadowFit fit = Fit();
        Assert.True(ShadowFootprint.Empty.IsEmpty);
        Assert.False(ShadowFootprint.Empty.Reaches(fit, Bottle, 10f, 10f));
        Assert.Equal((0, 0, 0, 0), ShadowFootprint.Empty.Texels(fit, ShadowPass.MapSize, ShadowPass.ClearMargin));
    }

    [Fact]
    public void TexelsCoverTheCastersSquareAndItsMargin()
    {
        ShadowFit fit = Fit();
        ShadowFootprint footprint = ShadowFootprint.Empty.With(fit, Bottle, 0.05f);
        (int x, int y, int w, int h) = footprint.Texels(fit, ShadowPass.MapSize, 0);
        (int mx, int my, int mw, int mh) = footprint.Texels(fit, ShadowPass.MapSize, 3);
        float side = 0.1f / fit.TexelSize(ShadowPass.MapSize);
        Assert.InRange(w, side, side + 2f);
        Assert.InRange(h, side, side + 2f);
        Assert.Equal((x - 3, y - 3, w + 6, h + 6), (mx, my, mw, mh));

        Vector4 clip = Vector4.Transform(new Vector4(Bottle, 1f), fit.ViewProjection);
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
        ShadowFootprint footprint = ShadowFootprint.Empty.With(fit, Bottle + Across(fit) * aside, radius);
        (int x, int y, int w, int h) = footprint.Texels(fit, ShadowPass.MapSize, ShadowPass.ClearMargin);
        Assert.Equal(onTheMap, w > 0 && h > 0);
        if (onTheMap) Assert.Equal((0, 0, ShadowPass.MapSize, ShadowPass.MapSize), (x, y, w, h));
    }
}
