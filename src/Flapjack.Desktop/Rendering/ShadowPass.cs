using System.Numerics;
using Flapjack.Desktop.Rendering.Floor;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Renders the shadow casters near the camera into a depth map seen from the directional light;
/// the lit shaders read it with soft PCF and fade it out towards the shadow distance. Only the
/// casters' footprint of the map is cleared and read, and with no caster in reach there is no map.
/// The map is fitted first and drawn only when a visible surface reads it, and drawn again only
/// when a caster, the light or the view has moved since it was last drawn.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Texels per side: few enough that the 3×3 filter gives a soft edge of a few centimetres.</summary>
    public const int MapSize = 1024;

    /// <summary>How dark a full shadow is: the direct light it takes away.</summary>
    public const float Strength = 0.62f;

    /// <summary>Share of the shadow distance where shadows start fading out.</summary>
    public const float FadeStart = 0.7f;

    /// <summary>Texels beyond the footprint that receivers still read: the soft filter looks two texels out.</summary>
    public const int ReadMargin = 3;

    /// <summary>Texels beyond the footprint that are cleared: everything a receiver inside the read margin can touch.</summary>
    public const int ClearMargin = ReadMargin + 3;

    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private readonly InstanceGroups copies = new();
    private readonly List<SkinnedMeshRenderer> skinned = new();
    private readonly MapContent wanted = new(), drawn = new();
    private (int X, int Y, int Width, int Height) texels;

    /// <summary>What a drawn map shows: the light's box, the part cleared, and every caster's placement and shape.</summary>
    private sealed class MapContent
    {
        public readonly List<Matrix4x4> Placements = new();
        public readonly List<object> Shapes = new();
        public readonly List<int> Versions = new();
        public Matrix4x4 View, Projection;
        public (int, int, int, int) Texels;
        public bool Valid;

        public void Clear()
        {
            Placements.Clear();
            Shapes.Clear();
            Versions.Clear();
        }

        public void Add(Matrix4x4 placement, object shape, int version)
        {
            Placements.Add(placement);
            Shapes.Add(shape);
            Versions.Add(version);
        }

        public bool SameAs(MapContent other)
        {
            if (!Valid || !other.Valid || View != other.View || Projection != other.Projection || Texels != other.Texels) return false;
            if (Placements.Count != other.Placements.Count) return false;
            for (int i = 0; i < Placements.Count; i++)
                if (Placements[i] != other.Placements[i] || !ReferenceEquals(Shapes[i], other.Shapes[i]) || Versions[i] != other.Versions[i]) return false;
            return true;
        }

        public void CopyFrom(MapContent other)
        {
            Clear();
            Placements.AddRange(other.Placements);
            Shapes.AddRange(other.Shapes);
            Versions.AddRange(other.Versions);
            (View, Projection, Texels, Valid) = (other.View, other.Projection, other.Texels, other.Valid);
        }
    }

    public ShadowPass()
    {
        framebuffer = Rl.Rlgl.LoadFramebuffer();
        depthTexture = Rl.Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        Rl.Rlgl.FramebufferAttach(framebuffer, depthTexture, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        Available = Rl.Rlgl.FramebufferComplete(framebuffer);
        Rl.Rlgl.DisableFramebuffer();
    }

    /// <summary>False when this GL cannot render depth-only targets; then nothing casts shadows.</summary>
    public bool Available { get; }

    /// <summary>Whether the last <see cref="Render"/> made a shadow map for the camera being drawn.</summary>
    public bool Active { get; private set; }

    public ShadowFit Fit { get; private set; }

    public ShadowFootprint Footprint { get; private set; } = ShadowFootprint.Empty;

    public uint Texture => Active ? depthTexture : TextureCache.White;

    /// <summary>The shader values for receivers: texel size, strength, fade start, fade end.</summary>
    public Vector4 Info(float distance) => Active ? new Vector4(1f / MapSize, Strength, distance * FadeStart, distance) : Vector4.Zero;

    /// <summary>The part of the map receivers read, as texture coordinates (min x, min y, max x, max y).</summary>
    public Vector4 ReadRect
    {
        get
        {
            if (!Active) return Vector4.Zero;
            (int x, int y, int w, int h) = Footprint.Texels(Fit, MapSize, ReadMargin);
            return new Vector4(x, y, x + w, y + h) / MapSize;
        }
    }

    /// <summary>The depth bias in the map's 0..1 depth: a little over a texel.</summary>
    public float Bias => Active ? Fit.TexelSize(MapSize) * 1.2f / Fit.DepthRange : 0f;

    /// <summary>Whether a surface inside this box (its corners in the world) can lie in a shadow of this frame's map.</summary>
    public bool MayShade(ReadOnlySpan<Vector3> corners) => Active && Footprint.Reaches(Fit, corners, Fit.TexelSize(MapSize) * ReadMargin);

    /// <summary>Fits the light's box to the camera and gathers the casters in it; leaves the map inactive when nothing casts.</summary>
    public void Prepare(Camera camera, in CameraView view, in SceneLight light, float distance, IReadOnlyList<Renderer> renderers, int frame)
    {
        Skip();
        if (!Available || distance <= 0f || !light.FromScene) return;
        Fit = ShadowFit.Compute(camera, view.Width / (float)Math.Max(1, view.Height), distance, light.Direction, MapSize);
        ShadowFootprint footprint = CollectCasters(camera.CullingMask, renderers, frame);
        texels = footprint.Texels(Fit, MapSize, ClearMargin);
        if (texels.Width == 0) return;
        Footprint = footprint;
        Active = true;
    }

    /// <summary>No map this time: nothing visible reads it.</summary>
    public void Skip()
    {
        Active = false;
        Footprint = ShadowFootprint.Empty;
    }

    /// <summary>Draws the prepared casters into the map, unless it still shows exactly them.</summary>
    public void Draw(MeshCache meshes, ShaderSet shaders)
    {
        if (!Active) return;
        wanted.View = Fit.View;
        wanted.Projection = Fit.Projection;
        wanted.Texels = texels;
        wanted.Valid = true;
        if (wanted.SameAs(drawn)) return;
        drawn.CopyFrom(wanted);
        (int x, int y, int w, int h) = texels;

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableFramebuffer(framebuffer);
        Rl.Rlgl.Viewport(0, 0, MapSize, MapSize);
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor(x, y, w, h);
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.ClearScreenBuffers();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableColorBlend();
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Fit.View));
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Fit.Projection));
        if (FrameTap.Recording is { } recording)
        {
            recording.Bind(framebuffer, 0, 0, MapSize, MapSize, true, x, y, w, h);
            recording.ClearTarget(null);
            recording.Matrices(Fit.View, Fit.Projection);
            recording.SetState(new FloorState(FloorBlend.None, true, true, false));
        }
        DrawCasters(meshes, shaders);
        Rl.Rlgl.DisableScissorTest();
        Rl.Rlgl.DisableFramebuffer();
    }

    /// <summary>Sorts the casters the box catches into copies and skinned meshes, and returns their footprint.</summary>
    private ShadowFootprint CollectCasters(int mask, IReadOnlyList<Renderer> renderers, int frame)
    {
        ShadowFootprint footprint = ShadowFootprint.Empty;
        copies.Begin(frame);
        skinned.Clear();
        wanted.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (!renderer.CastShadows || (mask & (1 << renderer.GameObject.Layer)) == 0) continue;
            if (renderer.SharedMaterial is not { } m || !Casts(m.Shader)) continue;
            Vector3 centre;
            float radius;
            switch (renderer)
            {
                case MeshRenderer mr when mr.Filter?.SharedMesh is { } mesh:
                    centre = mr.Transform.TransformPoint(mesh.Bounds.Center);
                    radius = mesh.Bounds.Extents.Length() * MaxScale(mr.Transform);
                    if (!Fit.Catches(centre, radius)) continue;
                    copies.Add(mesh, null, mr, mr.Transform.LocalToWorldMatrix, 0f);
                    wanted.Add(mr.Transform.LocalToWorldMatrix, mesh, mesh.Version);
                    break;
                case SkinnedMeshRenderer smr when smr.SharedMesh is { } skinnedMesh:
                    centre = smr.Transform.TransformPoint(skinnedMesh.Bounds.Center);
                    radius = skinnedMesh.Bounds.Extents.Length() * 1.5f * MaxScale(smr.Transform);
                    if (!Fit.Catches(centre, radius)) continue;
                    skinned.Add(smr);
                    wanted.Add(smr.Transform.LocalToWorldMatrix, skinnedMesh, skinnedMesh.Version * 31 + smr.WeightsVersion);
                    break;
                default:
                    continue;
            }
            footprint = footprint.With(Fit, centre, radius);
        }
        return footprint;
    }

    private void DrawCasters(MeshCache meshes, ShaderSet shaders)
    {
        Rl.Material material = shaders.Depth.Material;
        foreach (SkinnedMeshRenderer smr in skinned)
            if (meshes.Get(smr) is { } gpu) DrawCaster(gpu, material, smr.Transform.LocalToWorldMatrix);
        foreach (InstanceGroup group in copies.Active)
        {
            if (meshes.Get(group.Mesh) is not { } shared) continue;
            if (group.Count >= InstanceGroups.MinimumCopies)
            {
                group.Draw(shared, shaders.DepthInstanced.Material);
                FrameTap.Recording?.Instanced(shared.Handle, group.Transforms, FloorSurface.Depth, default, 0, 0);
                continue;
            }
            foreach (MeshRenderer member in group.Members)
                DrawCaster(shared, material, member.Transform.LocalToWorldMatrix);
        }
    }

    private static void DrawCaster(GpuMesh gpu, Rl.Material material, Matrix4x4 world)
    {
        Rl.Raylib.DrawMesh(gpu.Handle, material, Matrix4x4.Transpose(world));
        FrameTap.Recording?.Mesh(gpu.Handle, world, FloorSurface.Depth, default, 0, 0);
    }

    private static bool Casts(ShaderKind shader) => shader is ShaderKind.Lit or ShaderKind.Unlit or ShaderKind.Liquid;

    public static float MaxScale(Transform t)
    {
        Vector3 s = t.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too.
        Rl.Rlgl.UnloadFramebuffer(framebuffer);
    }
}
