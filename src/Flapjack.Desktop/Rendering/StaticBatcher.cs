using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Merges the meshes of static objects into one world-space mesh per material (and layer and
/// shadow casting), the first frame they are seen, so the scenery costs a few draw calls. A batch
/// is rebuilt only when one of its objects is hidden, shown, destroyed or changes its mesh.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly Dictionary<MeshRenderer, Member> members = new();
    private readonly Dictionary<(Platform.Material, int, bool), StaticBatch> byKey = new();
    private readonly List<StaticBatch> batches = new();
    private readonly List<MeshRenderer> gone = new();
    private readonly MeshBuilder builder = new();
    private int frame;

    private sealed class Member(StaticBatch batch)
    {
        public StaticBatch Batch = batch;
        public int LastSeen;
        public int MeshVersion;
        public Mesh? Mesh;
    }

    public IReadOnlyList<StaticBatch> Batches => batches;

    public void BeginFrame(int frameNumber) => frame = frameNumber;

    /// <summary>Takes a static mesh renderer into its batch; false when the renderer is not static.</summary>
    public bool Take(MeshRenderer renderer)
    {
        if (!renderer.GameObject.IsStatic) return false;
        Mesh? mesh = renderer.Filter?.SharedMesh;
        Platform.Material? material = renderer.SharedMaterial;
        if (mesh is null || material is null) return true;
        var key = (material, renderer.GameObject.Layer, renderer.CastShadows);
        if (members.TryGetValue(renderer, out Member? member) && member.Batch.Key != key)
        {
            member.Batch.Dirty = true;
            members.Remove(renderer);
            member = null;
        }
        if (member is null)
        {
            if (!byKey.TryGetValue(key, out StaticBatch? batch))
            {
                batch = new StaticBatch(key);
                byKey[key] = batch;
                batches.Add(batch);
            }
            member = new Member(batch);
            members[renderer] = member;
            batch.Dirty = true;
        }
        if (member.Mesh != mesh || member.MeshVersion != mesh.Version)
        {
            member.Mesh = mesh;
            member.MeshVersion = mesh.Version;
            member.Batch.Dirty = true;
        }
        member.LastSeen = frame;
        return true;
    }

    /// <summary>Drops objects not seen this frame and rebuilds the batches that changed.</summary>
    public void Commit()
    {
        gone.Clear();
        foreach ((MeshRenderer renderer, Member member) in members)
            if (member.LastSeen != frame) gone.Add(renderer);
        foreach (MeshRenderer renderer in gone)
        {
            members[renderer].Batch.Dirty = true;
            members.Remove(renderer);
        }
        foreach (StaticBatch batch in batches)
            if (batch.Dirty) Rebuild(batch);
    }

    private void Rebuild(StaticBatch batch)
    {
        batch.Dirty = false;
        builder.Clear();
        foreach ((MeshRenderer renderer, Member member) in members)
            if (member.Batch == batch && member.Mesh is not null)
                builder.Append(member.Mesh, renderer.Transform.LocalToWorldMatrix);
        batch.Gpu?.Dispose();
        batch.Gpu = null;
        batch.Bounds = builder.Bounds;
        if (builder.TriangleCount == 0) return;
        // Rebuilt only when a member changes, so the arrays of one merged mesh are no steady cost.
        Mesh merged = builder.ToMesh("static batch");
        batch.Gpu = GpuMesh.Upload(merged.Vertices, merged.Normals, merged.UV, merged.Colors, merged.Triangles, dynamic: false);
    }

    public void Dispose()
    {
        foreach (StaticBatch batch in batches) batch.Gpu?.Dispose();
        batches.Clear();
        byKey.Clear();
        members.Clear();
    }
}

/// <summary>Static meshes of one material merged in world space.</summary>
internal sealed class StaticBatch((Platform.Material Material, int Layer, bool CastShadows) key)
{
    public (Platform.Material Material, int Layer, bool CastShadows) Key { get; } = key;
    public Platform.Material Material => Key.Material;
    public int Layer => Key.Layer;
    public bool CastShadows => Key.CastShadows;
    public GpuMesh? Gpu { get; set; }
    public Bounds Bounds { get; set; }
    public bool Dirty { get; set; }
}
