using System.Numerics;

namespace Flapjack.Platform;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A box centred on the origin whose edges and corners are rounded by <paramref name="radius"/>;
    /// each rounding takes <paramref name="steps"/> bands.
    /// </summary>
    public static MeshBuilder RoundedBox(Vector3 size, float radius, int steps = 2)
    {
        Vector3 half = size / 2f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        Vector3 inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
                b.AddRoundedFace(axis, sign, half, inner, radius, steps);
        return b;
    }

    /// <summary>One side of a rounded box: a grid whose points are pulled onto the rounded surface.</summary>
    private void AddRoundedFace(int axis, int sign, Vector3 half, Vector3 inner, float radius, int steps)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        float[] us = BandCoordinates(half[u], inner[u], radius, steps);
        float[] vs = BandCoordinates(half[v], inner[v], radius, steps);
        var grid = new int[us.Length, vs.Length];
        for (int i = 0; i < us.Length; i++)
            for (int j = 0; j < vs.Length; j++)
            {
                Vector3 p = default;
                p[axis] = sign * half[axis];
                p[u] = us[i];
                p[v] = vs[j];
                Vector3 core = Vector3.Clamp(p, -inner, inner);
                Vector3 n = SafeNormalize(p - core, AxisVector(axis) * sign);
                Vector3 onSurface = core + n * radius;
                var uv = new Vector2((us[i] + half[u]) / (2f * half[u]), (vs[j] + half[v]) / (2f * half[v]));
                grid[i, j] = AddVertex(onSurface, n, uv);
            }
        for (int i = 0; i + 1 < us.Length; i++)
            for (int j = 0; j + 1 < vs.Length; j++)
                AddQuad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
    }

    /// <summary>Grid lines on a face: bands through the rounding on each side, one span over the flat middle.</summary>
    private static float[] BandCoordinates(float half, float inner, float radius, int steps)
    {
        var list = new List<float>();
        for (int k = steps; k >= 0; k--) list.Add(-(inner + radius * MathF.Sin(MathF.PI / 2f * k / steps)));
        for (int k = 0; k <= steps; k++) list.Add(inner + radius * MathF.Sin(MathF.PI / 2f * k / steps));
        // Points on the face plane map onto the rounding through the projection, so spread them to the edge.
        for (int i = 0; i < list.Count; i++)
        {
            float x = list[i];
            float beyond = MathF.Abs(x) - inner;
            if (beyond > 0f) list[i] = MathF.Sign(x) * (inner + MathF.Tan(MathF.Asin(MathF.Min(beyond / radius, 0.9999f))) * radius);
        }
        return list.ToArray();
    }

    private static Vector3 AxisVector(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>A doughnut lying in the xz plane.</summary>
    public static MeshBuilder Torus(float radius, float tube, int segments = 16, int sides = 8)
    {
        var b = new MeshBuilder();
        var grid = new int[segments + 1, sides + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float t = MathF.Tau * j / sides;
                Vector3 n = dir * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                grid[i, j] = b.AddVertex(dir * radius + n * tube, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
                b.AddQuad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
        return b;
    }
}
