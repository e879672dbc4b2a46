using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The GPU copies of the scene's meshes: uploaded on first draw, rewritten in place when a mesh's
/// version moves (dynamic meshes keep their buffers), freed when the mesh is destroyed. Skinned
/// renderers get their own copy, deformed on the CPU only when their weights change. The holders
/// of freed uploads are kept for the next upload, so a mesh coming into view (a design's bitten
/// shapes, a sparkle) takes no managed memory.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Room for more meshes than the game's views show between them (about two hundred): the tables
    /// start this large so that a view coming back, with its meshes uploaded again, grows nothing.
    /// </summary>
    public const int Room = 512;

    /// <summary>Holders made at the start, for about as many meshes as the views show between them.</summary>
    public const int StartingHolders = 256;

    private readonly Dictionary<Mesh, GpuMesh> meshes = new(Room);
    private readonly Dictionary<SkinnedMeshRenderer, SkinnedCopy> skinned = new();
    private readonly List<SkinnedMeshRenderer> staleSkins = new();
    private readonly List<Mesh> staleMeshes = new(Room);
    private readonly Stack<GpuMesh> spareUploads = new(Room);
    private readonly Stack<SkinnedCopy> spareSkins = new();
    private int frame;

    /// <summary>Frames a mesh may go undrawn before its upload is freed (it is uploaded again if it comes back).</summary>
    public const int IdleFramesBeforeFree = 600;

    public MeshCache()
    {
        for (int i = 0; i < StartingHolders; i++) spareUploads.Push(new GpuMesh());
    }

    private sealed class SkinnedCopy : IDisposable
    {
        public readonly GpuMesh Gpu = new();
        public Mesh? Source;
        public int WeightsVersion;
        public int LastUsedFrame;

        // Only a mesh too large for 16-bit indices is baked here first: the GPU copy repeats its vertices.
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];

        /// <summary>Frees the upload; the holder can take another skin.</summary>
        public void Dispose()
        {
            Gpu.Dispose();
            Source = null;
        }
    }

    /// <summary>The upload of a mesh, current with its latest change; null for a mesh without triangles.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.Triangles.Length < 3) return null;
        if (meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu.LastUsedFrame = frame;
            if (gpu.Version == mesh.Version) return gpu;
            if (gpu.Fits(mesh.VertexCount, mesh.Triangles.Length))
            {
                gpu.Update(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Colors, mesh.Triangles);
                gpu.Version = mesh.Version;
                return gpu;
            }
            gpu.Load(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Colors, mesh.Triangles, mesh.IsDynamic);
            gpu.Version = mesh.Version;
            return gpu;
        }
        gpu = spareUploads.Count > 0 ? spareUploads.Pop() : new GpuMesh();
        gpu.Load(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Colors, mesh.Triangles, mesh.IsDynamic);
        gpu.Version = mesh.Version;
        gpu.LastUsedFrame = frame;
        meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>The deformed upload of a skinned renderer's mesh.</summary>
    public GpuMesh? Get(SkinnedMeshRenderer renderer)
    {
        Mesh? mesh = renderer.SharedMesh;
        if (mesh is null || mesh.VertexCount == 0 || mesh.Triangles.Length < 3) return null;
        if (!skinned.TryGetValue(renderer, out SkinnedCopy? copy))
        {
            copy = spareSkins.Count > 0 ? spareSkins.Pop() : new SkinnedCopy();
            skinned[renderer] = copy;
        }
        copy.LastUsedFrame = frame;
        if (copy.Source != mesh || copy.Gpu.Version != mesh.Version)
        {
            copy.Gpu.Load(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Colors, mesh.Triangles, dynamic: true);
            copy.Gpu.Version = mesh.Version;
            copy.Source = mesh;
            copy.WeightsVersion = int.MinValue;
        }
        if (copy.WeightsVersion != renderer.WeightsVersion)
        {
            copy.WeightsVersion = renderer.WeightsVersion;
            Bake(renderer, mesh, copy);
        }
        return copy.Gpu;
    }

    private static void Bake(SkinnedMeshRenderer renderer, Mesh mesh, SkinnedCopy copy)
    {
        if (copy.Gpu.Indexed)
        {
            renderer.BakePositions(copy.Gpu.ShapePositions);
            BakeNormals(renderer, mesh, copy.Gpu.ShapeNormals);
            copy.Gpu.UploadShape();
            return;
        }
        if (copy.Positions.Length != mesh.VertexCount)
        {
            copy.Positions = new Vector3[mesh.VertexCount];
            copy.Normals = new Vector3[mesh.VertexCount];
        }
        renderer.BakePositions(copy.Positions);
        BakeNormals(renderer, mesh, copy.Normals);
        copy.Gpu.UpdateShape(copy.Positions, copy.Normals, mesh.Triangles);
    }

    private static void BakeNormals(SkinnedMeshRenderer renderer, Mesh mesh, Span<Vector3> into)
    {
        ReadOnlySpan<Vector3> rest = mesh.Normals;
        for (int i = 0; i < into.Length; i++) into[i] = i < rest.Length ? rest[i] : Vector3.UnitY;
        for (int s = 0; s < renderer.BlendShapeCount; s++)
        {
            float w = renderer.GetBlendShapeWeight(s) / 100f;
            Vector3[]? delta = mesh.BlendShapes[s].DeltaNormals;
            if (w == 0f || delta is null) continue;
            for (int i = 0; i < into.Length && i < delta.Length; i++) into[i] += delta[i] * w;
        }
        for (int i = 0; i < into.Length; i++)
        {
            float length = into[i].Length();
            into[i] = length > 1e-8f ? into[i] / length : Vector3.UnitY;
        }
    }

    public void Release(EngineObject asset)
    {
        if (asset is Mesh mesh && meshes.Remove(mesh, out GpuMesh? gpu))
        {
            gpu.Dispose();
            spareUploads.Push(gpu);
        }
        if (asset is SkinnedMeshRenderer renderer && skinned.Remove(renderer, out SkinnedCopy? copy))
        {
            copy.Dispose();
            spareSkins.Push(copy);
        }
    }

    /// <summary>Starts a frame; now and then frees uploads of destroyed skins and of meshes and skins long undrawn.</summary>
    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        if (frame % 120 != 0) return;
        staleSkins.Clear();
        foreach ((SkinnedMeshRenderer r, SkinnedCopy copy) in skinned)
            if (r.IsDestroyed || frame - copy.LastUsedFrame > IdleFramesBeforeFree) staleSkins.Add(r);
        foreach (SkinnedMeshRenderer r in staleSkins) Release(r);
        staleMeshes.Clear();
        foreach ((Mesh mesh, GpuMesh gpu) in meshes)
            if (frame - gpu.LastUsedFrame > IdleFramesBeforeFree) staleMeshes.Add(mesh);
        foreach (Mesh mesh in staleMeshes) Release(mesh);
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values) gpu.Dispose();
        foreach (SkinnedCopy copy in skinned.Values) copy.Dispose();
        meshes.Clear();
        skinned.Clear();
    }
}
