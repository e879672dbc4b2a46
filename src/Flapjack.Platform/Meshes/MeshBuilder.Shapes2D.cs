using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// Builders from 2D outlines. "Plane" shapes lie in the xz plane facing up (+y), a 2D point (x, y)
/// going to (x, 0, y); "standing" shapes lie in the xy plane facing −z, towards a viewer in front.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>A flat region in the xz plane facing up.</summary>
    public static MeshBuilder PlaneShape(IReadOnlyList<Vector2> outline, float y = 0f)
    {
        var b = new MeshBuilder();
        int start = b.VertexCount;
        foreach (Vector2 p in outline) b.AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, p);
        List<int> tris = Triangulator.Triangulate(outline);
        for (int i = 0; i < tris.Count; i += 3) b.AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        return b;
    }

    /// <summary>
    /// A soft dome over a region in the xz plane: zero height on the outline, rising with a rounded
    /// edge to <paramref name="height"/> at <paramref name="edgeWidth"/> inside it.
    /// </summary>
    public static MeshBuilder Dome(IReadOnlyList<Vector2> outline, float height, float edgeWidth, int subdivisions = 2)
    {
        var b = new MeshBuilder();
        if (IsStarShaped(outline, Shape2D.Centroid(outline)))
            b.AddConcentricRegion(outline, Shape2D.Centroid(outline));
        else
            b.AddSubdividedRegion(outline, subdivisions);
        for (int i = 0; i < b.VertexCount; i++)
        {
            Vector3 p = b.positions[i];
            float d = MathF.Max(0f, -Shape2D.SignedDistance(outline, new Vector2(p.X, p.Z)));
            float t = MathF.Min(1f, d / MathF.Max(edgeWidth, 1e-5f));
            b.positions[i] = p with { Y = height * MathF.Sqrt(1f - (1f - t) * (1f - t)) };
        }
        return b.SmoothNormals();
    }

    /// <summary>Rings shrinking to the centre; they crowd near the outline where the dome curves.</summary>
    private static readonly float[] RingScales = [1f, 0.96f, 0.9f, 0.8f, 0.62f, 0.38f];

    private void AddConcentricRegion(IReadOnlyList<Vector2> outline, Vector2 center)
    {
        int n = outline.Count;
        var rows = new int[RingScales.Length][];
        for (int r = 0; r < RingScales.Length; r++)
        {
            rows[r] = new int[n];
            for (int i = 0; i < n; i++)
            {
                Vector2 p = center + (outline[i] - center) * RingScales[r];
                rows[r][i] = AddVertex(new Vector3(p.X, 0f, p.Y), Vector3.UnitY, p);
            }
        }
        int middle = AddVertex(new Vector3(center.X, 0f, center.Y), Vector3.UnitY, center);
        for (int r = 0; r + 1 < RingScales.Length; r++)
            for (int i = 0; i < n; i++)
                AddQuad(rows[r][i], rows[r][(i + 1) % n], rows[r + 1][(i + 1) % n], rows[r + 1][i]);
        int[] last = rows[^1];
        for (int i = 0; i < n; i++) AddTriangle(last[i], last[(i + 1) % n], middle);
    }

    private void AddSubdividedRegion(IReadOnlyList<Vector2> outline, int subdivisions)
    {
        List<int> tris = Triangulator.Triangulate(outline);
        var points = new List<Vector2>(outline);
        for (int level = 0; level < subdivisions; level++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int c)
            {
                (int, int) key = a < c ? (a, c) : (c, a);
                if (!midpoints.TryGetValue(key, out int m))
                {
                    m = points.Count;
                    points.Add((points[a] + points[c]) / 2f);
                    midpoints[key] = m;
                }
                return m;
            }
            var next = new List<int>(tris.Count * 4);
            for (int i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], bb = tris[i + 1], c = tris[i + 2];
                int ab = Mid(a, bb), bc = Mid(bb, c), ca = Mid(c, a);
                next.AddRange([a, ab, ca, ab, bb, bc, ca, bc, c, ab, bc, ca]);
            }
            tris = next;
        }
        int start = VertexCount;
        foreach (Vector2 p in points) AddVertex(new Vector3(p.X, 0f, p.Y), Vector3.UnitY, p);
        for (int i = 0; i < tris.Count; i += 3) AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
    }

    /// <summary>Whether every edge of the outline faces the point (so rings can shrink towards it).</summary>
    public static bool IsStarShaped(IReadOnlyList<Vector2> outline, Vector2 center)
    {
        float sign = Shape2D.SignedArea(outline) >= 0f ? 1f : -1f;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 a = outline[i] - center, c = outline[(i + 1) % outline.Count] - center;
            if ((a.X * c.Y - a.Y * c.X) * sign <= 0f) return false;
        }
        return true;
    }

    /// <summary>A flat band around an outline in the xz plane, from <paramref name="gap"/> outside it to <paramref name="gap"/> + <paramref name="width"/>.</summary>
    public static MeshBuilder OutlineRing(IReadOnlyList<Vector2> outline, float gap, float width, float y = 0f)
    {
        var b = new MeshBuilder();
        Vector2[] outward = Shape2D.OutwardNormals(outline);
        int n = outline.Count;
        var inner = new int[n];
        var outer = new int[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = outline[i] + outward[i] * gap, p1 = outline[i] + outward[i] * (gap + width);
            inner[i] = b.AddVertex(new Vector3(p0.X, y, p0.Y), Vector3.UnitY, new Vector2(i / (float)n, 0f));
            outer[i] = b.AddVertex(new Vector3(p1.X, y, p1.Y), Vector3.UnitY, new Vector2(i / (float)n, 1f));
        }
        for (int i = 0; i < n; i++)
            b.AddQuad(inner[i], outer[i], outer[(i + 1) % n], inner[(i + 1) % n]);
        return b;
    }

    /// <summary>
    /// A standing slab from an outline in the xy plane, <paramref name="depth"/> thick, with softly
    /// rounded sides: eyes, mouths, stars and hearts.
    /// </summary>
    public static MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float depth)
    {
        var b = new MeshBuilder();
        float half = depth / 2f;
        List<int> tris = Triangulator.Triangulate(outline);
        int n = outline.Count;
        Vector2[] outward = Shape2D.OutwardNormals(outline);
        foreach (float z in (float[])[-half, half])
        {
            int start = b.VertexCount;
            foreach (Vector2 p in outline) b.AddVertex(new Vector3(p.X, p.Y, z), new Vector3(0, 0, MathF.Sign(z)), p);
            for (int i = 0; i < tris.Count; i += 3) b.AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
        var front = new int[n];
        var back = new int[n];
        for (int i = 0; i < n; i++)
        {
            var side = new Vector3(outward[i], 0f);
            front[i] = b.AddVertex(new Vector3(outline[i], -half), side, new Vector2(i / (float)n, 0f));
            back[i] = b.AddVertex(new Vector3(outline[i], half), side, new Vector2(i / (float)n, 1f));
        }
        for (int i = 0; i < n; i++)
            b.AddQuad(front[i], front[(i + 1) % n], back[(i + 1) % n], back[i]);
        return b;
    }

    /// <summary>A round tube along a path of points (a handle, a cord, a strand of hair).</summary>
    public static MeshBuilder Tube(IReadOnlyList<Vector3> path, float radius, int sides = 6, bool capEnds = true)
    {
        var b = new MeshBuilder();
        int n = path.Count;
        if (n < 2) return b;
        Vector3 firstTangent = Vector3.Normalize(path[1] - path[0]);
        Vector3 normal = Vector3.Cross(firstTangent, MathF.Abs(firstTangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(normal);
        var rows = new int[n][];
        for (int i = 0; i < n; i++)
        {
            Vector3 tangent = Vector3.Normalize(path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)]);
            // Carry the frame along the path so the tube does not twist.
            normal = Vector3.Normalize(normal - tangent * Vector3.Dot(normal, tangent));
            Vector3 binormal = Vector3.Cross(tangent, normal);
            rows[i] = new int[sides + 1];
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                Vector3 dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                rows[i][s] = b.AddVertex(path[i] + dir * radius, dir, new Vector2(s / (float)sides, i / (float)(n - 1)));
            }
        }
        for (int i = 0; i + 1 < n; i++)
            for (int s = 0; s < sides; s++)
                b.AddQuad(rows[i][s], rows[i][s + 1], rows[i + 1][s + 1], rows[i + 1][s]);
        if (capEnds)
        {
            b.Append(Sphere(radius, sides, 4), Matrix4x4.CreateTranslation(path[0]));
            b.Append(Sphere(radius, sides, 4), Matrix4x4.CreateTranslation(path[^1]));
        }
        return b;
    }

    /// <summary>A flat strip along a path in the xz plane facing up, <paramref name="width"/> wide.</summary>
    public static MeshBuilder Ribbon(IReadOnlyList<Vector2> path, float width, float y = 0f)
    {
        var b = new MeshBuilder();
        int n = path.Count;
        var left = new int[n];
        var right = new int[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 d = Vector2.Normalize(path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)]);
            var side = new Vector2(-d.Y, d.X) * (width / 2f);
            Vector2 l = path[i] + side, r = path[i] - side;
            left[i] = b.AddVertex(new Vector3(l.X, y, l.Y), Vector3.UnitY, new Vector2(0f, i / (float)(n - 1)));
            right[i] = b.AddVertex(new Vector3(r.X, y, r.Y), Vector3.UnitY, new Vector2(1f, i / (float)(n - 1)));
        }
        for (int i = 0; i + 1 < n; i++)
            b.AddQuad(left[i], right[i], right[i + 1], left[i + 1]);
        return b;
    }
}
