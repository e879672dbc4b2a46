using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The pancake's body: a soft disc lying on local y = 0, its batter side up. The outline is given
/// as a radius for each direction, so the bitten pancake is the same build with a bite taken out.
/// </summary>
public static class PancakeMesh
{
    public const float EdgeThickness = 0.018f;
    public const float CenterThickness = 0.026f;
    private const int Segments = 48;
    private static readonly float[] TopRings = [0f, 0.3f, 0.55f, 0.75f, 0.88f, 0.96f];
    private const int RimSteps = 5;

    /// <summary>Height of the batter side above the pan at a fraction of the radius.</summary>
    public static float TopHeight(float radiusFraction) =>
        EdgeThickness + (CenterThickness - EdgeThickness) * (1f - radiusFraction * radiusFraction);

    /// <summary>
    /// Builds the disc; <paramref name="designUp"/> is the local direction the design's up points
    /// along, so texture coordinates follow the design. Blend shapes: 0 puff (the cooked side
    /// domes, the rim plumps), 1 spread (a little wider), 2 rise (thicker at the rim and below).
    /// </summary>
    public static Mesh Build(string name, Func<float, float> radiusAt, float designUp)
    {
        var b = new MeshBuilder();
        var fractions = new List<float>();
        var grid = new List<int[]>();
        float r0 = PatternLibrary.PancakeRadius;

        void Ring(float fraction, float height, float normalUp, bool top, bool cooked)
        {
            var row = new int[Segments + 1];
            for (int s = 0; s <= Segments; s++)
            {
                float a = MathF.Tau * s / Segments;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                Vector2 p = dir * radiusAt(a) * fraction;
                Vector3 n = Vector3.Normalize(new Vector3(dir.X * (1f - MathF.Abs(normalUp)), normalUp, dir.Y * (1f - MathF.Abs(normalUp))));
                Vector2 uv = PancakeArt.TextureCoordinate(new Vector2(p.X, p.Y * designUp), cooked);
                row[s] = b.AddVertex(new Vector3(p.X, height, p.Y), n, uv);
            }
            grid.Add(row);
            fractions.Add(top ? fraction : -fraction);
        }

        foreach (float f in TopRings) Ring(f, TopHeight(f), 1f, top: true, cooked: false);
        for (int k = 0; k <= RimSteps; k++)
        {
            // The rim rounds from the batter side over the edge and under to the cooked side.
            float t = k / (float)RimSteps;
            float angle = MathF.PI * t;
            float fraction = 0.96f + 0.04f * MathF.Sin(angle);
            float height = EdgeThickness * (0.5f + 0.5f * MathF.Cos(angle));
            Ring(fraction, height, MathF.Cos(angle) * 0.999f, top: false, cooked: t > 0.5f);
        }
        foreach (float f in TopRings.Reverse().Skip(1)) Ring(f, 0f, -1f, top: false, cooked: true);

        for (int r = 0; r + 1 < grid.Count; r++)
            for (int s = 0; s < Segments; s++)
                b.AddQuad(grid[r][s], grid[r][s + 1], grid[r + 1][s + 1], grid[r + 1][s]);

        Mesh mesh = b.ToMesh(name);
        // Baking never lifts the batter side under the fills: the cooked side bulges and the rim
        // outside the design plumps up.
        mesh.BlendShapes.Add(new BlendShape("puff", Deltas(b, (v, n) => Underside(n) ? new Vector3(0f, -0.012f * Dome(v), 0f) : Rim(v) * new Vector3(v.X * 0.02f, 0.006f, v.Z * 0.02f))));
        mesh.BlendShapes.Add(new BlendShape("spread", Deltas(b, (v, _) => new Vector3(v.X * 0.04f, 0f, v.Z * 0.04f))));
        mesh.BlendShapes.Add(new BlendShape("rise", Deltas(b, (v, n) => Underside(n) ? new Vector3(0f, -0.007f, 0f) : new Vector3(0f, 0.005f * Rim(v), 0f))));
        return mesh;

        float Dome(Vector3 v)
        {
            float f = new Vector2(v.X, v.Z).Length() / r0;
            return MathF.Max(0f, 1f - f * f);
        }

        float Rim(Vector3 v) => Mathx.Clamp01((new Vector2(v.X, v.Z).Length() / r0 - RimStart) / (1f - RimStart));
    }

    /// <summary>Where the rim begins, as a fraction of the radius; designs keep inside it.</summary>
    public const float RimStart = 0.92f;

    private static bool Underside(Vector3 normal) => normal.Y < -0.5f;

    private static Vector3[] Deltas(MeshBuilder b, Func<Vector3, Vector3, Vector3> delta)
    {
        var result = new Vector3[b.VertexCount];
        for (int i = 0; i < result.Length; i++) result[i] = delta(b.Position(i), b.Normals[i]);
        return result;
    }

    public static Func<float, float> Round => _ => PatternLibrary.PancakeRadius;

    /// <summary>A round pancake with the customer's bite out of the edge (<see cref="BiteShape"/>).</summary>
    public static Func<float, float> Bitten()
    {
        float r = PatternLibrary.PancakeRadius;
        return a =>
        {
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
            float reach = r;
            foreach ((Vector2 c, float radius) in BiteShape.Marks)
            {
                // Where the ray from the middle first enters the tooth mark.
                float along = Vector2.Dot(c, d);
                float off2 = c.LengthSquared() - along * along;
                if (off2 > radius * radius) continue;
                float enter = along - MathF.Sqrt(radius * radius - off2);
                if (enter > 0f) reach = MathF.Min(reach, enter);
            }
            return reach;
        };
    }
}
