/*
 * Paints one shop card picture per method on a painter the caller supplies, and hands nothing
 * back. With y growing upward, later shapes cover earlier ones, so each picture goes from its back
 * parts to its highlights. Some shapes are placed from the painter's centre and others by fixed
 * pixels; the two line up only when that centre is (64, 64). The methods share nothing but the
 * shadow colour and can be called in any order.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The shop cards' little pictures, painted on a 128-pixel square, soft and rounded like the rest of the interface.</summary>
public static class ShopPictures
{
    /// <summary>
    /// Drawn before the body it belongs to and a few pixels lower, so only a rim shows beneath it.
    /// </summary>
    private static readonly Color Shadow = new(0.35f, 0.2f, 0.12f, 0.25f);

    public static void Wall(SdfPainter p, CafeLooks.WallColors wall)
    {
        var c = p.Center;
        p.RoundedRect(c + new Vector2(0, -4), new Vector2(96, 96), 16f, Shadow, 6f);
        // The swatch spans x 16 to 112, eight stripes of 12 pixels: x = 20 gives 0 and takes the
        // base colour, x = 30 gives 1 and takes the stripe. The cast drops the fraction, so pixels
        // just left of 16 also give 0.
        p.RoundedRect(c, new Vector2(96, 96), 16f, pos => ((int)((pos.X - 16) / 12f)) % 2 == 0 ? wall.Base : wall.Stripe);
        for (int i = 0; i < 4; i++) p.Circle(new Vector2(28 + i * 24, 64 + (i % 2) * 18), 3f, wall.Dot);
        // A paint roller leaning on the swatch.
        p.Stroke([new(86, 30), new(100, 16)], 6f, Palette.WoodDark);
        p.RoundedRect(new Vector2(92, 40), new Vector2(40, 16), 8f, Palette.Darken(wall.Stripe, 0.1f));
    }

    public static void Bunting(SdfPainter p)
    {
        var path = new List<Vector2>();
        // Half a sine wave makes the cord sag: y is 96 at both ends and 70 at i = 5.
        for (int i = 0; i <= 10; i++) path.Add(new Vector2(10 + i * 10.8f, 96 - 26f * MathF.Sin(MathF.PI * i / 10f)));
        p.Stroke(path, 3f, Palette.WoodDark);
        Color[] colors = [Palette.Coral, Palette.Gold, Palette.Leaf, Palette.Sky, Palette.Lavender];
        // Only odd points carry a flag, so both ends stay bare: i = 1, 3, 5, 7, 9 halve to 0 to 4,
        // one for each colour, and a longer path would need more colours. Flags 22 wide hang 21.6
        // apart, so they just meet.
        for (int i = 1; i < 10; i += 2)
        {
            Vector2 at = path[i];
            p.Polygon(Shape2D.Rounded(at + new Vector2(-11, 0), at + new Vector2(11, 0), at + new Vector2(0, -30)), colors[i / 2]);
        }
    }

    public static void CandyJar(SdfPainter p, string candy)
    {
        Color color = candy == CandyFactory.Moons ? Palette.Gold : Palette.Blush;
        var c = p.Center;
        p.RoundedRect(c + new Vector2(0, -10), new Vector2(70, 84), 18f, Shadow, 6f);
        p.RoundedRect(c + new Vector2(0, -6), new Vector2(70, 84), 18f, new Color(0.92f, 0.96f, 1f));
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector2(44 + (i % 3) * 20, 36 + (i / 3) * 16 + (i % 2) * 4);
            // The crescent is a disc of radius 8 minus one of radius 6 set 5 pixels up and right:
            // taking the larger of one distance and the other negated keeps only points inside the
            // first and outside the second.
            if (candy == CandyFactory.Moons)
                p.Draw(pos => MathF.Max(Vector2.Distance(pos, at) - 8f, -(Vector2.Distance(pos, at + new Vector2(4, 3)) - 6f)), color);
            else p.Circle(at, 6f, i % 2 == 0 ? color : Palette.WarmWhite);
        }
        p.RoundedRect(c + new Vector2(0, 40), new Vector2(78, 18), 8f, candy == CandyFactory.Moons ? Palette.Lavender : Palette.Mint);
    }

    public static void Lanterns(SdfPainter p)
    {
        foreach ((float x, float y, Color col) in new[] { (40f, 62f, Palette.Coral), (88f, 50f, Palette.Gold) })
        {
            p.Stroke([new(x, 124), new(x, y + 26)], 2.5f, Palette.Charcoal);
            // Sdf.RoundedBox takes half sizes where RoundedRect takes whole ones: the body is 48
            // by 44, and the caps at y ± 24 overlap its ends.
            p.Draw(pos => Sdf.RoundedBox(pos - new Vector2(x, y), new Vector2(24, 22), 20f), col);
            for (int k = -1; k <= 1; k++) p.Stroke([new(x + k * 10, y + 18), new(x + k * 13, y), new(x + k * 10, y - 18)], 1.5f, Palette.Darken(col, 0.15f));
            p.RoundedRect(new Vector2(x, y + 24), new Vector2(18, 6), 3f, Palette.WoodDark);
            p.RoundedRect(new Vector2(x, y - 24), new Vector2(18, 6), 3f, Palette.WoodDark);
            p.Circle(new Vector2(x - 8, y + 8), 5f, new Color(1f, 1f, 1f, 0.45f), 4f);
        }
    }

    public static void Plant(SdfPainter p)
    {
        p.Polygon(Shape2D.Rounded(new(40, 18), new(88, 18), new(96, 56), new(32, 56)), Palette.Terracotta);
        p.RoundedRect(new Vector2(64, 58), new Vector2(72, 12), 5f, Palette.Darken(Palette.Terracotta, 0.1f));
        p.Draw(pos => Sdf.RoundedBox(Shape2D.Rotate(pos - new Vector2(50, 80), 0.5f), new Vector2(8, 20), 8f), Palette.Leaf);
        p.Draw(pos => Sdf.RoundedBox(Shape2D.Rotate(pos - new Vector2(78, 82), -0.5f), new Vector2(8, 20), 8f), Palette.Sage);
        foreach ((float x, float y, Color col) in new[] { (48f, 104f, Palette.Blush), (80f, 106f, Palette.Butter), (64f, 92f, Palette.Coral) })
        {
            for (int k = 0; k < 5; k++)
            {
                // Five petals of radius 6 stand 72 degrees apart on a ring of radius 8, about 9.4
                // between centres, so neighbours overlap. The gold middle comes after them to
                // cover the gap they leave.
                float a = MathF.Tau * k / 5f;
                p.Circle(new Vector2(x, y) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8f, 6f, col);
            }
            p.Circle(new Vector2(x, y), 4.5f, Palette.Gold);
        }
    }

    public static void Radio(SdfPainter p)
    {
        var c = p.Center + new Vector2(0, -8);
        p.Stroke([c + new Vector2(20, 30), c + new Vector2(42, 60)], 3f, Palette.Charcoal);
        p.RoundedRect(c + new Vector2(0, -4), new Vector2(104, 68), 18f, Shadow, 6f);
        p.RoundedRect(c, new Vector2(104, 68), 18f, Palette.Mint);
        p.Circle(c + new Vector2(-22, 0), 22f, Palette.Darken(Palette.Mint, 0.25f));
        // Slots run 14 either side of the speaker's centre at x -22 and up to 14 above and below
        // it; their corners lie 19.8 out, inside its radius of 22.
        for (int k = -2; k <= 2; k++) p.Stroke([c + new Vector2(-36, k * 7), c + new Vector2(-8, k * 7)], 2f, Palette.Lighten(Palette.Mint, 0.3f));
        p.RoundedRect(c + new Vector2(26, 10), new Vector2(34, 14), 4f, Palette.Butter);
        p.Circle(c + new Vector2(18, -14), 7f, Palette.Coral);
        p.Circle(c + new Vector2(36, -14), 7f, Palette.Coral);
        // Two little notes float out of it.
        foreach (Vector2 n in new[] { new Vector2(22, 104), new Vector2(104, 108) })
        {
            p.Circle(n, 6f, Palette.TextBrown);
            p.Stroke([n + new Vector2(5, 0), n + new Vector2(5, 18)], 2.5f, Palette.TextBrown);
        }
    }

    public static void Menu(SdfPainter p)
    {
        var c = p.Center;
        p.RoundedRect(c + new Vector2(0, -4), new Vector2(110, 80), 10f, Shadow, 6f);
        p.RoundedRect(c, new Vector2(110, 80), 10f, Palette.WoodDark);
        p.RoundedRect(c, new Vector2(98, 68), 6f, new Color(0.3f, 0.42f, 0.38f));
        CafeLooks.ChalkPancake(p, c + new Vector2(-26, 6), 15f, Palette.Butter);
        CafeLooks.ChalkPancake(p, c + new Vector2(18, 6), 15f, Palette.Blush);
        p.Stroke([c + new Vector2(-40, -20), c + new Vector2(40, -20)], 3f, new Color(0.97f, 0.95f, 0.9f, 0.9f));
    }

    public static void Marble(SdfPainter p)
    {
        var c = p.Center;
        p.RoundedRect(c + new Vector2(0, -6), new Vector2(112, 44), 12f, Shadow, 6f);
        p.RoundedRect(c + new Vector2(0, -12), new Vector2(100, 30), 6f, Palette.WarmWhite);
        // Covers most of the pale slab before it, which reaches 9 pixels lower and shows as a
        // strip along the bottom.
        p.RoundedRect(c, new Vector2(112, 36), 12f, CafeLooks.MarbleShade);
        p.Stroke([c + new Vector2(-40, 6), c + new Vector2(-12, -4), c + new Vector2(10, 8), c + new Vector2(40, -2)], 2f, Palette.Rose);
        p.RoundedRect(c + new Vector2(0, 10), new Vector2(96, 5), 2.5f, new Color(1f, 1f, 1f, 0.7f), 2f);
    }

    public static void FairyLights(SdfPainter p)
    {
        var path = new List<Vector2>();
        for (int i = 0; i <= 12; i++) path.Add(new Vector2(8 + i * 9.3f, 92 - 34f * MathF.Sin(MathF.PI * i / 12f)));
        p.Stroke(path, 2.5f, Palette.Leaf);
        Color[] bulbs = [Palette.Gold, Palette.Blush, Palette.Sky, Palette.LampGlow];
        for (int i = 1; i < 12; i += 2)
        {
            Vector2 at = path[i] + new Vector2(0, -9);
            // Six bulbs share four colours, so the index wraps: i = 9 gives 4 % 4 = 0, gold again.
            // The faint glow goes down first, or it would tint the bulb.
            p.Circle(at, 14f, bulbs[i / 2 % bulbs.Length].WithAlpha(0.35f), 10f);
            p.Circle(at, 6.5f, bulbs[i / 2 % bulbs.Length]);
        }
    }
}
