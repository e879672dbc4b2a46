using System.Numerics;
using System.Runtime.InteropServices;

namespace Flapjack.Platform;

/// <summary>Closed outlines in the plane (x right, y up) and the measurements the builders need.</summary>
public static class Shape2D
{
    /// <summary>Positive for counter-clockwise outlines.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    public static Vector2 Centroid(IReadOnlyList<Vector2> polygon)
    {
        float area = SignedArea(polygon);
        if (MathF.Abs(area) < 1e-12f) return Average(polygon);
        float cx = 0f, cy = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            float cross = a.X * b.Y - b.X * a.Y;
            cx += (a.X + b.X) * cross;
            cy += (a.Y + b.Y) * cross;
        }
        return new Vector2(cx, cy) / (6f * area);
    }

    public static Vector2 Average(IReadOnlyList<Vector2> points)
    {
        Vector2 sum = Vector2.Zero;
        foreach (Vector2 p in points) sum += p;
        return points.Count > 0 ? sum / points.Count : Vector2.Zero;
    }

    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 point) => Contains(Points(polygon), point);

    private static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from a point to the outline: negative inside, positive outside.</summary>
    public static float SignedDistance(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        ReadOnlySpan<Vector2> outline = Points(polygon);
        // The nearest edge by squared distance, with one root at the end: the same value, far fewer roots.
        float best = float.PositiveInfinity;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            best = MathF.Min(best, SegmentDistanceSquared(point, outline[j], outline[i]));
        float distance = MathF.Sqrt(best);
        return Contains(outline, point) ? -distance : distance;
    }

    /// <summary>The points without a copy when they are held in a list or an array, as the builders' outlines are.</summary>
    private static ReadOnlySpan<Vector2> Points(IReadOnlyList<Vector2> polygon) => polygon switch
    {
        Vector2[] array => array,
        List<Vector2> list => CollectionsMarshal.AsSpan(list),
        _ => polygon.ToArray(),
    };

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b) => MathF.Sqrt(SegmentDistanceSquared(p, a, b));

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Outward normal at each point of a closed outline (the average of its two edges).</summary>
    public static Vector2[] OutwardNormals(IReadOnlyList<Vector2> polygon)
    {
        int n = polygon.Count;
        float sign = SignedArea(polygon) >= 0f ? 1f : -1f;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = polygon[(i + n - 1) % n], next = polygon[(i + 1) % n], p = polygon[i];
            Vector2 e1 = Vector2.Normalize(p - prev), e2 = Vector2.Normalize(next - p);
            Vector2 n1 = new Vector2(e1.Y, -e1.X) * sign, n2 = new Vector2(e2.Y, -e2.X) * sign;
            Vector2 sum = n1 + n2;
            result[i] = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : n1;
        }
        return result;
    }

    // ---- outlines for designs (all counter-clockwise) ----

    public static List<Vector2> Circle(Vector2 center, float radius, int points = 32) => Ellipse(center, radius, radius, 0f, points);

    public static List<Vector2> Ellipse(Vector2 center, float rx, float ry, float rotationDegrees = 0f, int points = 32)
    {
        var list = new List<Vector2>(points);
        float rot = rotationDegrees * MathF.PI / 180f;
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            list.Add(center + Rotate(new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry), rot));
        }
        return list;
    }

    /// <summary>A heart with its point down, <paramref name="size"/> wide.</summary>
    public static List<Vector2> Heart(Vector2 center, float size, int points = 40, float rotationDegrees = 0f)
    {
        var list = new List<Vector2>(points);
        float rot = rotationDegrees * MathF.PI / 180f;
        for (int i = 0; i < points; i++)
        {
            float t = MathF.Tau * i / points;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            list.Add(center + Rotate(new Vector2(x, y + 2f) * (size / 34f), rot));
        }
        if (SignedArea(list) < 0f) list.Reverse();
        return list;
    }

    /// <summary>A star with rounded-looking points: <paramref name="tips"/> points between two radii.</summary>
    public static List<Vector2> Star(Vector2 center, float outer, float inner, int tips = 5, float rotationDegrees = 90f)
    {
        var list = new List<Vector2>(tips * 2);
        for (int i = 0; i < tips * 2; i++)
        {
            float a = (rotationDegrees + 180f * i / tips) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            list.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return list;
    }

    /// <summary>A band along a circular arc with round ends: a smile, a brow, a crescent.</summary>
    public static List<Vector2> ArcBand(Vector2 center, float radius, float fromDegrees, float toDegrees, float thickness, int steps = 16)
    {
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        float half = thickness / 2f;
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            outer.Add(center + dir * (radius + half));
            inner.Add(center + dir * (radius - half));
        }
        var list = new List<Vector2>(outer);
        AddCap(list, center, radius, toDegrees, half, toDegrees > fromDegrees ? 1f : -1f, innerFirst: false);
        inner.Reverse();
        list.AddRange(inner);
        AddCap(list, center, radius, fromDegrees, half, toDegrees > fromDegrees ? -1f : 1f, innerFirst: true);
        if (SignedArea(list) < 0f) list.Reverse();
        return list;
    }

    /// <summary>A round end of a band; the outline arrives on one side of the band and leaves on the other.</summary>
    private static void AddCap(List<Vector2> list, Vector2 center, float radius, float atDegrees, float half, float direction, bool innerFirst)
    {
        float a = atDegrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tangent = new Vector2(-dir.Y, dir.X) * direction;
        Vector2 end = center + dir * radius;
        for (int k = 1; k < 6; k++)
        {
            int i = innerFirst ? 6 - k : k;
            float t = MathF.PI * i / 6f;
            list.Add(end + dir * (MathF.Cos(t) * half) + tangent * (MathF.Sin(t) * half));
        }
    }

    /// <summary>Corner-cutting (Chaikin) passes that round off a polygon's corners.</summary>
    public static List<Vector2> Smooth(IReadOnlyList<Vector2> polygon, int passes = 2)
    {
        var current = new List<Vector2>(polygon);
        for (int pass = 0; pass < passes; pass++)
        {
            var next = new List<Vector2>(current.Count * 2);
            for (int i = 0; i < current.Count; i++)
            {
                Vector2 a = current[i], b = current[(i + 1) % current.Count];
                next.Add(Vector2.Lerp(a, b, 0.25f));
                next.Add(Vector2.Lerp(a, b, 0.75f));
            }
            current = next;
        }
        return current;
    }

    /// <summary>A rounded polygon through the given corners (a soft ear, a petal, a nose).</summary>
    public static List<Vector2> Rounded(params Vector2[] corners)
    {
        List<Vector2> list = Smooth(corners, 3);
        if (SignedArea(list) < 0f) list.Reverse();
        return list;
    }

    /// <summary>The outline mirrored left to right about x = 0 (for the second of a pair), kept counter-clockwise.</summary>
    public static List<Vector2> MirrorX(IEnumerable<Vector2> points)
    {
        List<Vector2> list = points.Select(p => new Vector2(-p.X, p.Y)).ToList();
        list.Reverse();
        return list;
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
