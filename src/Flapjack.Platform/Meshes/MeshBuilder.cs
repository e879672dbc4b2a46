using System.Numerics;
using System.Runtime.InteropServices;

namespace Flapjack.Platform;

/// <summary>
/// Collects vertices and triangles for one mesh. Faces are added with the normal they should face
/// and turned clockwise-from-the-front to match it, so the shape builders only think about normals.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => triangles.Count / 3;
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<int> Triangles => triangles;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(SafeNormalize(normal, Vector3.UnitY));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertex normals point; degenerate ones are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Mesh.FaceNormal(positions[a], positions[b], positions[c]);
        if (face.LengthSquared() < 1e-16f) return;
        Vector3 wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, wanted) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A quad a-b-c-d around its edge, split along a-c.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies another builder's geometry in, moved by <paramref name="transform"/>.</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4 transform) =>
        Append(CollectionsMarshal.AsSpan(other.positions), CollectionsMarshal.AsSpan(other.normals), CollectionsMarshal.AsSpan(other.uvs),
            CollectionsMarshal.AsSpan(other.triangles), transform);

    /// <summary>Copies a mesh in, moved by <paramref name="transform"/> (scenery merged in world space, for one).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform) => Append(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Triangles, transform);

    /// <summary>
    /// The one way geometry is copied in: positions moved, normals turned by the inverse transpose
    /// and made unit length again, and a mirroring transform's triangles wound back so they keep
    /// facing out. Missing normals read as up, missing texture coordinates as zero.
    /// </summary>
    private MeshBuilder Append(ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> tri, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        int offset = positions.Count;
        for (int i = 0; i < p.Length; i++)
        {
            positions.Add(Vector3.Transform(p[i], transform));
            normals.Add(i < n.Length ? SafeNormalize(Vector3.TransformNormal(n[i], normalMatrix), Vector3.UnitY) : Vector3.UnitY);
            uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
        }
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            int a = tri[i] + offset, b = tri[i + 1] + offset, c = tri[i + 2] + offset;
            if (mirrored) (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        return this;
    }

    public MeshBuilder Append(MeshBuilder other) => Append(other, Matrix4x4.Identity);

    /// <summary>Moves every vertex by <paramref name="transform"/> in place.</summary>
    public MeshBuilder Transform(Matrix4x4 transform)
    {
        var moved = new MeshBuilder().Append(this, transform);
        positions.Clear(); positions.AddRange(moved.positions);
        normals.Clear(); normals.AddRange(moved.normals);
        triangles.Clear(); triangles.AddRange(moved.triangles);
        return this;
    }

    /// <summary>Replaces the normals with the area-weighted average of the faces around each vertex.</summary>
    public MeshBuilder SmoothNormals()
    {
        var sum = new Vector3[positions.Count];
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector3 n = Mesh.FaceNormal(positions[triangles[i]], positions[triangles[i + 1]], positions[triangles[i + 2]]);
            for (int k = 0; k < 3; k++) sum[triangles[i + k]] += n;
        }
        for (int i = 0; i < sum.Length; i++) normals[i] = SafeNormalize(sum[i], normals[i]);
        return this;
    }

    /// <summary>The box around every vertex added so far.</summary>
    public Bounds Bounds => Bounds.FromPoints(CollectionsMarshal.AsSpan(positions));

    /// <summary>Starts again from nothing, keeping the room already taken.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        triangles.Clear();
    }

    public Vector3 Position(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUV(uvs.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    internal static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-9f ? v / length : fallback;
    }

    /// <summary>A rotation, then a move: the usual way to place a part.</summary>
    public static Matrix4x4 Pose(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
}
