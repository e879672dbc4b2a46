/*
 * Builds the sprites the interface is drawn with. Constructing the class runs the property
 * initialisers, which go through Make to the cache; a paint method runs when the cache has no
 * picture under that name, and Painted opens the same route to other classes such as MenuArt. The
 * paint methods work in pixels with y pointing up and draw back to front, so the order of calls
 * decides what covers what. Shapes are signed distances, negative inside: subtracting a number
 * grows a shape, adding one shrinks it, and drawing a shape and then its shrunken copy leaves an
 * outline.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The interface's sprites, painted once: rounded, soft-shadowed and warm. Shapes painted white
/// (buttons, banners, bars) are tinted by their images, so one sprite serves every colour.
/// What was painted before is read back from the cache instead.
/// </summary>
public sealed class InterfaceArt(PaintedTextureCache cache)
{
    private static readonly Color Outline = new(0.5f, 0.32f, 0.2f);

    /// <summary>
    /// Kept for Painted, which is called after construction; the initialisers below can't use
    /// instance members and take the constructor parameter instead.
    /// </summary>
    private readonly PaintedTextureCache textures = cache;

    public Sprite Coin { get; } = Make(cache, "coin", 96, PaintCoin);
    /// <summary>
    /// The border is the margin left unstretched when the sprite is sliced: 34 pixels a side keep
    /// the rounded corners whole and leave 96 - 68 = 28 pixels in the middle to stretch.
    /// </summary>
    public Sprite Panel { get; } = Make(cache, "panel", 96, PaintPanel, new Vector4(34));
    public Sprite SpeechBubble { get; } = Make(cache, "speech bubble", 256, 224, PaintBubble);
    public Sprite Button { get; } = Make(cache, "button", 192, 96, PaintButton, new Vector4(46, 40, 46, 40));
    /// <summary>
    /// Both stars go through PaintStar with the same geometry and differ in colours alone, so one
    /// can replace the other without shifting.
    /// </summary>
    public Sprite Star { get; } = Make(cache, "star", 128, p => PaintStar(p, Palette.Gold, Palette.GoldDeep));
    public Sprite StarEmpty { get; } = Make(cache, "star empty", 128, p => PaintStar(p, new Color(0.93f, 0.88f, 0.82f), new Color(0.8f, 0.72f, 0.65f)));
    public Sprite Banner { get; } = Make(cache, "banner", 320, 96, PaintBanner);
    public Sprite ProgressSlot { get; } = Make(cache, "progress slot", 64, PaintSlot);
    public Sprite ProgressMark { get; } = Make(cache, "progress mark", 64, PaintMark);
    public Sprite Finger { get; } = Make(cache, "finger", 128, PaintFinger);
    public Sprite SliderBack { get; } = Make(cache, "slider back", 128, 40, PaintSliderBack, new Vector4(20, 18, 20, 18));
    public Sprite SliderFill { get; } = Make(cache, "slider fill", 128, 40, PaintSliderFill);
    public Sprite White { get; } = Make(cache, "white", 8, p => p.Fill(Color.White));
    public Sprite PhotoFrame { get; } = Make(cache, "photo frame", 256, 296, PaintPhotoFrame);
    public Sprite Flame { get; } = Make(cache, "flame", 96, PaintFlame);
    public Sprite Sparkle { get; } = Make(cache, "sparkle", 64, PaintSparkle);
    public Sprite CutFrame { get; } = Make(cache, "cut frame", 96, PaintCutFrame, new Vector4(44));
    public Sprite CutShadow { get; } = Make(cache, "cut shadow", 96, PaintCutShadow, new Vector4(44));

    /// <summary>Another square sprite painted the interface's way and kept in its cache (the shop's and the album's).</summary>
    public Sprite Painted(string name, int size, Action<SdfPainter> paint) => Painted(name, size, size, paint);

    /// <summary>Another sprite painted the interface's way and kept in its cache.</summary>
    public Sprite Painted(string name, int width, int height, Action<SdfPainter> paint) => Make(textures, name, width, height, paint);

    private static Sprite Make(PaintedTextureCache cache, string name, int size, Action<SdfPainter> paint, Vector4 border = default) =>
        Make(cache, name, size, size, paint, border);

    /// <summary>
    /// The cache is handed the name and a callback but not the size, so each picture needs a name
    /// of its own: two sprites sharing one would ask for the same entry. The border belongs to the
    /// sprite, not the texture, and can change without repainting.
    /// </summary>
    private static Sprite Make(PaintedTextureCache cache, string name, int width, int height, Action<SdfPainter> paint, Vector4 border = default) =>
        Sprite.Whole(cache.GetOrPaint(name, () => SdfPainter.Paint(name, width, height, paint)), border: border);

    /// <summary>
    /// The face's gradient divides by 76, the diameter of its 38-pixel disc, so it runs from about
    /// 0 at the bottom to about 1 at the top. The three bars of the stack are 8 high and 9 apart,
    /// which leaves a one-pixel gap of gold between them.
    /// </summary>
    private static void PaintCoin(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.Circle(c + new Vector2(0, -3), 42f, Palette.SpriteShadow, 6f);
        p.Circle(c, 42f, Palette.GoldDeep);
        p.Circle(c + new Vector2(0, 2), 38f, pos => Color.Lerp(Palette.Gold, Palette.Lighten(Palette.Gold, 0.5f), (pos.Y - c.Y) / 76f + 0.5f));
        p.Circle(c + new Vector2(0, 1), 28f, Palette.Darken(Palette.Gold, 0.08f));
        p.Circle(c + new Vector2(0, 2), 26f, Palette.Gold);
        // A little pancake stack on the face of the coin.
        for (int i = 0; i < 3; i++)
            p.RoundedRect(c + new Vector2(0, -10 + i * 9), new Vector2(32 - i * 2, 8), 4f, Palette.GoldDeep);
        p.Circle(c + new Vector2(0, 18), 4f, Palette.Lighten(Palette.Gold, 0.6f));
        // The sample point is turned rather than the shape, so the 20 by 8 pill appears turned the
        // opposite way. RoundedBox takes half extents, unlike RoundedRect, which takes the full
        // size.
        p.Draw(pos => Sdf.RoundedBox(Shape2D.Rotate(pos - (c + new Vector2(-17, 18)), 0.7f), new Vector2(10, 4), 4f), new Color(1f, 1f, 1f, 0.7f), 2f);
    }

    /// <summary>A print's rounded border, open in the middle: laid over a camera cut's snapshot.</summary>
    private static void PaintCutFrame(SdfPainter p)
    {
        // Half is 96 / 2 - 2 = 46 and inner is 46 - 12 = 34, so the band between them is exactly
        // CutFrameBorder wide. The outer curve ends 28 pixels from the sprite's edge and the inner
        // one 30, both within the 44-pixel slicing border.
        Vector2 c = p.Center, half = p.Size / 2f - new Vector2(2f);
        Vector2 inner = half - new Vector2(CutFrameBorder);
        // The maximum of one distance and the negated other cuts the inner box out of the outer
        // one, leaving the middle transparent.
        p.Draw(q => MathF.Max(Sdf.RoundedBox(q - c, half, 26f), -Sdf.RoundedBox(q - c, inner, 16f)), Palette.PanelCream);
        // Taking the absolute distance to the opening's edge, less 1, gives a line two pixels wide
        // along it.
        p.Draw(q => MathF.Abs(Sdf.RoundedBox(q - c, inner, 16f)) - 1f, Palette.Darken(Palette.PanelCream, 0.18f));
    }

    /// <summary>The border's width in pixels of the frame sprite (and in layout units, at 100 pixels a unit).</summary>
    public const float CutFrameBorder = 12f;

    /// <summary>
    /// The rectangle is 96 - 36 = 60 pixels across, which leaves 18 on each side for the 14-pixel
    /// softness to fade out before the texture ends.
    /// </summary>
    private static void PaintCutShadow(SdfPainter p) =>
        p.RoundedRect(p.Center, p.Size - new Vector2(36f), 26f, new Color(0.2f, 0.12f, 0.08f, 0.4f), 14f);

    private static void PaintPanel(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.RoundedRect(c + new Vector2(0, -3), p.Size - new Vector2(8), 26f, Palette.SpriteShadow, 6f);
        p.RoundedRect(c, p.Size - new Vector2(10), 24f, Palette.Darken(Palette.PanelCream, 0.12f));
        p.RoundedRect(c + new Vector2(0, 2), p.Size - new Vector2(16), 20f, Palette.PanelCream);
    }

    private static void PaintBubble(SdfPainter p)
    {
        var body = new Vector2(p.Width / 2f, p.Height / 2f + 20f);
        var size = new Vector2(p.Width - 24, p.Height - 64);
        // The tail's two upper corners lie inside the body, whose lower edge is at y 52, so the
        // minimum below joins both into one shape and no outline runs across the seam.
        List<Vector2> tail = [new(54, 60), new(104, 64), new(30, 10)];
        Func<Vector2, float> shape = pos => MathF.Min(Sdf.RoundedBox(pos - body, size / 2f, 44f), Shape2D.SignedDistance(tail, pos) - 6f);
        // Sampling 4 pixels higher moves the drawn shape 4 pixels down, which is how the shadow is
        // offset here and in the star and the finger.
        p.Draw(pos => shape(pos + new Vector2(0, 4)), Palette.SpriteShadow, 8f);
        p.Draw(shape, Outline, 1.4f);
        p.Draw(pos => shape(pos) + 5f, Color.White, 1.4f);
    }

    /// <summary>
    /// Painted in greys so that a tint keeps the shading: the 0.72 layer becomes a darker shade of
    /// the button's colour. It reaches 41 pixels below the centre and the face 34, so a 7-pixel lip
    /// shows along the bottom. The radii are half the heights, which makes the ends round; a new
    /// height must keep that relation.
    /// </summary>
    private static void PaintButton(SdfPainter p)
    {
        Vector2 c = p.Center;
        var size = new Vector2(p.Width - 12, p.Height - 20);
        p.RoundedRect(c + new Vector2(0, -6), size, size.Y / 2f, Palette.SpriteShadow, 6f);
        p.RoundedRect(c + new Vector2(0, -3), size, size.Y / 2f, new Color(0.72f, 0.72f, 0.72f));
        p.RoundedRect(c + new Vector2(0, 2), size - new Vector2(0, 4), size.Y / 2f - 2f, pos =>
            Color.Lerp(new Color(0.9f, 0.9f, 0.9f), Color.White, Mathx.Clamp01((pos.Y - c.Y) / size.Y + 0.6f)));
        p.RoundedRect(c + new Vector2(0, size.Y * 0.22f), new Vector2(size.X - 40, 10), 5f, new Color(1f, 1f, 1f, 0.7f), 3f);
    }

    private static void PaintStar(SdfPainter p, Color fill, Color edge)
    {
        Vector2 c = p.Center + new Vector2(0, -3);
        List<Vector2> star = Shape2D.Star(c, 56f, 26f);
        // The offsets 6 and 1 grow the same star by different amounts, so the edge colour shows as
        // a 5-pixel rim, and growing also rounds the points.
        p.Draw(pos => Shape2D.SignedDistance(star, pos + new Vector2(0, 5)) - 6f, Palette.SpriteShadow, 8f);
        p.Draw(pos => Shape2D.SignedDistance(star, pos) - 6f, edge, 1.4f);
        p.Draw(pos => Shape2D.SignedDistance(star, pos) - 1f, pos => Color.Lerp(fill, Palette.Lighten(fill, 0.45f), Mathx.Clamp01((pos.Y - c.Y) / 80f + 0.5f)), 1.4f);
        p.Circle(c + new Vector2(-14, 16), 7f, new Color(1f, 1f, 1f, 0.75f), 3f);
    }

    private static void PaintBanner(SdfPainter p)
    {
        float w = p.Width, h = p.Height;
        List<Vector2> tailL = [new(8, 18), new(70, 18), new(70, 70), new(8, 70), new(30, 44)];
        // Mirroring turns the corner order around, and Reverse restores it, so both tails are
        // wound the same way. The corner (8, 18), for example, becomes (312, 18).
        List<Vector2> tailR = tailL.Select(v => new Vector2(w - v.X, v.Y)).Reverse().ToList();
        p.Polygon(tailL, new Color(0.78f, 0.78f, 0.78f));
        p.Polygon(tailR, new Color(0.78f, 0.78f, 0.78f));
        // The body spans x 48 to 272 while the left tail reaches 70, so each tail is tucked 22
        // pixels behind it; the tails have to be drawn first.
        var body = new Vector2(w / 2f, h / 2f + 6f);
        p.RoundedRect(body + new Vector2(0, -4), new Vector2(w - 96, h - 30), 14f, Palette.SpriteShadow, 6f);
        p.RoundedRect(body, new Vector2(w - 96, h - 30), 14f, pos => Color.Lerp(new Color(0.92f, 0.92f, 0.92f), Color.White, Mathx.Clamp01((pos.Y - body.Y) / h + 0.6f)));
        p.RoundedRect(body + new Vector2(0, 18), new Vector2(w - 130, 6), 3f, new Color(1f, 1f, 1f, 0.8f), 2f);
    }

    private static void PaintSlot(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.Circle(c + new Vector2(0, -2), 27f, Palette.SpriteShadow, 5f);
        p.Circle(c, 27f, Palette.PanelCream);
        p.Circle(c, 19f, Palette.Darken(Palette.PanelCream, 0.1f));
    }

    /// <summary>
    /// The 21-pixel disc is larger than the 19-pixel hollow of PaintSlot, so at equal size the mark
    /// covers the hollow and leaves the slot's rim visible.
    /// </summary>
    private static void PaintMark(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.Circle(c, 21f, Palette.PancakeCooked);
        p.Circle(c + new Vector2(0, 1), 18f, Palette.Butter);
        p.Stroke([c + new Vector2(-10, 0), c + new Vector2(-3, -8), c + new Vector2(11, 9)], 6f, Palette.Darken(Palette.ButtonGreen, 0.2f));
    }

    /// <summary>Where the fingertip is on the finger sprite, as a fraction of its size (a pivot).</summary>
    public static readonly Vector2 FingerTip = new(0.27f, 0.8f);

    /// <summary>A friendly gloved hand pointing up and to the left, its fingertip at <see cref="FingerTip"/>.</summary>
    private static void PaintFinger(SdfPainter p)
    {
        var center = new Vector2(70, 58);
        // Turns a pixel into the hand's upright frame, so the parts below are laid out as if the
        // finger pointed straight up.
        Vector2 Local(Vector2 pos) => Shape2D.Rotate(pos - center, -0.45f);
        Func<Vector2, float> hand = pos =>
        {
            Vector2 q = Local(pos);
            float fist = Sdf.RoundedBox(q - new Vector2(2, -20), new Vector2(24, 24), 16f);
            float finger = Shape2D.SegmentDistance(q, new Vector2(-12, -6), new Vector2(-12, 46)) - 10f;
            float knuckles = MathF.Min(Vector2.Distance(q, new Vector2(20, 2)) - 10f, MathF.Min(Vector2.Distance(q, new Vector2(24, -14)) - 10f, Vector2.Distance(q, new Vector2(21, -30)) - 9f));
            return MathF.Min(MathF.Min(fist, finger), knuckles);
        };
        // The thumb stays out of the hand's union so that it gets its own outline across the fist.
        // The shadow does join the two, because two soft shadows would darken where they overlap.
        Func<Vector2, float> thumb = pos => Shape2D.SegmentDistance(Local(pos), new Vector2(-22, -26), new Vector2(-2, -12)) - 9f;
        p.Draw(pos => MathF.Min(hand(pos + new Vector2(-3, 4)), thumb(pos + new Vector2(-3, 4))), Palette.SpriteShadow, 7f);
        p.Draw(hand, Outline, 1.4f);
        p.Draw(pos => hand(pos) + 4f, Color.White, 1.4f);
        p.Draw(thumb, Outline, 1.4f);
        p.Draw(pos => thumb(pos) + 4f, Color.White, 1.4f);
    }

    private static void PaintSliderBack(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.RoundedRect(c + new Vector2(0, -2), p.Size - new Vector2(6), 16f, Palette.SpriteShadow, 4f);
        p.RoundedRect(c, p.Size - new Vector2(8), 15f, Palette.Darken(Palette.PanelCream, 0.18f));
        p.RoundedRect(c + new Vector2(0, -1), p.Size - new Vector2(16), 11f, Palette.Darken(Palette.PanelCream, 0.06f));
    }

    /// <summary>
    /// Has the size and radius of the groove in PaintSliderBack, 112 by 24, so the two line up when
    /// shown at the same size; change them together.
    /// </summary>
    private static void PaintSliderFill(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.RoundedRect(c, p.Size - new Vector2(16), 11f, pos => Color.Lerp(new Color(0.9f, 0.9f, 0.9f), Color.White, Mathx.Clamp01((pos.Y - c.Y) / 24f + 0.5f)));
    }

    /// <summary>
    /// The print spans y 10 to 286 and the window 62 to 274, which leaves 12 pixels at the top and
    /// sides and 52 at the bottom. The window is measured from the top, so a taller sprite widens
    /// the bottom margin.
    /// </summary>
    private static void PaintPhotoFrame(SdfPainter p)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f);
        p.RoundedRect(c + new Vector2(3, -5), p.Size - new Vector2(18), 10f, Palette.SpriteShadow, 10f);
        p.RoundedRect(c, p.Size - new Vector2(20), 8f, Palette.WarmWhite);
        // The photo sits in the square window; the wide bottom margin is the print's own.
        p.RoundedRect(new Vector2(c.X, p.Height - 22 - 106), new Vector2(212, 212), 3f, new Color(0.85f, 0.82f, 0.78f));
    }

    /// <summary>
    /// The two inner circles sit low and nest inside each other, so the flame grows lighter towards
    /// its base.
    /// </summary>
    private static void PaintFlame(SdfPainter p)
    {
        Vector2 c = p.Center + new Vector2(0, -8);
        List<Vector2> outer = Shape2D.Rounded(new(c.X - 26, c.Y - 18), new(c.X - 20, c.Y + 22), new(c.X - 4, c.Y + 44), new(c.X + 2, c.Y + 20), new(c.X + 16, c.Y + 34), new(c.X + 28, c.Y + 4), new(c.X + 18, c.Y - 28), new(c.X - 14, c.Y - 30));
        p.Polygon(outer, Palette.ButtonOrange);
        p.Circle(c + new Vector2(0, -10), 16f, Palette.Gold);
        p.Circle(c + new Vector2(0, -14), 9f, Palette.Lighten(Palette.Gold, 0.5f));
    }

    /// <summary>
    /// Plain white with neither shadow nor edge, so a tint colours the whole shape evenly.
    /// </summary>
    private static void PaintSparkle(SdfPainter p)
    {
        List<Vector2> star = Shape2D.Star(p.Center, 28f, 7f, 4, 90f);
        p.Polygon(star, Color.White, 2f);
    }
}
