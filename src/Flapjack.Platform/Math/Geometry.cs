/*
 * Immutable value types for rays, rectangles and axis-aligned boxes. Between gives a ray a unit
 * direction, so the distance from IntersectRay is a true length and GetPoint turns it into the
 * entry point. The primary constructors check nothing, so a direction passed to them must already
 * be normalised.
 */
using System.Numerics;

namespace Flapjack.Platform;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public static Ray Between(Vector3 origin, Vector3 towards) => new(origin, SafeNormalize(towards - origin));

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    internal static Vector3 SafeNormalize(Vector3 v) => SafeNormalize(v, out _);

    /// <summary>
    /// A vector no longer than 1e-12 gives zero, so a direction is not always unit length.
    /// </summary>
    internal static Vector3 SafeNormalize(Vector3 v, out float length)
    {
        length = v.Length();
        return length > 1e-12f ? v / length : Vector3.Zero;
    }
}

/// <summary>An axis-aligned rectangle: x, y of its corner, then width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>An axis-aligned box given by its centre and half extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, (max - min) / 2f);

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin.
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    /// <summary>Distance along the ray to where it enters the box, or null when it misses.</summary>
    public float? IntersectRay(Ray ray)
    {
        Vector3 min = Min, max = Max;
        // Starting at 0 rejects boxes behind the origin and makes a ray that starts inside return
        // 0.
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.Origin[axis], d = ray.Direction[axis];
            // Parallel to these two faces, dividing could give NaN; only whether the origin lies
            // between them matters.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return null;
                continue;
            }
            // With o = 5, d = -1 and faces at 1 and 3, t1 = 4 and t2 = 2, so the swap puts entry
            // first.
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
