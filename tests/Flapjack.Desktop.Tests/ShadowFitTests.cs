/*
 * Checks that the box ShadowFit computes from a camera's near view and a light direction holds
 * what a shadow map needs. Fitted builds the camera and its fit; the tests then push seen points
 * through the fit's matrix, ask which casters it catches, and measure the box's position in
 * texels. The last test moves the camera first and computes the fit afresh from there.
 */
using System.Numerics;
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class ShadowFitTests
{
    private static (Camera Camera, ShadowFit Fit) Fitted(float distance, Vector3 light)
    {
        var world = new World(new WorldOptions());
        GameObject obj = world.CreateObject("camera");
        Camera camera = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(7.73f, 2.6f, -33f);
        obj.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        return (camera, ShadowFit.Compute(camera, 540f / 960f, distance, light, ShadowPass.MapSize));
    }

    public static TheoryData<Vector3> Lights => new()
    {
        new Vector3(-0.35f, -1f, 0.5f),
        new Vector3(0f, -1f, 0f),
        new Vector3(0.8f, -0.3f, -0.2f),
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void EverythingTheCameraSeesWithinTheDistanceIsInTheMap(Vector3 light)
    {
        (Camera camera, ShadowFit fit) = Fitted(4f, light);
        Matrix4x4 m = fit.ViewProjection;
        // All three depths lie inside the fitted distance of 4, with 3.9 testing just short of its
        // far end.
        foreach (float depth in new[] { 0.1f, 1.5f, 3.9f })
            foreach (Vector2 ndc in new[] { new Vector2(-1, -1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(1, -1) })
            {
                Vector3 p = camera.ScreenToWorldPoint(new Vector3((ndc.X + 1f) / 2f * camera.PixelWidth, (ndc.Y + 1f) / 2f * camera.PixelHeight, depth));
                Vector4 clip = Vector4.Transform(new Vector4(p, 1f), m);
                // Compared without dividing by W, which relies on the light's projection being
                // parallel, with W staying 1.
                Assert.InRange(clip.X, -1f, 1f);
                Assert.InRange(clip.Y, -1f, 1f);
                Assert.InRange(clip.Z, -1f, 1f);
            }
    }

    [Fact]
    public void ACasterAboveTheViewIsCaughtAndOneFarAwayIsNot()
    {
        (_, ShadowFit fit) = Fitted(4f, new Vector3(0f, -1f, 0.2f));
        // The caster hangs above the camera's own height of 2.6, but the light carries its shadow
        // down into the view.
        Assert.True(fit.Catches(new Vector3(7.73f, 3.5f, -31f), 0.1f));
        Assert.False(fit.Catches(new Vector3(30f, 1f, -31f), 0.1f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0007f)]
    [InlineData(0.0123f)]
    public void TheBoxSitsOnWholeTexelsSoShadowEdgesHoldStillAsTheCameraGlides(float nudge)
    {
        Vector3 light = new(-0.35f, -1f, 0.5f);
        (Camera camera, _) = Fitted(4f, light);
        camera.Transform.Position += new Vector3(nudge, 0f, nudge);
        ShadowFit fit = ShadowFit.Compute(camera, 540f / 960f, 4f, light, ShadowPass.MapSize);
        float texel = fit.TexelSize(ShadowPass.MapSize);
        // A box shifted by part of a texel would sample shadow edges differently each frame and
        // make them shimmer.
        foreach (float offset in new[] { fit.View.Translation.X / texel, fit.View.Translation.Y / texel })
            Assert.True(MathF.Abs(offset - MathF.Round(offset)) < 0.02f, $"{offset} texels");
    }
}
