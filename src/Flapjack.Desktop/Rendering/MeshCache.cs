using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The GPU copies of the scene's meshes: uploaded on first draw, rewritten in place when a mesh's
/// version moves (dynamic meshes keep their buffers), freed when the mesh is destroyed. Skinned
/// renderers get their own copy, deformed on the CPU only when their weights change.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = new();
    private readonly Dictionary<SkinnedMeshRenderer, SkinnedCopy> skinned = new();
    private readonly List<SkinnedMeshRenderer> staleSkins = new();
    private readonly List<Mesh> staleMeshes = new();
    private int frame;

    /// <summary>Frames a mesh may go undrawn before its upload is freed (it is uploaded again if it comes back).</summary>
    public const int IdleFramesBeforeFree = 600;

    private sealed class SkinnedCopy(GpuMesh gpu, Mesh source)
    {
        public GpuMesh Gpu = gpu;
        public Mesh Source = source;
        public int WeightsVersion = int.MinValue;
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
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
            gpu.Dispose();
        }
        gpu = GpuMesh.Upload(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Colors, mesh.Triangles, mesh.IsDynamic);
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
        if (!skinned.TryGetValue(renderer, out SkinnedCopy? copy) || copy.Source != mesh || copy.Gpu.Version != mesh.Version)
        {
            copy?.Gpu.Dispose();
            copy = new SkinnedCopy(GpuMesh.Upload(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Colors, mesh.Triangles, dynamic: true), mesh)
            {
                Positions = new Vector3[mesh.VertexCount],
                Normals = new Vector3[mesh.VertexCount],
            };
            copy.Gpu.Version = mesh.Version;
            skinned[renderer] = copy;
        }
        if (copy.WeightsVersion != renderer.WeightsVersion)
        {
            copy.WeightsVersion = renderer.WeightsVersion;
            renderer.BakePositions(copy.Positions);
            BakeNormals(renderer, mesh, copy.Normals);
            copy.Gpu.UpdateShape(copy.Positions, copy.Normals, mesh.Triangles);
        }
        return copy.Gpu;
    }

    private static void BakeNormals(SkinnedMeshRenderer renderer, Mesh mesh, Vector3[] into)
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
        if (asset is Mesh mesh && meshes.Remove(mesh, out GpuMesh? gpu)) gpu.Dispose();
        if (asset is SkinnedMeshRenderer renderer && skinned.Remove(renderer, out SkinnedCopy? copy)) copy.Gpu.Dispose();
    }

    /// <summary>Starts a frame; now and then frees uploads of destroyed skins and of meshes long undrawn.</summary>
    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        if (frame % 120 != 0) return;
        staleSkins.Clear();
        foreach (SkinnedMeshRenderer r in skinned.Keys)
            if (r.IsDestroyed) staleSkins.Add(r);
        foreach (SkinnedMeshRenderer r in staleSkins) Release(r);
        staleMeshes.Clear();
        foreach ((Mesh mesh, GpuMesh gpu) in meshes)
            if (frame - gpu.LastUsedFrame > IdleFramesBeforeFree) staleMeshes.Add(mesh);
        foreach (Mesh mesh in staleMeshes) Release(mesh);
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values) gpu.Dispose();
        foreach (SkinnedCopy copy in skinned.Values) copy.Gpu.Dispose();
        meshes.Clear();
        skinned.Clear();
    }
}
