using System.Numerics;

namespace Flapjack.Platform;

/// <summary>A blend shape: per-vertex offsets applied with a weight from 0 to 100.</summary>
public sealed class BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
{
    public string Name { get; } = name;
    public Vector3[] DeltaVertices { get; } = deltaVertices;
    public Vector3[]? DeltaNormals { get; } = deltaNormals;
}

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and optional colours, in the
/// object's local space. Every change bumps <see cref="Version"/> so a backend knows to re-upload.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[]? colors;
    private int[] triangles = [];

    public Mesh(string name = "mesh") => Name = name;

    public int Version { get; private set; }

    /// <summary>Set when the shape changes often, so a backend keeps it in a dynamic buffer.</summary>
    public bool IsDynamic { get; set; }

    public Bounds Bounds { get; private set; }

    public List<BlendShape> BlendShapes { get; } = new();

    public int VertexCount => vertices.Length;

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> UV => uv;
    public ReadOnlySpan<Color> Colors => colors;
    public ReadOnlySpan<int> Triangles => triangles;
    public bool HasColors => colors is not null;

    /// <summary>Replaces the positions; the array is reused when the count stays the same.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        if (vertices.Length != values.Length) vertices = new Vector3[values.Length];
        values.CopyTo(vertices);
        Bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        if (normals.Length != values.Length) normals = new Vector3[values.Length];
        values.CopyTo(normals);
        Version++;
    }

    public void SetUV(ReadOnlySpan<Vector2> values)
    {
        if (uv.Length != values.Length) uv = new Vector2[values.Length];
        values.CopyTo(uv);
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color> values)
    {
        if (colors is null || colors.Length != values.Length) colors = new Color[values.Length];
        values.CopyTo(colors);
        Version++;
    }

    public void SetTriangles(ReadOnlySpan<int> values)
    {
        foreach (int index in values)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"triangle index {index} is outside the {vertices.Length} vertices");
        if (triangles.Length != values.Length) triangles = new int[values.Length];
        values.CopyTo(triangles);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        if (normals.Length != vertices.Length) normals = new Vector3[vertices.Length];
        else Array.Clear(normals);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 n = FaceNormal(vertices[a], vertices[b], vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Version++;
    }

    /// <summary>
    /// The (area-scaled) normal of a triangle whose corners run clockwise when seen from the
    /// front, as front faces do in this left-handed world.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(vertices);

    /// <summary>A separate copy with the same data and blend shapes.</summary>
    public Mesh Copy(string? name = null)
    {
        var copy = new Mesh(name ?? Name) { IsDynamic = IsDynamic };
        copy.vertices = (Vector3[])vertices.Clone();
        copy.normals = (Vector3[])normals.Clone();
        copy.uv = (Vector2[])uv.Clone();
        copy.colors = (Color[]?)colors?.Clone();
        copy.triangles = (int[])triangles.Clone();
        copy.Bounds = Bounds;
        copy.BlendShapes.AddRange(BlendShapes);
        return copy;
    }
}
