using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The customer's bite out of the pancake's edge: two overlapping tooth marks, in the pancake's
/// plane (local x and z). The pancake's body, its fills and its lines all lose the same bite.
/// </summary>
public static class BiteShape
{
    /// <summary>Where the bite is taken, in degrees from the design's right, counter-clockwise.</summary>
    public const float Degrees = 52f;

    public static readonly IReadOnlyList<(Vector2 Center, float Radius)> Marks = MarksAt(Degrees);

    public static IReadOnlyList<(Vector2 Center, float Radius)> MarksAt(float degrees)
    {
        float r = PatternLibrary.PancakeRadius;
        float bite = degrees * MathF.PI / 180f;
        return
        [
            (Dir(bite - 0.2f) * (r + 0.02f), 0.085f),
            (Dir(bite + 0.22f) * (r + 0.025f), 0.075f),
        ];
    }

    public static bool Contains(Vector2 p)
    {
        foreach ((Vector2 c, float radius) in Marks)
            if (Vector2.DistanceSquared(p, c) < radius * radius) return true;
        return false;
    }

    /// <summary>
    /// A region's outline with the bite taken out: finely resampled, and every point inside a tooth
    /// mark pushed out to its edge. Null when too little of the region is left to draw.
    /// </summary>
    public static List<Vector2>? Clip(IReadOnlyList<Vector2> outline, float step = 0.003f)
    {
        var clipped = new List<Vector2>();
        bool bitten = false;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int k = 0; k < pieces; k++)
            {
                Vector2 p = Vector2.Lerp(a, b, k / (float)pieces);
                foreach ((Vector2 c, float radius) in Marks)
                {
                    Vector2 away = p - c;
                    if (away.LengthSquared() >= radius * radius) continue;
                    p = c + (away.LengthSquared() > 1e-12f ? Vector2.Normalize(away) : Vector2.UnitY) * radius;
                    bitten = true;
                }
                if (clipped.Count == 0 || Vector2.DistanceSquared(clipped[^1], p) > 1e-10f) clipped.Add(p);
            }
        }
        if (!bitten) return [.. outline];
        return MathF.Abs(Shape2D.SignedArea(clipped)) < 2e-5f ? null : clipped;
    }

    /// <summary>The stretches of an open path outside the bite.</summary>
    public static List<List<Vector2>> OutsideRuns(IReadOnlyList<Vector2> path, float step = 0.003f)
    {
        var runs = new List<List<Vector2>>();
        List<Vector2>? run = null;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector2 a = path[i], b = path[i + 1];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int k = 0; k <= pieces; k++)
            {
                if (k == 0 && i > 0) continue;
                Vector2 p = Vector2.Lerp(a, b, k / (float)pieces);
                if (Contains(p))
                {
                    if (run is { Count: >= 2 }) runs.Add(run);
                    run = null;
                    continue;
                }
                (run ??= []).Add(p);
            }
        }
        if (run is { Count: >= 2 }) runs.Add(run);
        return runs;
    }

    private static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));
}
