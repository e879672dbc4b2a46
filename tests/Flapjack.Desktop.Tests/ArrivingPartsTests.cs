/*
 * Checks that ArrivingRenderer and ArrivingInput can be handed out before the real renderer or
 * input exists. Each throws InvalidOperationException when asked for real work too early, then
 * forwards to whatever object Arrive gave it. Releases are the exception: before arrival they are
 * dropped without an error, because a world may destroy assets while it is being built.
 */
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

/// <summary>The stand-ins the scene is built with while the window opens.</summary>
public class ArrivingPartsTests
{
    /// <summary>
    /// All methods share one counter, so a test sees how many calls were forwarded but not which
    /// ones.
    /// </summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Calls;
        public void Render(World world) => Calls++;
        public void RenderInterface(World world) => Calls++;
        public void EndFrame(World world) => Calls++;
        public void ReadPixels(RenderTexture? source, Rect rect, Texture2D destination, int destX, int destY) => Calls++;
        public void RequestScreenshot(string path, int scale) => Calls++;
        public void Release(EngineObject asset) => Calls++;
    }

    [Fact]
    public void Before_the_renderer_arrives_releases_are_let_go_and_drawing_is_refused()
    {
        var arriving = new ArrivingRenderer();
        var world = new World(new WorldOptions { Renderer = arriving });
        // Nothing is on the GPU yet, so a texture destroyed while the scene is built has nothing to free.
        world.Destroy(new Texture2D(2, 2));
        Assert.Throws<InvalidOperationException>(() => arriving.Render(world));
        Assert.Throws<InvalidOperationException>(() => arriving.RequestScreenshot("x.png", 1));

        var real = new CountingRenderer();
        arriving.Arrive(real);
        world.Step(1f / 60f);
        world.Destroy(new Texture2D(2, 2));
        // One step and one destroy after arrival make four calls together. Replaying the earlier
        // texture's release on arrival would raise the total.
        Assert.Equal(4, real.Calls);
        // Arrival happens once; a second renderer is refused rather than swapped in.
        Assert.Throws<InvalidOperationException>(() => arriving.Arrive(new CountingRenderer()));
    }

    [Fact]
    public void Input_is_read_from_what_arrived()
    {
        var arriving = new ArrivingInput();
        var frame = new InputFrame();
        Assert.Throws<InvalidOperationException>(() => arriving.Poll(frame));
        var hand = new ScriptedInput();
        arriving.Arrive(hand);
        hand.MovePointer(12, 34);
        arriving.Poll(frame);
        Assert.Equal(new System.Numerics.Vector2(12, 34), frame.PointerPosition);
    }
}
