using System.Numerics;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// A mesh on the GPU with its vertex data kept in raylib's memory (raylib frees both on unload).
/// Every buffer is always present (white colours, zero texture coordinates when the source has
/// none), so any shader finds what it reads. Meshes beyond 16-bit indices are drawn unindexed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    private Rl.Mesh mesh;

    public Rl.Mesh Handle => mesh;
    public bool Indexed => mesh.Indices != null;

    /// <summary>Source version this upload shows; the caches compare it.</summary>
    public int Version { get; set; }

    /// <summary>The last frame that drew it, so uploads of meshes that left the scene can be freed.</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>
    /// Uploads triangles into this holder, empty or disposed, so a cache can reuse it for another mesh;
    /// <paramref name="colors"/> may be empty (white).
    /// </summary>
    public void Load(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<int> triangles, bool dynamic)
    {
        Dispose();
        bool indexed = positions.Length <= MaxIndexedVertices;
        int count = indexed ? positions.Length : triangles.Length;
        mesh = new Rl.Mesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
            Colors = Alloc<byte>(count * 4),
            Indices = indexed ? Alloc<ushort>(Math.Max(3, triangles.Length)) : null,
        };
        Fill(positions, normals, uv, colors, triangles);
        Rl.Raylib.UploadMesh(ref mesh, dynamic);
    }

    /// <summary>
    /// The positions and normals as the GPU buffers hold them, to be written in place and sent with
    /// <see cref="UploadShape"/>; only an indexed mesh keeps one entry per source vertex.
    /// </summary>
    public Span<Vector3> ShapePositions => Indexed ? new Span<Vector3>(mesh.Vertices, mesh.VertexCount) : throw new InvalidOperationException("an unindexed mesh repeats its vertices");

    /// <inheritdoc cref="ShapePositions"/>
    public Span<Vector3> ShapeNormals => Indexed ? new Span<Vector3>(mesh.Normals, mesh.VertexCount) : throw new InvalidOperationException("an unindexed mesh repeats its vertices");

    /// <summary>Sends the positions and normals written through <see cref="ShapePositions"/> and <see cref="ShapeNormals"/>.</summary>
    public void UploadShape()
    {
        int n = mesh.VertexCount;
        Rl.Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * 12, 0);
        Rl.Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * 12, 0);
    }

    /// <summary>Whether new data of these sizes fits the buffers already on the GPU.</summary>
    public bool Fits(int vertexCount, int triangleIndexCount) =>
        Indexed ? vertexCount == mesh.VertexCount && triangleIndexCount == mesh.TriangleCount * 3 && vertexCount <= MaxIndexedVertices
                : triangleIndexCount == mesh.VertexCount && vertexCount > MaxIndexedVertices;

    /// <summary>Rewrites every buffer in place; only call when <see cref="Fits"/>.</summary>
    public void Update(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<int> triangles)
    {
        Fill(positions, normals, uv, colors, triangles);
        int n = mesh.VertexCount;
        Rl.Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * 12, 0);
        Rl.Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, n * 8, 0);
        Rl.Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * 12, 0);
        Rl.Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, n * 4, 0);
        if (Indexed) Rl.Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, mesh.TriangleCount * 6, 0);
    }

    /// <summary>Rewrites only positions and normals (a blend-shape or squeeze change).</summary>
    public void UpdateShape(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> triangles)
    {
        int n = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            int src = Indexed ? i : triangles[i];
            Write(mesh.Vertices, i, positions[src]);
            Write(mesh.Normals, i, src < normals.Length ? normals[src] : Vector3.UnitY);
        }
        UploadShape();
    }

    private void Fill(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<int> triangles)
    {
        int n = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            int src = Indexed ? i : triangles[i];
            Write(mesh.Vertices, i, positions[src]);
            Write(mesh.Normals, i, src < normals.Length ? normals[src] : Vector3.UnitY);
            Vector2 t = src < uv.Length ? uv[src] : Vector2.Zero;
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = t.Y;
            Platform.Color c = src < colors.Length ? colors[src] : Platform.Color.White;
            mesh.Colors[i * 4] = Colors.ToByte(c.R);
            mesh.Colors[i * 4 + 1] = Colors.ToByte(c.G);
            mesh.Colors[i * 4 + 2] = Colors.ToByte(c.B);
            mesh.Colors[i * 4 + 3] = Colors.ToByte(c.A);
        }
        if (Indexed)
        {
            for (int i = 0; i < triangles.Length; i++) mesh.Indices[i] = (ushort)triangles[i];
            if (triangles.Length == 0) mesh.Indices[0] = mesh.Indices[1] = mesh.Indices[2] = 0;
        }
    }

    private static void Write(float* into, int index, Vector3 v)
    {
        into[index * 3] = v.X;
        into[index * 3 + 1] = v.Y;
        into[index * 3 + 2] = v.Z;
    }

    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Rl.Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));

    public void Dispose()
    {
        if (mesh.VaoId == 0 && mesh.Vertices == null) return;
        Rl.Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
