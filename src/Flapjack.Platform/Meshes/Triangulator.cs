/*
 * Cuts a polygon into triangles by ear clipping. Triangulate keeps a ring of vertex indices in
 * counter-clockwise order and removes one corner per pass, emitting its triangle when IsEar
 * accepts it. When no corner passes, FlattestCorner picks one to drop without a triangle. Every
 * decision rests on the sign of Cross, so the ring's order must stay counter-clockwise throughout.
 */
using System.Numerics;

namespace Flapjack.Platform;

/// <summary>Splits a simple polygon (convex or not) into triangles by clipping ears.</summary>
public static class Triangulator
{
    /// <summary>
    /// Triangles as index triples into <paramref name="polygon"/>, each wound counter-clockwise in
    /// the plane (x right, y up), whatever the polygon's own winding.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        int n = polygon.Count;
        if (n < 3) return result;
        var remaining = new List<int>(n);
        bool counterClockwise = Shape2D.SignedArea(polygon) > 0f;
        // A clockwise polygon is walked backwards (n = 4 gives 3, 2, 1, 0), so a convex corner has
        // a positive Cross for either winding while the indices still refer to the caller's list.
        for (int i = 0; i < n; i++) remaining.Add(counterClockwise ? i : n - 1 - i);

        int guard = 0;
        // Each pass removes one index, so n - 3 passes reach the last triangle; the n * n guard is
        // only a backstop.
        while (remaining.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                int cur = remaining[i];
                int next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(polygon, remaining, prev, cur, next)) continue;
                result.Add(prev);
                result.Add(cur);
                result.Add(next);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Only a self-touching outline gets here: cut the flattest corner and go on.
                int i = FlattestCorner(polygon, remaining);
                remaining.RemoveAt(i);
            }
        }
        // The last three skip IsEar, so a flat or reversed remainder is left out here.
        if (remaining.Count == 3 && Cross(polygon[remaining[0]], polygon[remaining[1]], polygon[remaining[2]]) > 0f)
            result.AddRange(remaining);
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int prev, int cur, int next)
    {
        Vector2 a = p[prev], b = p[cur], c = p[next];
        if (Cross(a, b, c) <= 1e-12f) return false;
        foreach (int k in remaining)
        {
            if (k == prev || k == cur || k == next) continue;
            // Vertices that share a corner's position are skipped, since the inclusive test below
            // would let them block the ear.
            if (p[k] == a || p[k] == b || p[k] == c) continue;
            if (InsideOrOn(p[k], a, b, c)) return false;
        }
        return true;
    }

    private static int FlattestCorner(IReadOnlyList<Vector2> p, List<int> remaining)
    {
        int best = 0;
        float bestArea = float.PositiveInfinity;
        for (int i = 0; i < remaining.Count; i++)
        {
            float area = MathF.Abs(Cross(p[remaining[(i + remaining.Count - 1) % remaining.Count]], p[remaining[i]], p[remaining[(i + 1) % remaining.Count]]));
            if (area < bestArea) { bestArea = area; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Twice the signed area of abc, positive when counter-clockwise: (0,0), (1,0), (0,1) gives 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Holds only for a counter-clockwise abc, which IsEar has checked before it calls this.
    /// </summary>
    private static bool InsideOrOn(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;
}
