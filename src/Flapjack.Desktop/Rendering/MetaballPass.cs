using System.Numerics;
using Flapjack.Desktop.Rendering.Floor;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Batter drops as one liquid: each drop is a radial-gradient splat summed into a half-resolution
/// field (colour weighted by strength, in half floats so sums never clip), then a threshold shader
/// turns the field into a glossy blob composited over the camera's view.
/// </summary>
internal sealed unsafe class MetaballPass : IDisposable
{
    /// <summary>Field value at the liquid's edge; a lone splat's edge sits at 57 % of its radius.</summary>
    public const float Threshold = 0.45f;

    /// <summary>Splat radius over the drop's half size, so a lone drop shows at its sprite's size.</summary>
    public const float SplatReach = 1.75f;

    private const int SplatSize = 64;
    private const int GlOne = 1, GlFuncAdd = 0x8006;
    private const int GlTextureMagFilter = 0x2800, GlTextureMinFilter = 0x2801, GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803;
    private const int GlLinear = 0x2601, GlClampToEdge = 0x812F;

    private readonly Rl.Texture2D splat;
    private readonly List<MetaballFluid> streams = new();
    private uint framebuffer, fieldTexture;
    private int fieldWidth, fieldHeight;
    private Vector2 coveredMin, coveredMax;

    public MetaballPass() => splat = MakeSplat();

    /// <summary>
    /// Sums the drops seen by the camera, and the streams still pouring at game time
    /// <paramref name="now"/>, into the field; false when there is nothing.
    /// </summary>
    public bool Accumulate(in CameraView view, List<SpriteRenderer> drops, IReadOnlyList<MetaballFluid> fluids, float now)
    {
        PouringStreams(fluids, now);
        if (drops.Count == 0 && streams.Count == 0) return false;
        EnsureField(Math.Max(1, view.Width / 2), Math.Max(1, view.Height / 2));
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableFramebuffer(framebuffer);
        Rl.Rlgl.Viewport(0, 0, fieldWidth, fieldHeight);
        Rl.Rlgl.DisableScissorTest();
        Rl.Rlgl.ClearColor(0, 0, 0, 0);
        Rl.Rlgl.ClearScreenBuffers();
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.EnableColorBlend();
        Rl.Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Custom);
        if (FrameTap.Recording is { } recording)
        {
            recording.Bind(framebuffer, 0, 0, fieldWidth, fieldHeight, false);
            recording.ClearTarget(new Rl.Color(0, 0, 0, 0));
            recording.SetState(new FloorState(FloorBlend.Additive, false, false, false));
        }
        Immediate.SetMatrices(view.View, view.Projection);
        coveredMin = new Vector2(float.MaxValue);
        coveredMax = new Vector2(float.MinValue);
        foreach (SpriteRenderer drop in drops)
        {
            Vector3 scale = drop.Transform.LossyScale;
            Vector2 size = drop.LocalSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            float reach = MathF.Max(size.X, size.Y) * 0.5f * SplatReach;
            if (reach <= 0f) continue;
            Platform.Color tint = drop.Color;
            var color = new Rl.Color(Colors.ToByte(tint.R), Colors.ToByte(tint.G), Colors.ToByte(tint.B), (byte)255);
            float w = Math.Clamp(tint.A, 0f, 1f);
            if (w < 1f) color = new Rl.Color((byte)(color.R * w), (byte)(color.G * w), (byte)(color.B * w), (byte)(255 * w));
            // A drop that belongs to a stream is drawn by the stream, where its fall is shown.
            if (drop.Transform.Parent?.GameObject.GetComponent<MetaballFluid>() is null) Splat(view, drop.Transform.Position, reach, color);
        }
        foreach (MetaballFluid fluid in streams) DrawStream(view, fluid, drops, now);
        Immediate.Flush();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.DisableFramebuffer();
        return true;
    }

    /// <summary>The fluids whose stream has not yet run out: a drop was seen within their linger and detach times.</summary>
    private void PouringStreams(IReadOnlyList<MetaballFluid> fluids, float now)
    {
        streams.Clear();
        for (int i = 0; i < fluids.Count; i++)
        {
            MetaballFluid fluid = fluids[i];
            if (fluid.IsActiveAndEnabled && now - fluid.LastDropTime <= Linger(fluid) + fluid.DetachSeconds) streams.Add(fluid);
        }
    }

    /// <summary>
    /// A pouring stream: overlapping splats from the nozzle down to the surface, a bulge for every
    /// drop on its way, and a small puddle where it lands.
    /// </summary>
    private void DrawStream(in CameraView view, MetaballFluid fluid, List<SpriteRenderer> drops, float now)
    {
        Vector3 nozzle = fluid.Transform.Position;
        if (StreamShape.Extent(nozzle.Y, fluid.SurfaceHeight, now - fluid.LastDropTime, Linger(fluid), fluid.DetachSeconds) is not var (top, bottom))
            return;
        Platform.Color poured = fluid.LastDropColor;
        var color = new Rl.Color(Colors.ToByte(poured.R), Colors.ToByte(poured.G), Colors.ToByte(poured.B), (byte)255);
        float radius = fluid.StreamRadius;
        float span = nozzle.Y - fluid.SurfaceHeight;
        int steps = Math.Max(2, (int)((top - bottom) / (radius * 0.7f)));
        for (int i = 0; i <= steps; i++)
        {
            float y = top + (bottom - top) * i / steps;
            float along = (nozzle.Y - y) / span;
            // A gentle sway, stronger further down, so the stream looks poured rather than drawn.
            float sway = MathF.Sin(now * 9f + along * 7f) * radius * 0.35f * along;
            Splat(view, new Vector3(nozzle.X + sway, y, nozzle.Z), StreamShape.RadiusAt(along, radius) * SplatReach, color);
        }
        foreach (SpriteRenderer drop in drops)
            if (drop.Transform.Parent == fluid.Transform)
                Splat(view, fluid.DrawnPosition(drop.Transform.Position), radius * 1.5f * SplatReach, color);
        if (bottom <= fluid.SurfaceHeight + 1e-4f)
            for (int k = 0; k < 3; k++)
            {
                float angle = now * 2f + k * 2.1f;
                var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius * 1.1f;
                Splat(view, new Vector3(nozzle.X, fluid.SurfaceHeight, nozzle.Z) + offset, radius * 1.3f * SplatReach, color);
            }
    }

    /// <summary>A stream still being poured bridges the gaps between drops; a finished one breaks at once.</summary>
    private static float Linger(MetaballFluid fluid) => fluid.Pouring ? fluid.LingerSeconds : 0f;

    private void Splat(in CameraView view, Vector3 c, float reach, Rl.Color color)
    {
        Vector3 r = view.Right * reach, u = view.Up * reach;
        Immediate.Quad(splat.Id, color,
            c - r - u, new Vector2(0, 0), c + r - u, new Vector2(1, 0), c + r + u, new Vector2(1, 1), c - r + u, new Vector2(0, 1));
        Cover(view, c - r - u);
        Cover(view, c + r - u);
        Cover(view, c + r + u);
        Cover(view, c - r + u);
    }

    /// <summary>Grows the part of the view (0..1 from the bottom-left) that the splats touch.</summary>
    private void Cover(in CameraView view, Vector3 corner)
    {
        Vector4 clip = Vector4.Transform(new Vector4(corner, 1f), view.ViewProjection);
        // A corner behind the eye could land anywhere: take the whole view.
        Vector2 p = clip.W > 1e-5f ? new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f) : new Vector2(float.NaN);
        if (float.IsNaN(p.X))
        {
            coveredMin = Vector2.Zero;
            coveredMax = Vector2.One;
            return;
        }
        coveredMin = Vector2.Min(coveredMin, p);
        coveredMax = Vector2.Max(coveredMax, p);
    }

    /// <summary>
    /// Draws the thresholded liquid over the bound target (call after binding it again), only over
    /// the part of the view the splats reach: the shader is the costly part on a software GL.
    /// </summary>
    public void Composite(ShaderSet shaders)
    {
        Vector2 margin = new(2f / fieldWidth, 2f / fieldHeight);
        Vector2 min = Vector2.Clamp(coveredMin - margin, Vector2.Zero, Vector2.One);
        Vector2 max = Vector2.Clamp(coveredMax + margin, Vector2.Zero, Vector2.One);
        if (min.X >= max.X || min.Y >= max.Y) return;
        SurfaceProgram program = shaders.Metaball;
        program.Set(program.TexelSize, new Vector2(1f / fieldWidth, 1f / fieldHeight));
        program.Set(program.Threshold, Threshold);
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.EnableColorBlend();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Immediate.SetMatrices(Matrix4x4.Identity, CameraView.Orthographic(0.5f, 0.5f, -1f, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f));
        Rl.Raylib.BeginShaderMode(program.Shader);
        var white = new Rl.Color(255, 255, 255, 255);
        FloorVertex a = new(new Vector3(min.X, min.Y, 0), min), b = new(new Vector3(max.X, min.Y, 0), new Vector2(max.X, min.Y));
        FloorVertex c = new(new Vector3(max.X, max.Y, 0), max), d = new(new Vector3(min.X, max.Y, 0), new Vector2(min.X, max.Y));
        // Recorded as the threshold step it is, not as a plain quad.
        FrameRecording? recording = FrameTap.Recording;
        FrameTap.Recording = null;
        Immediate.Quad(fieldTexture, white, a.Position, a.Uv, b.Position, b.Uv, c.Position, c.Uv, d.Position, d.Uv);
        FrameTap.Recording = recording;
        recording?.SetState(FloorState.Flat);
        recording?.Quad(fieldTexture, white, a, b, c, d, threshold: true);
        Immediate.Flush();
        Rl.Raylib.EndShaderMode();
    }

    private void EnsureField(int width, int height)
    {
        if (framebuffer != 0 && width == fieldWidth && height == fieldHeight) return;
        if (framebuffer != 0) Rl.Rlgl.UnloadFramebuffer(framebuffer);
        if (fieldTexture != 0) Rl.Rlgl.UnloadTexture(fieldTexture);
        fieldWidth = width;
        fieldHeight = height;
        framebuffer = Rl.Rlgl.LoadFramebuffer();
        fieldTexture = Rl.Rlgl.LoadTexture(null, width, height, Rl.PixelFormat.UncompressedR16G16B16A16, 1);
        Rl.Rlgl.TextureParameters(fieldTexture, GlTextureMagFilter, GlLinear);
        Rl.Rlgl.TextureParameters(fieldTexture, GlTextureMinFilter, GlLinear);
        Rl.Rlgl.TextureParameters(fieldTexture, GlTextureWrapS, GlClampToEdge);
        Rl.Rlgl.TextureParameters(fieldTexture, GlTextureWrapT, GlClampToEdge);
        Rl.Rlgl.FramebufferAttach(framebuffer, fieldTexture, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
        if (!Rl.Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("the liquid's half-float target is not supported by this GL");
        Rl.Rlgl.DisableFramebuffer();
    }

    /// <summary>A premultiplied white splat whose strength falls as (1 − r²)² to zero at the rim.</summary>
    private static Rl.Texture2D MakeSplat()
    {
        var pixels = new byte[SplatSize * SplatSize * 4];
        for (int y = 0; y < SplatSize; y++)
            for (int x = 0; x < SplatSize; x++)
            {
                float dx = (x + 0.5f) / SplatSize * 2f - 1f, dy = (y + 0.5f) / SplatSize * 2f - 1f;
                float r2 = MathF.Min(1f, dx * dx + dy * dy);
                byte v = Colors.ToByte((1f - r2) * (1f - r2));
                int i = (y * SplatSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = v;
            }
        uint id;
        fixed (byte* data = pixels) id = Rl.Rlgl.LoadTexture(data, SplatSize, SplatSize, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Rl.Texture2D { Id = id, Width = SplatSize, Height = SplatSize, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (framebuffer != 0) Rl.Rlgl.UnloadFramebuffer(framebuffer);
        if (fieldTexture != 0) Rl.Rlgl.UnloadTexture(fieldTexture);
        Rl.Raylib.UnloadTexture(splat);
    }
}
