using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Draws only the frames somebody looks at: those a screenshot is asked for in, and those a
/// capture reads back at their end. The others step the game alone, so a tour through a whole
/// level costs the handful of pictures it keeps instead of thousands of frames.
/// </summary>
public sealed class LookedAtFramesRenderer(IRenderer inner) : IRenderer
{
    private bool screenshotAsked;
    private bool drawing;

    public void Render(World world)
    {
        drawing = screenshotAsked || world.Routines.AnyWaitsForEndOfFrame;
        if (drawing) inner.Render(world);
    }

    public void RenderInterface(World world)
    {
        if (drawing) inner.RenderInterface(world);
    }

    public void EndFrame(World world)
    {
        if (drawing) inner.EndFrame(world);
        screenshotAsked = false;
        drawing = false;
    }

    public void ReadPixels(RenderTexture? source, Rect rect, Texture2D destination, int destX, int destY) =>
        inner.ReadPixels(source, rect, destination, destX, destY);

    public void RequestScreenshot(string path, int scale)
    {
        screenshotAsked = true;
        inner.RequestScreenshot(path, scale);
    }

    public void Release(EngineObject asset) => inner.Release(asset);
}
