using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>A piece of an interface image: where it goes in the element's rectangle and which part of the texture it shows.</summary>
public readonly record struct UiQuad(Rect Position, Rect Uv);

/// <summary>
/// The shapes of interface images in their element's own space: aspect fitting, nine-slicing and
/// the horizontal, vertical and radial fills.
/// </summary>
public static class UiGeometry
{
    /// <summary>The largest rectangle of the sprite's aspect centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float aspect = spriteSize.X / spriteSize.Y;
        float width = rect.Width, height = rect.Height;
        if (width / height > aspect) width = height * aspect;
        else height = width / aspect;
        return new Rect(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
    }

    /// <summary>
    /// Nine pieces of a sliced image: corners keep their size, edges stretch one way, the middle
    /// both. <paramref name="border"/> is left, bottom, right, top in layout units and
    /// <paramref name="uvBorder"/> the same borders in texture coordinates; when the rectangle is
    /// smaller than its borders they shrink in proportion. Returns how many pieces were written
    /// (empty pieces are left out).
    /// </summary>
    public static int NineSlice(Rect rect, Vector4 border, Rect uv, Vector4 uvBorder, Span<UiQuad> into)
    {
        float shrinkX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        float shrinkY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.X, rect.X + border.X * shrinkX, rect.XMax - border.Z * shrinkX, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + border.Y * shrinkY, rect.YMax - border.W * shrinkY, rect.YMax];
        Span<float> us = [uv.X, uv.X + uvBorder.X, uv.XMax - uvBorder.Z, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + uvBorder.Y, uv.YMax - uvBorder.W, uv.YMax];
        int count = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 0f || h <= 0f) continue;
                into[count++] = new UiQuad(new Rect(xs[col], ys[row], w, h), new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]));
            }
        return count;
    }

    /// <summary>A horizontal fill grows from the left, a vertical one from the bottom; the texture is cut, not squeezed.</summary>
    public static UiQuad FillLinear(Rect rect, Rect uv, FillMethod method, float amount)
    {
        float a = Mathx.Clamp01(amount);
        return method == FillMethod.Vertical
            ? new UiQuad(rect with { Height = rect.Height * a }, uv with { Height = uv.Height * a })
            : new UiQuad(rect with { Width = rect.Width * a }, uv with { Width = uv.Width * a });
    }

    /// <summary>
    /// The outline of a radial fill as a fan: the centre first, then points on the rectangle's edge
    /// from twelve o'clock clockwise through <paramref name="amount"/> of a full turn. Returns the
    /// number of points (0 for an empty fill; at most 7).
    /// </summary>
    public static int FillRadial(Rect rect, float amount, Span<Vector2> into)
    {
        float a = Mathx.Clamp01(amount);
        if (a <= 0f || rect.Width <= 0f || rect.Height <= 0f) return 0;
        Vector2 centre = rect.Center;
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        float sweep = a * 360f;
        float corner = MathF.Atan2(hw, hh) * Mathx.Rad2Deg;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        int count = 0;
        into[count++] = centre;
        into[count++] = EdgePoint(centre, hw, hh, 0f);
        foreach (float angle in corners)
            if (angle < sweep) into[count++] = EdgePoint(centre, hw, hh, angle);
        into[count++] = EdgePoint(centre, hw, hh, sweep);
        return count;
    }

    /// <summary>Where the ray from the centre at a clockwise angle from straight up leaves the rectangle.</summary>
    public static Vector2 EdgePoint(Vector2 centre, float halfWidth, float halfHeight, float degreesClockwiseFromUp)
    {
        float r = degreesClockwiseFromUp * Mathx.Deg2Rad;
        float dx = MathF.Sin(r), dy = MathF.Cos(r);
        float tx = MathF.Abs(dx) > 1e-6f ? halfWidth / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? halfHeight / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(dx, dy) * t;
    }

    /// <summary>The texture coordinate of a point of the rectangle, for a texture spread over it.</summary>
    public static Vector2 UvAt(Rect rect, Rect uv, Vector2 point) => new(
        uv.X + (point.X - rect.X) / Math.Max(1e-6f, rect.Width) * uv.Width,
        uv.Y + (point.Y - rect.Y) / Math.Max(1e-6f, rect.Height) * uv.Height);

    /// <summary>The outline of a rounded rectangle, corners of <paramref name="radius"/> in <paramref name="segments"/> steps each, counter-clockwise from the bottom-left.</summary>
    public static int RoundedRect(Rect rect, float radius, int segments, Span<Vector2> into)
    {
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f));
        Span<Vector2> centres = [new(rect.X + r, rect.Y + r), new(rect.XMax - r, rect.Y + r), new(rect.XMax - r, rect.YMax - r), new(rect.X + r, rect.YMax - r)];
        int count = 0;
        for (int c = 0; c < 4; c++)
        {
            float start = 180f + 90f * c;
            for (int s = 0; s <= segments; s++)
            {
                float angle = (start + 90f * s / segments) * Mathx.Deg2Rad;
                into[count++] = centres[c] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            }
        }
        return count;
    }
}
