using System.Numerics;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering.Floor;

/// <summary>How a recorded draw blends, tests depth and culls.</summary>
internal enum FloorBlend { None, Alpha, Additive }

internal readonly record struct FloorState(FloorBlend Blend, bool DepthTest, bool DepthWrite, bool Cull)
{
    public static readonly FloorState Flat = new(FloorBlend.Alpha, false, false, false);
}

/// <summary>Which plain program a recorded mesh is drawn with.</summary>
internal enum FloorSurface { Lit, LitShadowed, Unlit, Depth }

internal enum FloorCommandKind { Bind, Clear, Matrices, Mesh, Instanced, Quad, Threshold, PostPass }

/// <summary>A full-screen pass over a finished picture: a plain copy, the edge smoothing, or an image effect's multi-tap copy.</summary>
internal enum FloorPost { Copy, Smoothing, MultiTap }

/// <summary>One step of a recorded frame; which fields count depends on the kind.</summary>
internal struct FloorCommand
{
    public FloorCommandKind Kind;
    public FloorState State;
    // Bind: the framebuffer (0 is the window), its viewport and scissor.
    public uint Framebuffer;
    public int X, Y, Width, Height;
    public bool Scissor;
    public int ScissorX, ScissorY, ScissorWidth, ScissorHeight;
    // Clear: colour and depth, or depth alone.
    public bool ClearsColor;
    public Rl.Color Color;
    // Matrices: the view and projection of what follows, in the engine's row-vector form.
    public Matrix4x4 View, Projection;
    // Mesh and instanced: the mesh, its placement (engine form) or its copies, its surface.
    public Rl.Mesh Mesh;
    public Matrix4x4 World;
    public int MatrixStart, MatrixCount;
    public FloorSurface Surface;
    public uint Texture, ShadowTexture;
    public bool Mirrored;
    // Quad, threshold and post pass: four corners in the quad list.
    public int VertexStart;
    // Post pass: which, the source's texel size, and its taps in the tap list.
    public FloorPost Post;
    public Vector2 TexelSize;
    public int TapStart, TapCount;
}

/// <summary>A corner of a recorded quad.</summary>
internal readonly record struct FloorVertex(Vector3 Position, Vector2 Uv);

/// <summary>The light and shadow the lit surfaces of a recorded frame were drawn with.</summary>
internal readonly record struct FloorLight(Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 Eye, Matrix4x4 ShadowViewProjection, float ShadowBias);

/// <summary>
/// Every draw of one frame as the renderer sent it (targets, clears, matrices, meshes, copies,
/// quads, the liquid's threshold and the full-screen post passes), so the bench can draw the same frame again through plain
/// raylib calls. Lists are kept between recordings so recording again allocates nothing new.
/// </summary>
internal sealed class FrameRecording
{
    private FloorState state = FloorState.Flat;

    public List<FloorCommand> Commands { get; } = new();
    public List<Matrix4x4> Copies { get; } = new();
    public List<FloorVertex> Corners { get; } = new();
    public List<Vector2> Taps { get; } = new();
    public FloorLight Light { get; private set; }

    public void Clear()
    {
        Commands.Clear();
        Copies.Clear();
        Corners.Clear();
        Taps.Clear();
        state = FloorState.Flat;
    }

    public void SetState(FloorState next) => state = next;

    public void SetLight(FloorLight light) => Light = light;

    public void Bind(uint framebuffer, int x, int y, int width, int height, bool scissor) =>
        Bind(framebuffer, x, y, width, height, scissor, x, y, width, height);

    public void Bind(uint framebuffer, int x, int y, int width, int height, bool scissor, int sx, int sy, int sw, int sh) =>
        Commands.Add(new FloorCommand
        {
            Kind = FloorCommandKind.Bind, Framebuffer = framebuffer, X = x, Y = y, Width = width, Height = height,
            Scissor = scissor, ScissorX = sx, ScissorY = sy, ScissorWidth = sw, ScissorHeight = sh,
        });

    public void ClearTarget(Rl.Color? color) =>
        Commands.Add(new FloorCommand { Kind = FloorCommandKind.Clear, ClearsColor = color.HasValue, Color = color ?? default });

    public void Matrices(Matrix4x4 view, Matrix4x4 projection) =>
        Commands.Add(new FloorCommand { Kind = FloorCommandKind.Matrices, View = view, Projection = projection });

    public void Mesh(Rl.Mesh mesh, Matrix4x4 world, FloorSurface surface, Rl.Color tint, uint texture, uint shadowTexture) =>
        Commands.Add(new FloorCommand
        {
            Kind = FloorCommandKind.Mesh, State = state, Mesh = mesh, World = world, Surface = surface, Color = tint,
            Texture = texture, ShadowTexture = shadowTexture, Mirrored = world.GetDeterminant() < 0f,
        });

    /// <summary>Copies of one mesh; <paramref name="transposed"/> holds raylib's layout of each placement.</summary>
    public void Instanced(Rl.Mesh mesh, ReadOnlySpan<Matrix4x4> transposed, FloorSurface surface, Rl.Color tint, uint texture, uint shadowTexture)
    {
        int start = Copies.Count;
        foreach (Matrix4x4 m in transposed) Copies.Add(m);
        Commands.Add(new FloorCommand
        {
            Kind = FloorCommandKind.Instanced, State = state, Mesh = mesh, MatrixStart = start, MatrixCount = transposed.Length,
            Surface = surface, Color = tint, Texture = texture, ShadowTexture = shadowTexture,
        });
    }

    public void Quad(uint texture, Rl.Color color, FloorVertex a, FloorVertex b, FloorVertex c, FloorVertex d, bool threshold = false) =>
        Commands.Add(new FloorCommand
        {
            Kind = threshold ? FloorCommandKind.Threshold : FloorCommandKind.Quad, State = state, Texture = texture, Color = color,
            VertexStart = AddCorners(a, b, c, d),
        });

    /// <summary>A post pass over the whole bound target (the unit square under the current matrices) reading <paramref name="texture"/>.</summary>
    public void PostPass(FloorPost pass, uint texture, Vector2 texelSize, ReadOnlySpan<Vector2> taps)
    {
        int tapStart = Taps.Count;
        foreach (Vector2 tap in taps) Taps.Add(tap);
        Commands.Add(new FloorCommand
        {
            Kind = FloorCommandKind.PostPass, State = new FloorState(FloorBlend.None, false, false, false), Post = pass, Texture = texture,
            Color = new Rl.Color(255, 255, 255, 255), TexelSize = texelSize, TapStart = tapStart, TapCount = taps.Length,
            VertexStart = AddCorners(new(new(0f, 0f, 0f), new(0f, 0f)), new(new(1f, 0f, 0f), new(1f, 0f)), new(new(1f, 1f, 0f), new(1f, 1f)), new(new(0f, 1f, 0f), new(0f, 1f))),
        });
    }

    private int AddCorners(FloorVertex a, FloorVertex b, FloorVertex c, FloorVertex d)
    {
        int start = Corners.Count;
        Corners.Add(a);
        Corners.Add(b);
        Corners.Add(c);
        Corners.Add(d);
        return start;
    }
}

/// <summary>Where the renderer sends its draws while the bench records a frame; null the rest of the time.</summary>
internal static class FrameTap
{
    public static FrameRecording? Recording { get; set; }
}
