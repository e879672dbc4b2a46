using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// A Catmull-Rom curve through a list of points, sampled at a fixed number of steps per segment
/// and walked by length, so a linear tween along it moves at constant speed.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] samples;
    private readonly float[] lengths;

    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = 10)
    {
        if (points.Count == 0) throw new ArgumentException("a path needs at least one point");
        resolution = Math.Max(1, resolution);
        int segments = points.Count - 1;
        samples = new Vector3[segments * resolution + 1];
        samples[0] = points[0];
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = points[Math.Max(0, s - 1)], p1 = points[s], p2 = points[s + 1], p3 = points[Math.Min(points.Count - 1, s + 2)];
            for (int i = 1; i <= resolution; i++)
                samples[s * resolution + i] = Evaluate(p0, p1, p2, p3, i / (float)resolution);
        }
        lengths = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++)
            lengths[i] = lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    public float Length => lengths[^1];

    /// <summary>The point at fraction <paramref name="t"/> (0..1) of the curve's length.</summary>
    public Vector3 PointAt(float t)
    {
        if (samples.Length == 1 || Length <= 0f) return samples[0];
        float target = Math.Clamp(t, 0f, 1f) * Length;
        int hi = Array.BinarySearch(lengths, target);
        if (hi >= 0) return samples[hi];
        hi = ~hi;
        if (hi >= samples.Length) return samples[^1];
        int lo = hi - 1;
        float span = lengths[hi] - lengths[lo];
        return Vector3.Lerp(samples[lo], samples[hi], span > 0f ? (target - lengths[lo]) / span : 0f);
    }

    /// <summary>The centripetal-free (uniform) Catmull-Rom point between p1 and p2.</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
