using System.Numerics;
using System.Runtime.InteropServices;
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
        batch.Gpu = builder.TriangleIndexCount >= 3 ? builder.Upload() : null;
        batch.Bounds = builder.Bounds;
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

/// <summary>Gathers meshes, moved into world space, into one set of vertex arrays.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Platform.Color> colors = new();
    private readonly List<int> triangles = new();

    public int TriangleIndexCount => triangles.Count;

    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(positions);
    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(normals);
    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(triangles);

    public Bounds Bounds => Bounds.FromPoints(Positions);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uv.Clear();
        colors.Clear();
        triangles.Clear();
    }

    /// <summary>Adds a mesh placed by a row-vector world matrix; a mirroring matrix flips the winding back.</summary>
    public void Append(Mesh mesh, Matrix4x4 world)
    {
        int start = positions.Count;
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<Vector2> t = mesh.UV;
        ReadOnlySpan<Platform.Color> c = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], world));
            Vector3 normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            float length = normal.Length();
            normals.Add(length > 1e-8f ? normal / length : Vector3.UnitY);
            uv.Add(i < t.Length ? t[i] : Vector2.Zero);
            colors.Add(i < c.Length ? c[i] : Platform.Color.White);
        }
        bool mirrored = world.GetDeterminant() < 0f;
        ReadOnlySpan<int> tri = mesh.Triangles;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            triangles.Add(start + tri[i]);
            triangles.Add(start + (mirrored ? tri[i + 2] : tri[i + 1]));
            triangles.Add(start + (mirrored ? tri[i + 1] : tri[i + 2]));
        }
    }

    public GpuMesh Upload() =>
        GpuMesh.Upload(Positions, Normals, CollectionsMarshal.AsSpan(uv), CollectionsMarshal.AsSpan(colors), Triangles, dynamic: false);
}
