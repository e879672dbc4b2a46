/*
 * Exercises a world's image-effect pass through the steps it records, the arguments it rejects and
 * the temporary targets it hands out. The nested effect puts its mark into the tap offset, so a
 * recorded step tells which component made it. The camera is created before the world begins, and
 * xunit builds a new world for each test case.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class ImageEffectTests
{
    /// <summary>Copies its source into its destination, once, with a tap offset that names it.</summary>
    private sealed class Copy : Behaviour, IImageEffect
    {
        public float Mark;

        public void OnRenderImage(RenderTexture source, RenderTexture? destination) =>
            World.ImageEffects.BlitMultiTap(source, destination, new Material("copy", ShaderKind.MultiTapBlur), new Vector2(Mark, 0f));
    }

    private readonly World world = new(new WorldOptions());
    private readonly Camera camera;

    public ImageEffectTests()
    {
        camera = world.CreateObject("camera").AddComponent<Camera>();
        world.Begin();
    }

    [Fact]
    public void A_cameras_effects_run_in_order_each_feeding_the_next_and_only_while_on()
    {
        Copy first = camera.GameObject.AddComponent<Copy>(), off = camera.GameObject.AddComponent<Copy>(), last = camera.GameObject.AddComponent<Copy>();
        (first.Mark, off.Mark, last.Mark) = (1f, 2f, 3f);
        off.Enabled = false;
        var source = new RenderTexture(64, 32);

        world.ImageEffects.Run(camera, source, null);
        IReadOnlyList<ImageStep> steps = world.ImageEffects.Steps;
        // The disabled effect leaves no step, so mark 2 is missing and the others follow the order
        // in which their components were added.
        Assert.Equal([1f, 3f], steps.Select(s => s.Tap0.X));
        Assert.Same(source, steps[0].Source);
        Assert.Equal((64, 32), (steps[0].Destination!.Width, steps[0].Destination!.Height));
        // The first blit goes to a target of the source's size, which the second reads; the last
        // writes to the null destination given to Run.
        Assert.Same(steps[0].Destination, steps[1].Source);
        Assert.Null(steps[1].Destination);

        last.Enabled = false;
        first.Enabled = false;
        Assert.False(world.ImageEffects.Has(camera));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_multi_tap_copy_takes_one_to_four_offsets(int count)
    {
        var t = new RenderTexture(8, 8);
        Assert.Throws<ArgumentException>(() => world.ImageEffects.BlitMultiTap(t, null, new Material("m"), new Vector2[count]));
    }

    [Fact]
    public void A_released_temporary_target_is_handed_out_again_only_for_its_own_size()
    {
        ImageEffectPass fx = world.ImageEffects;
        RenderTexture a = fx.GetTemporary(16, 16);
        fx.ReleaseTemporary(a);
        Assert.NotSame(a, fx.GetTemporary(16, 8));
        Assert.Same(a, fx.GetTemporary(16, 16));
        // The released target was taken by the request before, so a second one of the same size
        // must get another.
        Assert.NotSame(a, fx.GetTemporary(16, 16));
    }
}
