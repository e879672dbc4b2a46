/*
 * Checks that LookedAtFramesRenderer passes drawing on to the renderer it wraps only in frames
 * whose picture is wanted. Recorder stands in as the inner renderer and logs its calls by name,
 * while Capturer starts a coroutine that waits for the end of the frame. The test steps one world
 * through idle, screenshot, idle and capture frames, so the order of the steps matters.
 */
using System.Collections;
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class LookedAtFramesTests
{
    private sealed class Recorder : IRenderer
    {
        public List<string> Calls { get; } = new();
        public void Render(World world) => Calls.Add("render");
        public void RenderInterface(World world) => Calls.Add("interface");
        public void EndFrame(World world) => Calls.Add("end");
        public void ReadPixels(RenderTexture? source, Rect rect, Texture2D destination, int destX, int destY) => Calls.Add("read");
        public void RequestScreenshot(string path, int scale) => Calls.Add("screenshot");
        public void Release(EngineObject asset) { }
    }

    /// <summary>Waits for the end of the frame it is started in, as a capture does.</summary>
    private sealed class Capturer : Behaviour
    {
        public void Capture() => StartCoroutine(AtEndOfFrame());

        private static IEnumerator AtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
        }
    }

    [Fact]
    public void Only_frames_with_a_screenshot_or_a_capture_are_drawn()
    {
        var inner = new Recorder();
        var world = new World(new WorldOptions { Renderer = new LookedAtFramesRenderer(inner) });
        Capturer capturer = world.CreateObject("capturer").AddComponent<Capturer>();
        world.Begin();

        world.Step(1f / 60f);
        Assert.Empty(inner.Calls);

        world.Renderer.RequestScreenshot("shot.png", 1);
        world.Step(1f / 60f);
        // The request reaches the inner renderer ahead of the drawing calls it applies to.
        Assert.Equal(["screenshot", "render", "interface", "end"], inner.Calls);

        inner.Calls.Clear();
        world.Step(1f / 60f);
        // One request covers one frame; the next is idle again.
        Assert.Empty(inner.Calls);

        capturer.Capture();
        world.Step(1f / 60f);
        // The waiting coroutine alone gets the frame drawn, with no screenshot request.
        Assert.Equal(["render", "interface", "end"], inner.Calls);
    }
}
