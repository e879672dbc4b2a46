using System.Numerics;

namespace Flapjack.Platform;

/// <summary>Seeded randomness: the same seed gives the same game.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) => random = new Random(Scramble(seed));

    public void Reseed(int seed) => random = new Random(Scramble(seed));

    /// <summary>Neighbouring seeds would start with near-equal draws; mixing the bits spreads them apart.</summary>
    private static int Scramble(int seed)
    {
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }

    /// <summary>A whole number between a (included) and b (excluded), for either order of the bounds; a when they are equal.</summary>
    public int Range(int a, int b)
    {
        if (a == b) return a;
        return a < b ? random.Next(a, b) : b + 1 + random.Next(0, a - b);
    }

    /// <summary>A real number between a and b, both included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A real number in [0, 1], both ends included.</summary>
    public float Value => (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A uniformly distributed rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            // Shoemake's method: uniform over the unit 3-sphere.
            double u1 = random.NextDouble(), u2 = random.NextDouble() * Math.Tau, u3 = random.NextDouble() * Math.Tau;
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
        }
    }

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
