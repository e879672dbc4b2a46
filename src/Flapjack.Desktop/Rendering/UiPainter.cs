/*
 * Draws interface images, text and the immediate-mode controls as triangles and quads passed to
 * Immediate. Each draw call picks a texture, lets UiGeometry or TextLayout work out the shape in
 * the element's space with y up, and sends the corners through At, which applies the matrix. The
 * slices, fan and lines buffers are shared scratch space that is overwritten from call to call, so
 * their contents hold only within one draw and a painter must not be used from two threads at
 * once. DrawGui turns its rectangles y up and then uses the same routines with an identity matrix.
 */
using System.Numerics;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Turns interface elements into textured triangles: pieces are built in the element's own space
/// and carried to the canvas by its matrix, so rotated and scaled elements come out right.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>Outline thickness around letters, as a share of the font size.</summary>
    public const float TextOutlineWidth = 0.07f;

    private readonly TextureCache textures;
    private readonly FontAtlas bold, medium;
    private readonly UiQuad[] slices = new UiQuad[9];
    /// <summary>
    /// The largest user is Fan: 6 segments give 4 × 7 = 28 points, while a radial fill needs at
    /// most 7. More than 15 segments would overflow it.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[64];
    private readonly List<TextLine> lines = new();

    public UiPainter(TextureCache textures, FontAtlas bold, FontAtlas medium)
    {
        this.textures = textures;
        this.bold = bold;
        this.medium = medium;
    }

    /// <summary>
    /// Without a sprite the white texture shows the plain colour, and a sliced image then falls
    /// through to the single quad.
    /// </summary>
    public void DrawImage(Image image, Rect rect, Matrix4x4 m)
    {
        Sprite? sprite = image.Sprite;
        uint texture = sprite is null ? TextureCache.White : textures.Id(sprite.Texture);
        Rect uv = sprite is null ? new Rect(0, 0, 1, 1) : SpriteUvRect(sprite);
        // Sliced images keep the full rectangle, even when their border is zero, since the test
        // looks at the type alone.
        if (image.PreserveAspect && sprite is not null && image.Type != ImageType.Sliced) rect = UiGeometry.FitAspect(rect, sprite.Rect.Size);
        Rl.Color color = Colors.ToRaylib(image.Color);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                // Borders are in sprite pixels; at 100 pixels per unit one pixel is one layout unit.
                Vector4 border = sprite.Border * (100f / sprite.PixelsPerUnit);
                // Texture coordinates span the whole texture, not the sprite, so a 16-pixel border
                // on a 256-pixel-wide texture is 0.0625. The minimum of 1 avoids dividing by zero.
                float tw = Math.Max(1, sprite.Texture.Width), th = Math.Max(1, sprite.Texture.Height);
                Vector4 uvBorder = new(sprite.Border.X / tw, sprite.Border.Y / th, sprite.Border.Z / tw, sprite.Border.W / th);
                int count = UiGeometry.NineSlice(rect, border, uv, uvBorder, slices);
                // Only the first count entries belong to this image; later ones may be left from
                // an earlier draw.
                for (int i = 0; i < count; i++) Quad(texture, color, slices[i].Position, slices[i].Uv, m);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                int points = UiGeometry.FillRadial(rect, image.FillAmount, fan);
                // Point 0 is the centre and each triangle joins it to two neighbouring edge
                // points. A quarter fill of a square has edge points at 0, 45 and 90 degrees, so
                // two triangles; an empty fill returns 0 points and draws nothing.
                for (int i = 1; i + 1 < points; i++)
                    Immediate.Triangle(texture, color,
                        At(fan[0], m), UiGeometry.UvAt(rect, uv, fan[0]),
                        At(fan[i], m), UiGeometry.UvAt(rect, uv, fan[i]),
                        At(fan[i + 1], m), UiGeometry.UvAt(rect, uv, fan[i + 1]));
                break;
            // Radial fills were taken by the case above, so FillLinear sees only the other methods
            // and treats those that are not vertical as horizontal.
            case ImageType.Filled:
                if (image.FillAmount <= 0f) return;
                UiQuad part = UiGeometry.FillLinear(rect, uv, image.FillMethod, image.FillAmount);
                Quad(texture, color, part.Position, part.Uv, m);
                break;
            default:
                Quad(texture, color, rect, uv, m);
                break;
        }
    }

    public void DrawTextured(uint texture, Platform.Color tint, Rect rect, Rect uv, Matrix4x4 m) =>
        Quad(texture, Colors.ToRaylib(tint), rect, uv, m);

    public void DrawText(Text text, Rect rect, Matrix4x4 m) =>
        DrawText(text.Value, text.Bold ? bold : medium, text.FontSize, rect, text.Alignment, text.Color, text.OutlineColor, m);

    /// <summary>
    /// The outline's alpha is multiplied by the letters' alpha, so text fading out takes its
    /// outline along: an opaque outline on letters at 0.25 is drawn at 0.25.
    /// </summary>
    public void DrawText(string value, FontAtlas font, float size, Rect rect, TextAnchor alignment, Platform.Color color, Platform.Color outline, Matrix4x4 m)
    {
        if (string.IsNullOrEmpty(value) || size <= 0f) return;
        // The font also serves as the metrics, so lines are measured with the same advances that
        // Glyphs steps by. Lay must run before Glyphs, which reads the lines it fills.
        TextLayout.Lay(value, size, rect, alignment, font, lines);
        // Every outline first, then every letter: two runs of one texture each.
        if (outline.A > 0f) Glyphs(value, font, font.OutlineTexture, size, Colors.ToRaylib(outline.WithAlpha(outline.A * color.A)), m);
        Glyphs(value, font, font.Texture, size, Colors.ToRaylib(color), m);
    }

    private void Glyphs(string value, FontAtlas font, uint texture, float size, Rl.Color color, Matrix4x4 m)
    {
        // The font's box is one size tall; centre it in the taller line.
        float boxDrop = size * (TextLayout.LineSpacing - 1f) / 2f;
        foreach (TextLine line in lines)
        {
            float pen = line.X;
            // At size 20 a line is 24 tall, so the box starts 2 below the line's top.
            float top = line.Top - boxDrop;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = value[i];
                // A character without a quad draws nothing but still moves the pen below,
                // otherwise the line would end short of its measured width.
                if (font.Quad(c, out Vector2 offset, out Vector2 glyph, out Vector2 uvTopLeft, out Vector2 uvBottomRight))
                {
                    float left = pen + offset.X * size, upper = top + offset.Y * size;
                    // With y up, the lower edge is the upper one minus the glyph's height, and it
                    // is paired with the bottom-right v coordinate.
                    float right = left + glyph.X * size, lower = upper - glyph.Y * size;
                    Immediate.Quad(texture, color,
                        At(new Vector2(left, lower), m), new Vector2(uvTopLeft.X, uvBottomRight.Y),
                        At(new Vector2(right, lower), m), uvBottomRight,
                        At(new Vector2(right, upper), m), new Vector2(uvBottomRight.X, uvTopLeft.Y),
                        At(new Vector2(left, upper), m), uvTopLeft);
                }
                pen += font.Advance(c) * size;
            }
        }
    }

    /// <summary>
    /// The immediate-mode interface: rounded buttons with centred labels (darker while held),
    /// left-aligned labels and textures. Its rectangles count from the top-left.
    /// </summary>
    public void DrawGui(IReadOnlyList<GuiCommand> commands, int screenHeight)
    {
        // List order is drawing order, so later commands cover earlier ones where they overlap.
        for (int i = 0; i < commands.Count; i++)
        {
            GuiCommand command = commands[i];
            Rect r = command.Rect;
            // Height is subtracted too because the result is the bottom edge: on a 720-high
            // screen, a rectangle at 10 with height 40 starts at 670 and ends at 710.
            var rect = new Rect(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
            switch (command.Kind)
            {
                case GuiCommandKind.Button:
                    RoundedPanel(rect, command.Hot ? GuiPalette.ButtonHeld : GuiPalette.Button, GuiPalette.ButtonEdge);
                    // Half the button's height, so 20 for a 40-high button, and no more than 26
                    // from a height of 52 up.
                    DrawText(command.Text ?? "", bold, MathF.Min(rect.Height * 0.5f, 26f), rect, TextAnchor.MiddleCenter, GuiPalette.Label, Platform.Color.Clear, Matrix4x4.Identity);
                    break;
                case GuiCommandKind.Label:
                    DrawText(command.Text ?? "", medium, MathF.Min(rect.Height * 0.7f, 22f), rect, TextAnchor.MiddleLeft, GuiPalette.Label, Platform.Color.Clear, Matrix4x4.Identity);
                    break;
                case GuiCommandKind.Texture:
                    // A white tint leaves the texture's colours unchanged; a null texture comes
                    // out as a white rectangle.
                    Quad(textures.Id(command.Texture), new Rl.Color(255, 255, 255, 255), rect, new Rect(0, 0, 1, 1), Matrix4x4.Identity);
                    break;
            }
        }
    }

    /// <summary>
    /// The edge is a full panel with the fill painted over it 2 units further in, so the order
    /// matters. Taking 2 off the radius as well keeps both corner arcs on the same centres: a
    /// 100×40 panel has radius 12 outside and 10 inside.
    /// </summary>
    private void RoundedPanel(Rect rect, Platform.Color fill, Platform.Color edge)
    {
        float radius = MathF.Min(rect.Height, rect.Width) * 0.3f;
        Fan(rect, radius, Colors.ToRaylib(edge));
        var inner = new Rect(rect.X + 2, rect.Y + 2, rect.Width - 4, rect.Height - 4);
        Fan(inner, radius - 2, Colors.ToRaylib(fill));
    }

    /// <summary>
    /// Joining the centre to each pair of neighbouring outline points covers the shape because a
    /// rounded rectangle is convex.
    /// </summary>
    private void Fan(Rect rect, float radius, Rl.Color color)
    {
        int count = UiGeometry.RoundedRect(rect, radius, 6, fan);
        Vector3 centre = new(rect.Center, 0f);
        for (int i = 0; i < count; i++)
        {
            // The remainder wraps the last point back to the first and closes the outline.
            Vector2 a = fan[i], b = fan[(i + 1) % count];
            Immediate.Triangle(TextureCache.White, color, centre, Vector2.Zero, new Vector3(a, 0f), Vector2.Zero, new Vector3(b, 0f), Vector2.Zero);
        }
    }

    /// <summary>
    /// Corners run counter-clockwise from the bottom-left, and v grows upwards with y to match
    /// textures stored from the bottom row.
    /// </summary>
    private static void Quad(uint texture, Rl.Color color, Rect rect, Rect uv, Matrix4x4 m) =>
        Immediate.Quad(texture, color,
            At(new Vector2(rect.X, rect.Y), m), new Vector2(uv.X, uv.Y),
            At(new Vector2(rect.XMax, rect.Y), m), new Vector2(uv.XMax, uv.Y),
            At(new Vector2(rect.XMax, rect.YMax), m), new Vector2(uv.XMax, uv.YMax),
            At(new Vector2(rect.X, rect.YMax), m), new Vector2(uv.X, uv.YMax));

    private static Vector3 At(Vector2 local, Matrix4x4 m) => Vector3.Transform(new Vector3(local, 0f), m);

    private static Rect SpriteUvRect(Sprite sprite)
    {
        (Vector2 min, Vector2 max) = WorldSprites.SpriteUv(sprite);
        // UiGeometry takes an origin and a size, so the two corners are converted here.
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

/// <summary>Colours of the developer buttons and labels: cream, caramel edge, cocoa letters.</summary>
internal static class GuiPalette
{
    /// <summary>
    /// Static fields parse their hex text once, not at each draw.
    /// </summary>
    public static readonly Platform.Color Button = Platform.Color.FromHex("#fff1dc");
    public static readonly Platform.Color ButtonHeld = Platform.Color.FromHex("#f4d9b4");
    /// <summary>
    /// Painted beneath the fill by RoundedPanel, so only a 2-unit rim of it shows.
    /// </summary>
    public static readonly Platform.Color ButtonEdge = Platform.Color.FromHex("#c98b52");
    public static readonly Platform.Color Label = Platform.Color.FromHex("#5a3a28");
}
