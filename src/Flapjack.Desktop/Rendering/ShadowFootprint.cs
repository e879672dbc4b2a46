using System.Numerics;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The part of the shadow map that anything casts into: the union of the casters' squares across
/// the light, in the light box's own units. A shadow runs straight along the light, so it never
/// leaves its caster's square: outside the footprint the map holds nothing, and neither clearing
/// it nor reading it can change a pixel.
/// </summary>
public readonly record struct ShadowFootprint(Vector2 Min, Vector2 Max)
{
    public static readonly ShadowFootprint Empty = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    /// <summary>The footprint grown by the square of a sphere.</summary>
    public ShadowFootprint With(in ShadowFit fit, Vector3 centre, float radius)
    {
        Vector2 across = Across(fit, centre);
        return new ShadowFootprint(Vector2.Min(Min, across - new Vector2(radius)), Vector2.Max(Max, across + new Vector2(radius)));
    }

    /// <summary>Whether a sphere reaches the footprint grown by <paramref name="margin"/> (light box units).</summary>
    public bool Reaches(in ShadowFit fit, Vector3 centre, float radius, float margin)
    {
        if (IsEmpty) return false;
        Vector2 across = Across(fit, centre);
        float reach = radius + margin;
        return across.X + reach >= Min.X && across.X - reach <= Max.X && across.Y + reach >= Min.Y && across.Y - reach <= Max.Y;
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

    private static Vector2 Across(in ShadowFit fit, Vector3 point)
    {
        Vector3 v = Vector3.Transform(point, fit.View);
        return new Vector2(v.X, v.Y);
    }
}
