using System.Numerics;

namespace Flapjack.Platform;

public sealed partial class MeshBuilder
{
    /// <summary>Bends sharper than this between profile segments get a hard edge.</summary>
    private const float CreaseDegrees = 40f;

    /// <summary>
    /// Spins a profile of (radius, height) points about the y axis. A profile that starts and ends
    /// on the axis is closed; sharp bends keep hard edges, gentle ones are smooth.
    /// </summary>
    public static MeshBuilder Lathe(IReadOnlyList<Vector2> profile, int segments)
    {
        var b = new MeshBuilder();
        List<(Vector2 Point, Vector2 Normal, float V)> rings = ProfileRings(profile);
        var rows = new int[rings.Count][];
        for (int r = 0; r < rings.Count; r++)
        {
            (Vector2 p, Vector2 n, float v) = rings[r];
            rows[r] = new int[segments + 1];
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                rows[r][s] = b.AddVertex(new Vector3(p.X * cos, p.Y, p.X * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2(s / (float)segments, v));
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            if (rings[r].Point == rings[r + 1].Point) continue; // a crease: same place, two normals
            for (int s = 0; s < segments; s++)
                b.AddQuad(rows[r][s], rows[r][s + 1], rows[r + 1][s + 1], rows[r + 1][s]);
        }
        return b;
    }

    /// <summary>The profile's points with outward normals, doubled where the profile bends sharply.</summary>
    private static List<(Vector2, Vector2, float)> ProfileRings(IReadOnlyList<Vector2> profile)
    {
        var result = new List<(Vector2, Vector2, float)>();
        float total = 0f;
        for (int i = 1; i < profile.Count; i++) total += Vector2.Distance(profile[i - 1], profile[i]);
        float along = 0f;
        float cosCrease = MathF.Cos(CreaseDegrees * MathF.PI / 180f);
        for (int i = 0; i < profile.Count; i++)
        {
            if (i > 0) along += Vector2.Distance(profile[i - 1], profile[i]);
            float v = total > 0f ? along / total : 0f;
            Vector2? before = i > 0 ? SegmentNormal(profile[i - 1], profile[i]) : null;
            Vector2? after = i + 1 < profile.Count ? SegmentNormal(profile[i], profile[i + 1]) : null;
            if (before is { } nb && after is { } na && Vector2.Dot(nb, na) < cosCrease)
            {
                result.Add((profile[i], nb, v));
                result.Add((profile[i], na, v));
            }
            else
            {
                Vector2 n = (before ?? Vector2.Zero) + (after ?? Vector2.Zero);
                result.Add((profile[i], n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY, v));
            }
        }
        return result;
    }

    /// <summary>Outward normal of a profile segment walked upward on the outside (radius, height).</summary>
    private static Vector2 SegmentNormal(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    public static MeshBuilder Sphere(float radius, int segments = 12, int rings = 8) =>
        Lathe(Arc(Vector2.Zero, radius, -90f, 90f, rings), segments);

    /// <summary>A sphere scaled on each axis.</summary>
    public static MeshBuilder Ellipsoid(Vector3 radii, int segments = 12, int rings = 8) =>
        Sphere(1f, segments, rings).Transform(Matrix4x4.CreateScale(radii));

    /// <summary>Upright cylinder from y 0 to <paramref name="height"/>, with edges rounded by <paramref name="bevel"/>.</summary>
    public static MeshBuilder Cylinder(float radius, float height, int segments = 16, float bevel = 0f)
    {
        if (bevel <= 0f)
            return Lathe([new(0, 0), new(radius, 0), new(radius, height), new(0, height)], segments);
        var profile = new List<Vector2> { new(0, 0) };
        profile.AddRange(Arc(new Vector2(radius - bevel, bevel), bevel, -90f, 0f, 3));
        profile.AddRange(Arc(new Vector2(radius - bevel, height - bevel), bevel, 0f, 90f, 3));
        profile.Add(new Vector2(0, height));
        return Lathe(profile, segments);
    }

    /// <summary>Upright capsule from y 0 to <paramref name="height"/>.</summary>
    public static MeshBuilder Capsule(float radius, float height, int segments = 12, int capRings = 4)
    {
        var profile = new List<Vector2>();
        profile.AddRange(Arc(new Vector2(0, radius), radius, -90f, 0f, capRings));
        profile.AddRange(Arc(new Vector2(0, MathF.Max(radius, height - radius)), radius, 0f, 90f, capRings));
        return Lathe(profile, segments);
    }

    /// <summary>Points on a circle of (radius, height) space from one angle to another, counted from the outward side.</summary>
    public static List<Vector2> Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, int steps)
    {
        var points = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        if (MathF.Abs(center.X) < 1e-6f)
        {
            // Poles land exactly on the axis so the lathe closes without a hole.
            if (MathF.Abs(MathF.Abs(fromDegrees) - 90f) < 1e-3f) points[0] = points[0] with { X = 0f };
            if (MathF.Abs(MathF.Abs(toDegrees) - 90f) < 1e-3f) points[^1] = points[^1] with { X = 0f };
        }
        return points;
    }
}
