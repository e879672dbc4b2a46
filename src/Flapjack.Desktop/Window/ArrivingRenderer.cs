using Flapjack.Platform;

namespace Flapjack.Desktop;

/// <summary>
/// Stands in for the window's renderer while the scene is built beside the opening window, and
/// hands every call on to it once it has arrived. Before that nothing is on the GPU, so there is
/// nothing to release; anything that would draw or read pixels is a mistake in the start-up order.
/// The scene's builder and the window's thread never use it at the same time: it arrives only
/// after the build has finished.
/// </summary>
public sealed class ArrivingRenderer : IRenderer
{
    private IRenderer? inner;

    public void Arrive(IRenderer renderer)
    {
        if (inner is not null) throw new InvalidOperationException("the renderer has arrived already");
        inner = renderer;
    }

    private IRenderer Inner => inner ?? throw new InvalidOperationException("nothing can be drawn before the window's renderer is ready");

    public void Render(World world) => Inner.Render(world);
    public void RenderInterface(World world) => Inner.RenderInterface(world);
    public void EndFrame(World world) => Inner.EndFrame(world);
    public void ReadPixels(RenderTexture? source, Rect rect, Texture2D destination, int destX, int destY) => Inner.ReadPixels(source, rect, destination, destX, destY);
    public void RequestScreenshot(string path, int scale) => Inner.RequestScreenshot(path, scale);
    public void Release(EngineObject asset) => inner?.Release(asset);
}
