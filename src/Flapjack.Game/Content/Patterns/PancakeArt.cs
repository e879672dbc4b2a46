using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Paints pancakes from design data: the pancake's own texture (batter side with the design's lines
/// on the left half, the cooked side on the right half) and the order picture.
/// </summary>
public static class PancakeArt
{
    /// <summary>Texture of a pancake: two squares side by side.</summary>
    public const int FaceSize = 256;

    /// <summary>Pixels from a face square's centre to the pancake's edge.</summary>
    public const float FaceRadiusPixels = 120f;

    public const int OrderPictureSize = 256;

    /// <summary>Where a point of the design lands in texture coordinates, on the batter side (left) or cooked side (right).</summary>
    public static Vector2 TextureCoordinate(Vector2 design, bool cookedSide)
    {
        Vector2 pixel = FacePixel(design, cookedSide ? FaceSize : 0f);
        return new Vector2(pixel.X / (2f * FaceSize), pixel.Y / FaceSize);
    }

    /// <summary>The pancake's texture: the plain batter side (its parts and lines are meshes on top) and the golden cooked side.</summary>
    public static Texture2D PancakeTexture(string name)
    {
        var painter = new SdfPainter(FaceSize * 2, FaceSize);
        painter.Fill(Palette.PancakeTop);
        PaintBatterSide(painter, 0f);
        PaintCookedSide(painter, FaceSize);
        return painter.ToTexture(name);
    }

    /// <summary>The finished pancake as the customer's order shows it: golden, coloured parts, lines, a soft shadow.</summary>
    public static Texture2D OrderPicture(PatternDesign design)
    {
        var painter = new SdfPainter(OrderPictureSize, OrderPictureSize);
        painter.Fill(Color.Clear);
        var center = new Vector2(OrderPictureSize / 2f, OrderPictureSize / 2f + 4f);
        float radius = OrderPictureSize * 0.44f;
        float scale = radius / PatternLibrary.PancakeRadius;
        painter.Circle(center + new Vector2(0f, -9f), radius, new Color(0.35f, 0.22f, 0.12f, 0.35f), 16f);
        painter.Circle(center, radius, p => Toasted(Vector2.Distance(p, center) / radius), 1.5f);
        Func<Vector2, Vector2> map = d => center + d * scale;
        PaintDesign(painter, design, map, scale, withFills: true);
        painter.Circle(center + new Vector2(-radius * 0.35f, radius * 0.42f), radius * 0.12f, new Color(1f, 1f, 1f, 0.22f), radius * 0.12f);
        return painter.ToTexture($"order {design.Name}");
    }

    private static void PaintBatterSide(SdfPainter painter, float offsetX)
    {
        Vector2 center = new(offsetX + FaceSize / 2f, FaceSize / 2f);
        painter.Circle(center, FaceRadiusPixels + 6f, p => Toasted(Vector2.Distance(p, center) / FaceRadiusPixels), 2f);
    }

    private static void PaintDesign(SdfPainter painter, PatternDesign design, Func<Vector2, Vector2> map, float scale, bool withFills)
    {
        if (withFills)
            foreach (PatternPart part in design.Parts.OrderBy(p => p.Order))
                painter.Polygon(part.Outline.Select(map).ToList(), part.Color, 1.4f);
        float stroke = PatternLibrary.StrokeWidth * scale;
        foreach (PatternPart part in design.Parts)
        {
            // A part's line hides where a part stacked above covers it, as the batter would.
            List<Vector2> outline = part.Outline.Select(map).ToList();
            var above = design.Parts.Where(q => q.Order > part.Order)
                .Select(q => q.Outline.Select(map).ToList()).Select(o => (Outline: o, Box: Bounds(o, 0f))).ToList();
            painter.Draw(p =>
            {
                foreach ((List<Vector2> cover, Rect box) in above)
                    if (box.Contains(p) && Shape2D.SignedDistance(cover, p) < -stroke / 2f) return float.PositiveInfinity;
                return MathF.Abs(Shape2D.SignedDistance(outline, p)) - stroke / 2f;
            }, Palette.PancakeStroke, 1.3f, Bounds(outline, stroke * 2f));
        }
        foreach (PatternStroke line in design.Details)
            painter.Stroke(line.Path.Select(map).ToList(), line.Width * scale, Palette.PancakeStroke, 1.3f);
    }

    /// <summary>The cooked side: deep golden in the middle, mottled, paler towards the rim.</summary>
    private static void PaintCookedSide(SdfPainter painter, float offsetX)
    {
        Vector2 center = new(offsetX + FaceSize / 2f, FaceSize / 2f);
        painter.Draw(p => Vector2.Distance(p, center) - (FaceRadiusPixels + 6f), p =>
        {
            float r = Vector2.Distance(p, center) / FaceRadiusPixels;
            float mottle = Noise.Value(p / 9f) * 0.6f + Noise.Value(p / 3.5f) * 0.4f;
            Color c = Color.Lerp(Palette.PancakeCooked, Palette.Darken(Palette.PancakeCooked, 0.22f), mottle * (1f - r * 0.6f));
            return Color.Lerp(c, Palette.Butter, Mathx.Clamp01((r - 0.82f) * 3.5f));
        }, 2f, new Rect(offsetX, 0, FaceSize, FaceSize));
    }

    /// <summary>Batter colour, a touch deeper towards the rim as a real pancake browns there first.</summary>
    private static Color Toasted(float radiusFraction) =>
        Color.Lerp(Palette.Lighten(Palette.PancakeTop, 0.12f), Palette.Darken(Palette.PancakeTop, 0.1f), Mathx.Clamp01((radiusFraction - 0.55f) * 2f));

    private static Rect Bounds(List<Vector2> points, float margin)
    {
        float minX = points.Min(p => p.X) - margin, minY = points.Min(p => p.Y) - margin;
        return new Rect(minX, minY, points.Max(p => p.X) + margin - minX, points.Max(p => p.Y) + margin - minY);
    }

    private static Vector2 FacePixel(Vector2 design, float offsetX) =>
        new Vector2(offsetX + FaceSize / 2f, FaceSize / 2f) + design * (FaceRadiusPixels / PatternLibrary.PancakeRadius);
}

/// <summary>Smooth, repeatable value noise in 0..1 for painted textures.</summary>
public static class Noise
{
    public static float Value(Vector2 p)
    {
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
        float fx = p.X - x, fy = p.Y - y;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Hash(x, y), b = Hash(x + 1, y), c = Hash(x, y + 1), d = Hash(x + 1, y + 1);
        return Mathx.LerpUnclamped(Mathx.LerpUnclamped(a, b, sx), Mathx.LerpUnclamped(c, d, sx), sy);
    }

    public static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
