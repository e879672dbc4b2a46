/*
 * Paints by evaluating a distance function at pixel centres, turning each distance into coverage
 * and blending a colour over a floating-point canvas. The shape methods all end in Draw, handing
 * it a distance function and a rectangle that limits the pixels visited; Clip trims that rectangle
 * to the canvas and Blend writes the result. Drawing calls return the same painter, so they chain,
 * and later shapes lie over earlier ones. ToTexture turns the canvas into bytes at the end.
 */
using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// Paints anti-aliased shapes into an image from signed distances (negative inside). Coordinates are
/// pixels from the bottom-left corner, as the image's rows are stored.
/// </summary>
public sealed class SdfPainter
{
    /// <summary>
    /// Row by row from the bottom, at index y * Width + x, with red, green, blue and straight alpha
    /// in X, Y, Z and W. Values stay floats until ToTexture, so stacked layers gather no byte
    /// rounding.
    /// </summary>
    private readonly Vector4[] pixels;

    public SdfPainter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    /// <summary>A texture that <paramref name="paint"/> paints on a clear canvas.</summary>
    public static Texture2D Paint(string name, int width, int height, Action<SdfPainter> paint)
    {
        var painter = new SdfPainter(width, height);
        painter.Fill(Color.Clear);
        paint(painter);
        return painter.ToTexture(name);
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => Size / 2f;

    /// <summary>
    /// Replaces every pixel, alpha included, instead of blending, so anything painted earlier is
    /// lost.
    /// </summary>
    public SdfPainter Fill(Color color)
    {
        Array.Fill(pixels, color.ToVector4());
        return this;
    }

    /// <summary>
    /// Lays a colour over the pixels where <paramref name="distance"/> is negative, with an edge
    /// <paramref name="softness"/> pixels wide (wide edges make soft shadows and glows).
    /// </summary>
    public SdfPainter Draw(Func<Vector2, float> distance, Func<Vector2, Color> color, float softness = 1.2f, Rect? area = null)
    {
        (int x0, int y0, int x1, int y1) = Clip(area);
        // Keeps the division below finite when softness is zero or negative; the edge is then
        // practically hard.
        float soft = MathF.Max(softness, 1e-3f);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The ramp is centred on the edge and reaches softness / 2 to either side. With
                // softness 1.2, distance -0.6 gives 1, 0 gives 0.5, 0.3 gives 0.25 and 0.6 gives
                // 0.
                float coverage = Math.Clamp(0.5f - distance(p) / soft, 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, color(p), coverage);
            }
        return this;
    }

    public SdfPainter Draw(Func<Vector2, float> distance, Color color, float softness = 1.2f, Rect? area = null) =>
        Draw(distance, _ => color, softness, area);

    /// <summary>
    /// The area must contain the whole soft edge, or the shape is cut off along a straight line.
    /// The ramp ends softness / 2 beyond the radius, so a margin of softness is enough.
    /// </summary>
    public SdfPainter Circle(Vector2 center, float radius, Color color, float softness = 1.2f) =>
        Draw(p => Vector2.Distance(p, center) - radius, color, softness, Around(center, radius + softness));

    public SdfPainter Circle(Vector2 center, float radius, Func<Vector2, Color> color, float softness = 1.2f) =>
        Draw(p => Vector2.Distance(p, center) - radius, color, softness, Around(center, radius + softness));

    public SdfPainter RoundedRect(Vector2 center, Vector2 size, float radius, Color color, float softness = 1.2f) =>
        Draw(p => Sdf.RoundedBox(p - center, size / 2f, radius), color, softness, Around(center, size / 2f + new Vector2(softness)));

    public SdfPainter RoundedRect(Vector2 center, Vector2 size, float radius, Func<Vector2, Color> color, float softness = 1.2f) =>
        Draw(p => Sdf.RoundedBox(p - center, size / 2f, radius), color, softness, Around(center, size / 2f + new Vector2(softness)));

    public SdfPainter Polygon(IReadOnlyList<Vector2> outline, Color color, float softness = 1.2f) =>
        Draw(p => Shape2D.SignedDistance(outline, p), color, softness, BoundsOf(outline, softness));

    public SdfPainter Polygon(IReadOnlyList<Vector2> outline, Func<Vector2, Color> color, float softness = 1.2f) =>
        Draw(p => Shape2D.SignedDistance(outline, p), color, softness, BoundsOf(outline, softness));

    /// <summary>A line of <paramref name="width"/> pixels along a closed outline.</summary>
    public SdfPainter OutlineStroke(IReadOnlyList<Vector2> outline, float width, Color color, float softness = 1.2f) =>
        Draw(p => MathF.Abs(Shape2D.SignedDistance(outline, p)) - width / 2f, color, softness, BoundsOf(outline, width + softness));

    /// <summary>A round-capped line through points.</summary>
    public SdfPainter Stroke(IReadOnlyList<Vector2> path, float width, Color color, float softness = 1.2f) =>
        Draw(p => Sdf.Polyline(p, path) - width / 2f, color, softness, BoundsOf(path, width + softness));

    public Texture2D ToTexture(string name, FilterMode filter = FilterMode.Bilinear)
    {
        var texture = new Texture2D(Width, Height, mipmaps: false, name) { FilterMode = filter };
        Span<byte> raw = texture.RawPixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            // Blended values may lie outside 0 to 1; clamping first keeps the byte casts below
            // from overflowing.
            Vector4 c = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One) * 255f;
            raw[i * 4] = (byte)MathF.Round(c.X);
            raw[i * 4 + 1] = (byte)MathF.Round(c.Y);
            raw[i * 4 + 2] = (byte)MathF.Round(c.Z);
            raw[i * 4 + 3] = (byte)MathF.Round(c.W);
        }
        texture.Apply();
        return texture;
    }

    public Color Pixel(int x, int y) => Color.FromVector4(pixels[y * Width + x]);

    /// <summary>"Over" blending of straight-alpha colours.</summary>
    private void Blend(int x, int y, Color color, float coverage)
    {
        ref Vector4 dst = ref pixels[y * Width + x];
        float a = color.A * coverage;
        // Coverage scales the source alpha, and the canvas shows through what is left. An opaque
        // colour at coverage 0.5 over a clear pixel gives a = 0.5 and outA = 0.5.
        float outA = a + dst.W * (1f - a);
        // Nothing visible remains, and the division below would be by nearly zero.
        if (outA <= 1e-6f) { dst = Vector4.Zero; return; }
        var src = new Vector3(color.R, color.G, color.B);
        var d = new Vector3(dst.X, dst.Y, dst.Z);
        // Each colour is weighted by its share of the final alpha, then divided by that alpha to
        // stay straight. Over a clear pixel this returns the source colour unchanged, so soft
        // edges don't darken.
        Vector3 rgb = (src * a + d * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>
    /// Returns x0, y0, x1, y1 with the upper bounds excluded. An area from x = -3.2 to 10.4 on a
    /// canvas 64 wide gives 0 and 12; one wholly off the canvas gives an empty range, so Draw's
    /// loops don't run.
    /// </summary>
    private (int, int, int, int) Clip(Rect? area)
    {
        if (area is not { } r) return (0, 0, Width, Height);
        return (Math.Max(0, (int)MathF.Floor(r.X)), Math.Max(0, (int)MathF.Floor(r.Y)),
            Math.Min(Width, (int)MathF.Ceiling(r.XMax) + 1), Math.Min(Height, (int)MathF.Ceiling(r.YMax) + 1));
    }

    private static Rect Around(Vector2 center, float half) => Around(center, new Vector2(half));

    /// <summary>
    /// One spare pixel on each side: centre 10 with half 5 spans 4 to 16.
    /// </summary>
    private static Rect Around(Vector2 center, Vector2 half) => new(center.X - half.X - 1, center.Y - half.Y - 1, half.X * 2 + 2, half.Y * 2 + 2);

    private static Rect BoundsOf(IReadOnlyList<Vector2> points, float margin)
    {
        // The extremes start reversed so that the first point replaces both.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Margin plus one pixel on each side: points from x = 2 to 8 with margin 3 give a start of
        // -2 and a width of 14, ending at 12.
        return new Rect(min.X - margin - 1, min.Y - margin - 1, max.X - min.X + 2 * margin + 2, max.Y - min.Y + 2 * margin + 2);
    }
}

/// <summary>Signed distance functions of simple shapes.</summary>
public static class Sdf
{
    /// <summary>
    /// Takes p relative to the box's centre. The radius rounds the corners inside half and doesn't
    /// enlarge the box.
    /// </summary>
    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        // Folds p into one quadrant by symmetry and measures it against a box shrunk by the
        // radius.
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        // The first term counts outside the shrunk box, the second inside it; subtracting the
        // radius grows the shape back. With half (10, 5) and radius 2, p = (13, 0) gives q = (5,
        // -3) and 5 + 0 - 2 = 3, while the centre gives 0 - 3 - 2 = -5.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Polyline(Vector2 p, IReadOnlyList<Vector2> path)
    {
        float best = float.PositiveInfinity;
        // The path stays open: no segment joins the last point to the first.
        for (int i = 0; i + 1 < path.Count; i++) best = MathF.Min(best, Shape2D.SegmentDistance(p, path[i], path[i + 1]));
        // A single point has no segment, so its own distance is used and a stroke becomes a dot.
        // An empty path stays at infinity, which Draw turns into zero coverage.
        return path.Count == 1 ? Vector2.Distance(p, path[0]) : best;
    }
}
