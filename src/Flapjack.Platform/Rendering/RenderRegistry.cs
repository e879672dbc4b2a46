namespace Flapjack.Platform;

/// <summary>What a backend draws this frame: the active cameras, renderers, lights and canvases.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<Outline> outlines = new();
    private readonly List<MetaballFluid> fluids = new();
    private readonly List<Camera> sortedCameras = new();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<Outline> Outlines => outlines;
    public IReadOnlyList<MetaballFluid> Fluids => fluids;

    /// <summary>The tag that makes a camera the scene's main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The render target that pixel reads come from (null: the screen).</summary>
    public RenderTexture? ActiveRenderTexture { get; set; }

    /// <summary>The first active camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in cameras)
                if (c.GameObject.Tag == MainCameraTag) return c;
            return null;
        }
    }

    /// <summary>Active cameras, lowest depth first (ties keep the order they were shown in).</summary>
    public IReadOnlyList<Camera> CamerasByDepth() => SortCameras();

    private List<Camera> SortCameras()
    {
        // Depth can change any time, so the order is rebuilt each frame, without allocating.
        sortedCameras.Clear();
        sortedCameras.AddRange(cameras);
        StableSort.ByKey(sortedCameras, static c => c.Depth);
        return sortedCameras;
    }

    /// <summary>The camera drawn last among those drawing to the screen: the visible view.</summary>
    public Camera? TopScreenCamera
    {
        get
        {
            Camera? top = null;
            foreach (Camera c in SortCameras())
                if (c.TargetTexture is null) top = c;
            return top;
        }
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Renderer r) => renderers.Add(r);
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Canvas c) => canvases.Add(c);
    internal void Remove(Canvas c) => canvases.Remove(c);
    internal void Add(Outline o) => outlines.Add(o);
    internal void Remove(Outline o) => outlines.Remove(o);
    internal void Add(MetaballFluid f) => fluids.Add(f);
    internal void Remove(MetaballFluid f) => fluids.Remove(f);

}
