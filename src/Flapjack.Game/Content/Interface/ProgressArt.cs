/*
 * Paints the shop and album sprites in code when a ProgressArt is constructed: each property
 * initialiser hands InterfaceArt a name, a size and one of the private paint methods, and keeps
 * the sprite it gets back. The paint methods place shapes in pixels with y pointing up, and later
 * shapes cover earlier ones, so the order of the calls is the layering. ShopLayout lays
 * RoundButton under an icon and tints it.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The sprites of the shop and the album: the round counter buttons and their icons, the photo placeholder.</summary>
public sealed class ProgressArt(InterfaceArt art)
{
    public Sprite RoundButton { get; } = art.Painted("round button", 112, PaintRoundButton);
    public Sprite ShopIcon { get; } = art.Painted("shop icon", 96, PaintShopIcon);
    public Sprite AlbumIcon { get; } = art.Painted("album icon", 96, PaintAlbumIcon);
    public Sprite MissingPhoto { get; } = art.Painted("missing photo", 128, PaintMissingPhoto);
    public Sprite Arrow { get; } = art.Painted("arrow", 64, PaintArrow);

    /// <summary>
    /// Apart from the shadow only greys and white are used, so the tint given by CornerButton
    /// decides the button's colour.
    /// </summary>
    private static void PaintRoundButton(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.Circle(c + new Vector2(0, -5), 48f, Palette.SpriteShadow, 7f);
        p.Circle(c + new Vector2(0, -3), 48f, new Color(0.72f, 0.72f, 0.72f));
        // The face brightens upwards: 0.6 of the way to white at the centre's height, and full
        // white from about 37 pixels above it (0.4 * 92), where the clamp holds it.
        p.Circle(c + new Vector2(0, 1), 46f, pos => Color.Lerp(new Color(0.9f, 0.9f, 0.9f), Color.White, Mathx.Clamp01((pos.Y - c.Y) / 92f + 0.6f)));
        p.RoundedRect(c + new Vector2(0, 28), new Vector2(44, 9), 4.5f, new Color(1f, 1f, 1f, 0.7f), 3f);
    }

    /// <summary>A little shop front: a striped awning over a window with a pancake in it.</summary>
    private static void PaintShopIcon(SdfPainter p)
    {
        p.RoundedRect(new Vector2(48, 34), new Vector2(64, 44), 6f, Palette.WarmWhite);
        p.RoundedRect(new Vector2(48, 36), new Vector2(40, 26), 5f, Palette.Sky);
        p.Circle(new Vector2(48, 34), 9f, Palette.Butter);
        for (int i = 0; i < 5; i++)
        {
            // Stripes are 14 wide and 14 apart, so they meet without gaps: centres 20 to 76 cover
            // x from 13 to 83, just inside the 72 wide bar on top.
            var at = new Vector2(20 + i * 14, 68);
            Color stripe = i % 2 == 0 ? Palette.Coral : Palette.WarmWhite;
            p.RoundedRect(at, new Vector2(14, 18), 1f, stripe);
            // The radius is half a stripe's width and the centre sits on its lower edge (68 - 9 =
            // 59), which gives the awning a scalloped hem.
            p.Circle(at - new Vector2(0, 9), 7f, stripe);
        }
        p.RoundedRect(new Vector2(48, 80), new Vector2(72, 8), 4f, Palette.Darken(Palette.Coral, 0.15f));
    }

    /// <summary>Two snapshot prints, one tilted behind the other, with a heart.</summary>
    private static void PaintAlbumIcon(SdfPainter p)
    {
        DrawPrint(p, new Vector2(42, 50), 0.25f, Palette.Mint);
        DrawPrint(p, new Vector2(54, 46), -0.15f, Palette.Peach);
        p.Polygon(Shape2D.Heart(new Vector2(54, 52), 16f), Palette.Rose);
    }

    private static void DrawPrint(SdfPainter p, Vector2 at, float turn, Color picture)
    {
        // The offset is taken off before rotating, so the shadow falls down and to the right in
        // the image whatever the turn.
        p.Draw(pos => Sdf.RoundedBox(Shape2D.Rotate(pos - at - new Vector2(1, -3), turn), new Vector2(26, 30), 3f), Palette.SpriteShadow, 4f);
        p.Draw(pos => Sdf.RoundedBox(Shape2D.Rotate(pos - at, turn), new Vector2(26, 30), 3f), Palette.WarmWhite);
        // The offset is taken off after rotating, so the picture moves up along the print's own
        // axis and leaves the wider border at its foot.
        p.Draw(pos => Sdf.RoundedBox(Shape2D.Rotate(pos - at, turn) - new Vector2(0, 5), new Vector2(20, 19), 2f), picture);
    }

    /// <summary>Shown for a photo that could not be read: a soft frame with a sleepy pancake.</summary>
    private static void PaintMissingPhoto(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.RoundedRect(c, new Vector2(120, 120), 10f, new Color(0.93f, 0.9f, 0.86f));
        p.Circle(c, 34f, Palette.Butter);
        p.Stroke([c + new Vector2(-18, 6), c + new Vector2(-8, 6)], 3.5f, Palette.TextBrown);
        p.Stroke([c + new Vector2(8, 6), c + new Vector2(18, 6)], 3.5f, Palette.TextBrown);
        p.Circle(c + new Vector2(0, -12), 5f, Palette.TextBrown);
        // One unbroken line through four points draws the letter z.
        p.Stroke([c + new Vector2(30, 40), c + new Vector2(40, 40), c + new Vector2(30, 30), c + new Vector2(40, 30)], 2.5f, Palette.TextBrown);
    }

    private static void PaintArrow(SdfPainter p)
    {
        Vector2 c = p.Center;
        // The middle point lies left of the other two, so the arrow points left.
        p.Stroke([c + new Vector2(8, 18), c + new Vector2(-10, 0), c + new Vector2(8, -18)], 9f, Color.White);
    }
}
