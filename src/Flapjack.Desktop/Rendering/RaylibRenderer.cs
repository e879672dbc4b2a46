using Flapjack.Desktop.Rendering.Floor;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Draws the world's scene model into the window with raylib: every camera by depth into its
/// texture or the letterboxed game screen, then the interface, then read-backs and screenshots
/// before the frame is presented.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly DesktopWindow window;
    private readonly ShaderSet shaders;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly ShadowPass shadows;
    private readonly MetaballPass metaballs;
    private readonly ScenePass scene;
    private readonly FontAtlas bold, medium;
    private readonly InterfacePass ui;
    private readonly EdgeSmoothing smoothing = new();
    private readonly ImageStepPass imageSteps;
    private RenderTexture? picture;
    private readonly List<(string Path, int Scale)> screenshots = new();
    private byte[] readBack = [];
    private int frame;
    private bool drawing;

    /// <summary>Needs the open window, and the fonts made ready for it.</summary>
    public RaylibRenderer(DesktopWindow window, RendererFonts fonts)
    {
        this.window = window;
        shaders = new ShaderSet();
        shadows = new ShadowPass();
        metaballs = new MetaballPass();
        scene = new ScenePass(shaders, meshes, textures, shadows, metaballs);
        bold = new FontAtlas(fonts.Bold);
        medium = new FontAtlas(fonts.Medium);
        ui = new InterfacePass(textures, bold, medium);
        imageSteps = new ImageStepPass(shaders, textures);
    }

    /// <summary>Where screenshots that fail to save are reported.</summary>
    public GameLog? Log { get; set; }

    /// <summary>
    /// Every camera by depth. Each one's offscreen work (shadow map, liquid field) is done before
    /// its target is bound, and before the window is first cleared: a software GL draws a target
    /// in one go only if nothing else is bound in between.
    /// </summary>
    public void Render(World world)
    {
        frame++;
        meshes.BeginFrame(frame);
        scene.BeginFrame(frame);

        SceneLight light = SceneLight.Of(world.Rendering);
        RenderTarget letterbox = ScreenTarget();
        RenderTarget screen = smoothing.Picture(letterbox.Width, letterbox.Height);
        bool screenDrawn = false;
        IReadOnlyList<Camera> cameras = world.Rendering.CamerasByDepth();
        int firstVisible = FirstVisibleScreenCamera(cameras);
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.TargetTexture is null && i < firstVisible) continue;
            if (camera.TargetTexture is null && world.ImageEffects.Has(camera))
            {
                DrawThroughEffects(world, camera, screen, light);
                screenDrawn = true;
                continue;
            }
            RenderTarget target = camera.TargetTexture is { } rt
                ? new RenderTarget(textures.Target(rt).Id, 0, 0, rt.Width, rt.Height, false)
                : screen;
            scene.Prepare(world, camera, target, light);
            if (target.Framebuffer == 0) Begin();
            scene.Draw(world, camera, target, light);
            screenDrawn |= camera.TargetTexture is null;
        }
        Begin();
        if (screenDrawn) smoothing.Resolve(letterbox);
        Rl.Rlgl.DisableFramebuffer();
    }

    /// <summary>A screen camera with image effects draws into a picture of the screen's size, which its effects then carry onto the screen.</summary>
    private void DrawThroughEffects(World world, Camera camera, RenderTarget screen, in SceneLight light)
    {
        if (picture is null || picture.Width != screen.Width || picture.Height != screen.Height)
        {
            if (picture is not null) textures.Release(picture);
            picture = new RenderTexture(screen.Width, screen.Height, 24, "camera picture");
        }
        var into = new RenderTarget(textures.Target(picture).Id, 0, 0, picture.Width, picture.Height, false);
        scene.Prepare(world, camera, into, light);
        scene.Draw(world, camera, into, light);
        world.ImageEffects.Run(camera, picture, null);
        // The window is begun only after these offscreen steps: cleared before them, it would be drawn in two passes.
        imageSteps.Carry(world.ImageEffects.Steps, screen);
    }

    /// <summary>
    /// The screen camera from which on the picture survives: the last that clears to a colour
    /// wipes whatever the screen cameras before it drew, so those are not drawn at all.
    /// </summary>
    public static int FirstVisibleScreenCamera(IReadOnlyList<Camera> camerasByDepth)
    {
        for (int i = camerasByDepth.Count - 1; i >= 0; i--)
            if (camerasByDepth[i].TargetTexture is null && camerasByDepth[i].ClearFlags == CameraClearFlags.SolidColor) return i;
        return 0;
    }

    public void RenderInterface(World world)
    {
        Begin();
        RenderTarget screen = ScreenTarget();
        screen.Bind();
        ui.Draw(world, screen.Width, screen.Height);
    }

    public void EndFrame(World world)
    {
        Begin();
        Rl.Rlgl.DrawRenderBatchActive();
        foreach ((string path, int scale) in screenshots) SaveScreenshot(path, scale);
        screenshots.Clear();
        Rl.Rlgl.DisableScissorTest();
        Rl.Raylib.EndDrawing();
        drawing = false;
    }

    public void ReadPixels(RenderTexture? source, Rect rect, Texture2D destination, int destX, int destY)
    {
        if (source is not null)
        {
            byte[] pixels = ReadBuffer(source.Width, source.Height);
            PixelReader.ReadTarget(textures.Target(source), source.Width, source.Height, pixels);
            PixelReader.CopyInto(pixels, source.Width, source.Height, rect, destination, destX, destY);
            return;
        }
        RenderTarget screen = ScreenTarget();
        byte[] screenPixels = ReadBuffer(screen.Width, screen.Height);
        PixelReader.ReadWindow(window.Width, window.Height, screen.X, screen.Y, screen.Width, screen.Height, screenPixels);
        PixelReader.CopyInto(screenPixels, screen.Width, screen.Height, rect, destination, destX, destY);
        screen.Bind();
    }

    public void RequestScreenshot(string path, int scale) => screenshots.Add((path, Math.Max(1, scale)));

    public void Release(EngineObject asset)
    {
        meshes.Release(asset);
        textures.Release(asset);
    }

    /// <summary>Why the last screenshot could not be written, or null.</summary>
    public string? ScreenshotProblem { get; private set; }

    private void SaveScreenshot(string path, int scale)
    {
        RenderTarget screen = ScreenTarget();
        byte[] pixels = ReadBuffer(screen.Width, screen.Height);
        PixelReader.ReadWindow(window.Width, window.Height, screen.X, screen.Y, screen.Width, screen.Height, pixels);
        byte[] enlarged = PixelReader.Enlarge(pixels, screen.Width, screen.Height, scale);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            SettingsFile.WriteAtomically(path, PngCodec.Encode(screen.Width * scale, screen.Height * scale, enlarged));
            ScreenshotProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotProblem = e.Message;
            Log?.Error($"could not save the screenshot '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// The one read-back buffer, cleared, for an image of this size: a screen-sized read is a large
    /// object, and a new one for every camera cut and photo would drive full collections.
    /// </summary>
    private byte[] ReadBuffer(int width, int height)
    {
        int length = width * height * 4;
        if (readBack.Length != length) readBack = new byte[length];
        else Array.Clear(readBack);
        return readBack;
    }

    /// <summary>The letterbox in GL pixels (from the window's bottom-left).</summary>
    private RenderTarget ScreenTarget()
    {
        PixelRect r = window.Screen;
        return new RenderTarget(0, r.X, window.Height - r.Bottom, r.Width, r.Height, true);
    }

    /// <summary>Opens the frame once, whichever of the world's calls comes first.</summary>
    private void Begin()
    {
        if (drawing) return;
        drawing = true;
        Rl.Raylib.BeginDrawing();
        // Render-texture cameras may have drawn already: the bars go on the window.
        Rl.Rlgl.DisableFramebuffer();
        Rl.Rlgl.DisableScissorTest();
        Rl.Raylib.ClearBackground(DesktopWindow.BarColor);
        FrameTap.Recording?.Bind(0, 0, 0, window.Width, window.Height, false);
        FrameTap.Recording?.ClearTarget(DesktopWindow.BarColor);
    }

    public void Dispose()
    {
        bold.Dispose();
        medium.Dispose();
        smoothing.Dispose();
        metaballs.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }
}
