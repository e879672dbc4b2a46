using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The part of the shadow map that anything casts into: the union of the casters' squares across
/// the light, in the light box's own units, and how near the light the nearest caster starts.
/// A shadow runs straight along the light, away from it, so it never leaves the column over its
/// caster's square: outside it the map holds nothing, and neither clearing nor reading it there
/// can change a pixel; a surface wholly on the light's side of every caster is never shaded.
/// </summary>
public readonly record struct ShadowFootprint(Vector2 Min, Vector2 Max, float NearestDepth)
{
    public static readonly ShadowFootprint Empty = new(new Vector2(float.MaxValue), new Vector2(float.MinValue), float.MaxValue);

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    /// <summary>The footprint grown by a caster's bounding sphere.</summary>
    public ShadowFootprint With(in ShadowFit fit, Vector3 centre, float radius)
    {
        Vector3 v = Vector3.Transform(centre, fit.View);
        Vector2 across = new(v.X, v.Y);
        return new ShadowFootprint(Vector2.Min(Min, across - new Vector2(radius)), Vector2.Max(Max, across + new Vector2(radius)), MathF.Min(NearestDepth, v.Z - radius));
    }

    /// <summary>
    /// Whether a box (its eight corners in the world, as from <see cref="Corners"/>) reaches the
    /// column over the footprint grown by <paramref name="margin"/>. Seen along the light the box
    /// is a convex outline and the footprint a rectangle: they miss each other exactly when the
    /// rectangle's sides or one of the box's edges, turned across, separate them.
    /// </summary>
    public bool Reaches(in ShadowFit fit, ReadOnlySpan<Vector3> corners, float margin)
    {
        if (IsEmpty) return false;
        Span<Vector3> seen = stackalloc Vector3[8];
        float farthest = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            seen[i] = Vector3.Transform(corners[i], fit.View);
            farthest = MathF.Max(farthest, seen[i].Z);
        }
        if (farthest < NearestDepth - margin) return false;
        Vector2 min = Min - new Vector2(margin), max = Max + new Vector2(margin);
        if (Separates(seen, Vector2.UnitX, min, max) || Separates(seen, Vector2.UnitY, min, max)) return false;
        // The box's edges run from corner 0 to corners 1, 2 and 4.
        foreach (int other in (ReadOnlySpan<int>)[1, 2, 4])
        {
            Vector3 edge = seen[other] - seen[0];
            Vector2 normal = new(-edge.Y, edge.X);
            if (normal.LengthSquared() > 1e-12f && Separates(seen, normal, min, max)) return false;
        }
        return true;
    }

    /// <summary>The eight corners of a box placed in the world, corner i at the maximum on x, y, z for bits 0, 1, 2.</summary>
    public static void Corners(Bounds local, Matrix4x4 placement, Span<Vector3> into)
    {
        Vector3 min = local.Min, max = local.Max;
        for (int i = 0; i < 8; i++)
            into[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), placement);
    }

    /// <summary>
    /// The footprint in whole map texels from the bottom-left, grown by <paramref name="marginTexels"/>
    /// and clipped to the map: (x, y, width, height), empty when it misses the map.
    /// </summary>
    public (int X, int Y, int Width, int Height) Texels(in ShadowFit fit, int mapSize, int marginTexels)
    {
        if (IsEmpty) return (0, 0, 0, 0);
        float perUnit = mapSize / (2f * fit.Radius);
        int x0 = Math.Clamp((int)MathF.Floor((Min.X + fit.Radius) * perUnit) - marginTexels, 0, mapSize);
        int y0 = Math.Clamp((int)MathF.Floor((Min.Y + fit.Radius) * perUnit) - marginTexels, 0, mapSize);
        int x1 = Math.Clamp((int)MathF.Ceiling((Max.X + fit.Radius) * perUnit) + marginTexels, 0, mapSize);
        int y1 = Math.Clamp((int)MathF.Ceiling((Max.Y + fit.Radius) * perUnit) + marginTexels, 0, mapSize);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : (0, 0, 0, 0);
    }

    /// <summary>Whether the box's corners and the rectangle fall apart along an axis across the light.</summary>
    private static bool Separates(ReadOnlySpan<Vector3> seen, Vector2 axis, Vector2 min, Vector2 max)
    {
        float boxLow = float.MaxValue, boxHigh = float.MinValue;
        foreach (Vector3 v in seen)
        {
            float d = v.X * axis.X + v.Y * axis.Y;
            boxLow = MathF.Min(boxLow, d);
            boxHigh = MathF.Max(boxHigh, d);
        }
        float rectLow = MathF.Min(min.X * axis.X, max.X * axis.X) + MathF.Min(min.Y * axis.Y, max.Y * axis.Y);
        float rectHigh = MathF.Max(min.X * axis.X, max.X * axis.X) + MathF.Max(min.Y * axis.Y, max.Y * axis.Y);
        return boxHigh < rectLow || boxLow > rectHigh;
    }
}
