/*
 * Covers three small behaviours: the blur behind the settlement, an object that pulses in size,
 * and a prop dragged with the pointer. Most blur tests run the effect on a camera directly and
 * inspect the recorded image steps, that is source, destination, material and sample offsets. One
 * plays a whole level to see when the blur is on. The pulse and drag tests step a small test world
 * frame by frame and check the transform.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class WaterBlurTests
{
    private readonly TestWorld t = new();

    /// <summary>
    /// The world is already running when Blur adds its camera.
    /// </summary>
    public WaterBlurTests() => t.World.Begin();

    /// <summary>
    /// The blur sits on the same object as a camera because Render finds the camera through it.
    /// </summary>
    private WaterBlurPostController Blur(int iterations = 3)
    {
        GameObject cam = t.World.CreateObject("camera");
        cam.AddComponent<Camera>();
        WaterBlurPostController blur = cam.AddComponent<WaterBlurPostController>();
        blur.iterations = iterations;
        return blur;
    }

    /// <summary>
    /// Runs the effects of the blur's camera once and returns the steps recorded for it. Without a
    /// destination the last step has none either.
    /// </summary>
    private IReadOnlyList<ImageStep> Render(WaterBlurPostController blur, RenderTexture source, RenderTexture? destination = null)
    {
        t.World.ImageEffects.Run(blur.GetComponent<Camera>()!, source, destination);
        return t.World.ImageEffects.Steps;
    }

    private static Vector2[] Taps(ImageStep s) => Enumerable.Range(0, s.TapCount).Select(s.Tap).ToArray();

    [Fact]
    public void With_no_iterations_the_destination_receives_the_quarter_size_down_sample_alone()
    {
        var source = new RenderTexture(540, 960);
        var destination = new RenderTexture(540, 960);
        IReadOnlyList<ImageStep> steps = Render(Blur(iterations: 0), source, destination);

        // With no passes, only the down-sample and the final copy are left.
        Assert.Equal(2, steps.Count);
        Assert.Same(source, steps[0].Source);
        // A quarter of 540 by 960 is 135 by 240.
        Assert.Equal((135, 240), (steps[0].Destination!.Width, steps[0].Destination!.Height));
        Assert.Equal([new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)], Taps(steps[0]));
        Assert.Same(steps[0].Destination, steps[1].Source);
        Assert.Same(destination, steps[1].Destination);
        // The final step has no material: it is a plain copy to the destination.
        Assert.Null(steps[1].Material);
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 1.1f)]
    [InlineData(2, 1.7f)]
    public void Each_cone_pass_spreads_its_taps_by_the_blur_spread(int pass, float offset)
    {
        IReadOnlyList<ImageStep> steps = Render(Blur(), new RenderTexture(540, 960));
        // One down-sample, three passes by default and one final copy make five steps.
        Assert.Equal(5, steps.Count);
        // Step 0 is the down-sample, so pass 0 is step 1. The offsets grow by 0.6 with each pass:
        // 0.5, 1.1, 1.7.
        ImageStep cone = steps[pass + 1];
        Assert.Same(steps[pass].Destination, cone.Source);
        // A pass reads one buffer and writes another, never its own source.
        Assert.NotSame(cone.Source, cone.Destination);
        Vector2[] taps = Taps(cone);
        Vector2[] expected = [new(-offset, -offset), new(-offset, offset), new(offset, offset), new(offset, -offset)];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, taps[i].X, 0.0001f);
            Assert.Equal(expected[i].Y, taps[i].Y, 0.0001f);
        }
    }

    [Theory]
    [InlineData(1023, 767, 255, 191)]
    [InlineData(540, 960, 135, 240)]
    [InlineData(3, 2, 1, 1)]
    public void The_blur_runs_at_a_quarter_of_the_picture_rounded_down(int width, int height, int blurWidth, int blurHeight)
    {
        IReadOnlyList<ImageStep> steps = Render(Blur(), new RenderTexture(width, height));
        // Sizes are divided by four and rounded down, 1023 to 255 and 767 to 191, but never below
        // one pixel: 3 by 2 would give 0 by 0 and becomes 1 by 1. The four steps are the
        // down-sample and three passes.
        Assert.All(steps.Take(4), s => Assert.Equal((blurWidth, blurHeight), (s.Destination!.Width, s.Destination!.Height)));
        Assert.Null(steps[^1].Destination);
    }

    [Fact]
    public void Every_blur_shares_one_material_made_from_the_shader_of_the_first_that_renders()
    {
        // The material is static and outlives a test, so it is cleared to let the first blur here
        // create it.
        WaterBlurPostController.m_Material = null;
        WaterBlurPostController first = Blur(), second = Blur();
        second.blurShader = ShaderKind.Unlit;
        // The steps are copied because the second run goes through the same ImageEffects.
        IReadOnlyList<ImageStep> a = Render(first, new RenderTexture(64, 64)).ToArray();
        IReadOnlyList<ImageStep> b = Render(second, new RenderTexture(64, 64)).ToArray();
        Assert.Same(a[0].Material, b[0].Material);
        Assert.Same(first.material, second.material);
        // The second blur asks for another shader, but the material made for the first stays in
        // use.
        Assert.Equal(ShaderKind.MultiTapBlur, second.material.Shader);
    }

    [Fact]
    public void The_eating_view_is_blurred_exactly_while_the_settlement_shows()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 20 };
        using GameDriver game = GameDriver.WithBot(bot);
        // One frame runs before the shared instances are read.
        game.Step();
        Camera eat = CameraCutTo.instance.EatCam;
        GameObject settlement = UIManager.instance.SettleCanvas;
        bool everBlurred = false;
        while (!bot.Finished)
        {
            game.Step();
            bool blurred = game.World.ImageEffects.Has(eat);
            // Compared after each frame, so a blur that starts early or ends late by one frame
            // fails.
            Assert.Equal(settlement.ActiveInHierarchy, blurred);
            everBlurred |= blurred;
        }
        Assert.Null(bot.Failure);
        // Without this the test would pass even if the settlement never appeared.
        Assert.True(everBlurred);
    }

    [Fact]
    public void Frame_after_frame_the_blur_reuses_its_temporary_targets()
    {
        WaterBlurPostController blur = Blur();
        var source = new RenderTexture(540, 960);
        var targets = new HashSet<RenderTexture>();
        // Ten frames would collect more than two targets if new ones were made each time. The last
        // step has no destination and is not counted.
        for (int frame = 0; frame < 10; frame++)
            foreach (ImageStep s in Render(blur, source))
                if (s.Destination is { } d) targets.Add(d);
        // The down-sample and each pass need only the buffer they read and the one they write.
        Assert.Equal(2, targets.Count);
    }
}

public class PulseAndDragTests
{
    private readonly TestWorld t = new();

    [Fact]
    public void A_pulsing_object_grows_to_its_target_and_back_for_ever()
    {
        DoScale pulse = t.Add<DoScale>();
        pulse.targetScale = 1.5f;
        pulse.time = 0.5f;
        t.World.Begin();
        // Its first frame starts the pulse.
        t.Step();
        // Thirty frames are the half second of one swing, so the scale is at its target here and
        // back at 1 after thirty more.
        t.Step(30);
        Assert.Equal(1.5f, pulse.Transform.LocalScale.X, 0.02f);
        t.Step(30);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 0.02f);
        // Ten full cycles of 60 frames and half a cycle end at the target again, which shows that
        // the pulse does not stop.
        t.Step(60 * 10 + 30);
        Assert.Equal(1.5f, pulse.Transform.LocalScale.Y, 0.02f);
    }

    [Fact]
    public void A_prop_pressed_on_follows_the_pointer_over_the_plane_and_stays_where_it_is_let_go()
    {
        GameObject camObject = t.World.CreateObject("camera");
        Camera cam = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0f, 4f, -3f);
        camObject.Transform.LookAt(new Vector3(0f, 1f, 0f));
        GameObject prop = t.World.CreateObject("prop");
        // The prop starts at the height of the drag plane, so any later change in Y would come
        // from dragging.
        prop.Transform.Position = new Vector3(0f, Drag.PlaneHeight, 0f);
        prop.AddComponent<SphereCollider>().Radius = 0.1f;
        prop.AddComponent<Drag>().mainCamera = cam;
        t.World.Begin();

        // A press beside the prop leaves it alone.
        Vector3 at = cam.WorldToScreenPoint(prop.Transform.Position);
        // 150 pixels to the side is well off the small collider, so this press must not pick up
        // the prop.
        t.Input.MovePointer(at.X + 150f, at.Y);
        t.Input.PressPointer();
        t.Step(3);
        Assert.Equal(new Vector3(0f, Drag.PlaneHeight, 0f), prop.Transform.Position);
        // Letting go for a frame makes the next press a new one, this time on the prop.
        t.Input.ReleasePointer();
        t.Step();

        t.Input.MovePointer(at.X, at.Y);
        t.Input.PressPointer();
        // The press gets a frame of its own before the pointer moves, so it lands while the
        // pointer is still over the prop.
        t.Step();
        for (int f = 0; f < 10; f++)
        {
            // Ten moves of 12 pixels carry the pointer 120 pixels to the right, and the prop
            // should follow along X with its height unchanged.
            t.Input.MovePointer(t.Input.Pointer + new Vector2(12f, 0f));
            t.Step();
        }
        Vector3 dragged = prop.Transform.Position;
        Assert.Equal(Drag.PlaneHeight, dragged.Y, 0.0001f);
        Assert.True(dragged.X > 0.1f, $"the prop stayed at {dragged}");

        t.Input.ReleasePointer();
        t.Step();
        // The pointer goes on moving after the release, and the prop must keep exactly the
        // position where it was let go.
        t.Input.MovePointer(t.Input.Pointer + new Vector2(100f, 0f));
        t.Step(3);
        Assert.Equal(dragged, prop.Transform.Position);
    }
}
