/*
 * Holds the colours of the shop's additions and paints two of their textures in code. The wall
 * colours feed both the shop card and the wallpaper, so the picture and the real wall agree.
 * PictureMenu and Marble each paint a fresh texture on every call, and ShopLookBuilder turns the
 * results into materials.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The colours and painted surfaces of what the shop adds to the café.</summary>
public static class CafeLooks
{
    public sealed record WallColors(Color Base, Color Stripe, Color Dot);

    public static readonly WallColors MintWall = new(new Color(0.86f, 0.95f, 0.89f), new Color(0.8f, 0.92f, 0.85f), Palette.WarmWhite);
    public static readonly WallColors LavenderWall = new(new Color(0.92f, 0.88f, 0.98f), new Color(0.87f, 0.82f, 0.95f), Palette.WarmWhite);
    public static readonly WallColors SkyWall = new(new Color(0.86f, 0.93f, 0.99f), new Color(0.8f, 0.89f, 0.97f), Palette.Butter);

    public static readonly Color MarbleShade = new(0.99f, 0.9f, 0.92f);
    /// <summary>
    /// Handed to the café's bunting as the flags' colours.
    /// </summary>
    public static readonly Color[] RainbowFlags = [Palette.Coral, Palette.Gold, Palette.Leaf, Palette.Sky, Palette.Lavender];
    /// <summary>
    /// Repeated along the wire by remainder, so the number of colours may change but the array must
    /// not be empty.
    /// </summary>
    public static readonly Color[] FairyBulbs = [Palette.Gold, Palette.Blush, Palette.Sky, Palette.LampGlow];

    /// <summary>A pancake face drawn in chalk: a soft disc with two eyes and a smile.</summary>
    public static void ChalkPancake(SdfPainter p, Vector2 at, float radius, Color color)
    {
        var chalk = new Color(0.97f, 0.95f, 0.9f, 0.95f);
        p.Circle(at, radius, color);
        p.Circle(at + new Vector2(-radius * 0.35f, radius * 0.15f), radius * 0.12f, Palette.TextBrown);
        p.Circle(at + new Vector2(radius * 0.35f, radius * 0.15f), radius * 0.12f, Palette.TextBrown);
        var smile = new List<Vector2>();
        for (int i = 0; i <= 8; i++)
        {
            // Nine points from 207 to 333 degrees, passing 270 at the middle. With y pointing up,
            // that is the lower part of a circle, hence a smile.
            float a = MathF.PI * (1.15f + 0.7f * i / 8f);
            smile.Add(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.45f);
        }
        // The width follows the radius, 2.4 for a radius of 24, but stays at 1.5 or more so a
        // small face keeps its mouth.
        p.Stroke(smile, MathF.Max(1.5f, radius * 0.1f), Palette.TextBrown);
        p.Circle(at + new Vector2(-radius * 0.45f, radius * 0.5f), radius * 0.15f, chalk.WithAlpha(0.5f), 2f);
    }

    /// <summary>The picture menu: the café's pancakes drawn in chalk with prices, on a green board.</summary>
    public static Texture2D PictureMenu()
    {
        SdfPainter p = SetTextures.Chalkboard();
        var chalk = new Color(0.97f, 0.95f, 0.9f, 0.9f);
        Color[] colors = [Palette.Butter, Palette.Blush, Palette.Mint];
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x = 52, 128 and 204; with a radius of 24 that leaves 28 between
            // neighbours.
            var at = new Vector2(52 + i * 76, 92);
            ChalkPancake(p, at, 24f, colors[i]);
            // The price is only suggested, by a chalk dash and a gold coin below the face, so
            // there is no text to translate.
            p.Stroke([at + new Vector2(-18, -42), at + new Vector2(8, -42)], 4f, chalk);
            p.Circle(at + new Vector2(20, -42), 4f, Palette.Gold);
        }
        p.Polygon(Shape2D.Star(new Vector2(226, 136), 9f, 4f), Palette.Gold);
        p.Polygon(Shape2D.Heart(new Vector2(30, 138), 16f), Palette.Blush);
        return p.ToTexture("picture menu");
    }

    /// <summary>Fine pink veins on pale marble.</summary>
    public static Texture2D Marble()
    {
        const int s = 128;
        var p = new SdfPainter(s, s);
        p.Fill(MarbleShade);
        // A constant distance of -1 counts as inside everywhere, so the colour function paints the
        // whole picture.
        p.Draw(_ => -1f, pos =>
        {
            // The sine crosses zero along slanted lines, which the noise bends into veins. At zero
            // the colour is pink; times six, it reaches plain marble from about 0.17 upwards,
            // which keeps the veins thin.
            float vein = MathF.Abs(MathF.Sin(pos.X / 17f + pos.Y / 29f + Noise.Value(pos / 14f) * 4f));
            return Color.Lerp(Palette.Lighten(Palette.Rose, 0.45f), MarbleShade, Mathx.Clamp01(vein * 6f));
        });
        return p.ToTexture("marble");
    }
}
