namespace Flapjack.Platform;

/// <summary>
/// Draws a world's scene model. The world calls it once per frame: <see cref="Render"/> after the
/// late updates, <see cref="RenderInterface"/> after the immediate-mode pass, then the end-of-frame
/// routines run (they may read pixels back), then <see cref="EndFrame"/>.
/// </summary>
public interface IRenderer
{
    /// <summary>Draws every active camera by depth into its target texture or the screen.</summary>
    void Render(World world);

    /// <summary>Draws the canvases and the immediate-mode interface over the screen.</summary>
    void RenderInterface(World world);

    /// <summary>Presents the frame.</summary>
    void EndFrame(World world);

    /// <summary>
    /// Copies the pixels of <paramref name="rect"/> of <paramref name="source"/> (the screen when
    /// null) into <paramref name="destination"/> at (destX, destY), rows from the bottom.
    /// </summary>
    void ReadPixels(RenderTexture? source, Rect rect, Texture2D destination, int destX, int destY);

    /// <summary>Asks for the screen of this frame to be saved as a PNG file, at <paramref name="scale"/> times its size.</summary>
    void RequestScreenshot(string path, int scale);

    /// <summary>Frees what the backend holds for a destroyed asset.</summary>
    void Release(EngineObject asset);
}

/// <summary>
/// The renderer of tests, bots and benchmarks: it draws nothing, but answers pixel reads with the
/// clear colour of the camera that targets the texture, so capture logic runs as it would in a window.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private World? world;

    public int FramesRendered { get; private set; }

    public List<(string Path, int Scale)> ScreenshotRequests { get; } = new();

    public void Render(World world)
    {
        this.world = world;
        FramesRendered++;
        IReadOnlyList<Camera> cameras = world.Rendering.CamerasByDepth();
        for (int i = 0; i < cameras.Count; i++)
            cameras[i].TargetTexture?.MarkDrawn();
    }

    public void RenderInterface(World world) { }

    public void EndFrame(World world) { }

    public void ReadPixels(RenderTexture? source, Rect rect, Texture2D destination, int destX, int destY)
    {
        Color fill = Color.Black;
        if (world is not null)
        {
            IReadOnlyList<Camera> cameras = world.Rendering.CamerasByDepth();
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].TargetTexture == source) fill = cameras[i].BackgroundColor;
        }
        int width = Math.Min((int)rect.Width, destination.Width - destX);
        int height = Math.Min((int)rect.Height, destination.Height - destY);
        if (width <= 0 || height <= 0) return;
        // One pixel set as any other, then copied row by row: a photo a level must not cost a per-pixel loop.
        destination.SetPixel(destX, destY, fill);
        Span<uint> texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(destination.RawPixels);
        uint texel = texels[destY * destination.Width + destX];
        for (int y = 0; y < height; y++) texels.Slice((destY + y) * destination.Width + destX, width).Fill(texel);
    }

    public void RequestScreenshot(string path, int scale) => ScreenshotRequests.Add((path, scale));

    public void Release(EngineObject asset) { }
}
