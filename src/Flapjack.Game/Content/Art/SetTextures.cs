using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>Painted surfaces of the sets: tiles, planks, the menu board, the window's sky, a picture.</summary>
public static class SetTextures
{
    /// <summary>
    /// A pan's dark non-stick inside, down its profile from the rim (top rows) to the middle: a
    /// lighter wall, then the cooking floor with faint turned rings. The heat tints it red.
    /// </summary>
    public static Texture2D NonStick(int height = 128)
    {
        var painter = new SdfPainter(8, height);
        Color wall = new(0.5f, 0.47f, 0.5f), floor = new(0.3f, 0.28f, 0.31f);
        painter.Draw(_ => -1f, p =>
        {
            float v = p.Y / height;
            Color c = Color.Lerp(wall, floor, Mathx.Clamp01((v - 0.08f) / 0.14f));
            float ring = 0.5f + 0.5f * MathF.Cos(v * 140f);
            return Color.Lerp(c, Color.White, 0.022f * ring * ring);
        });
        return painter.ToTexture("pan non-stick");
    }

    /// <summary>Soft glazed tiles in rows, each a little different, with cream grout.</summary>
    public static Texture2D Tiles(int columns, int rows, Color a, Color b, int tilePixels = 40)
    {
        var painter = new SdfPainter(columns * tilePixels, rows * tilePixels);
        painter.Fill(Palette.Lighten(Palette.Cream, 0.2f));
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                var c = new Vector2((x + 0.5f) * tilePixels, (y + 0.5f) * tilePixels);
                Color tile = (x + y) % 2 == 0 ? a : b;
                tile = Color.Lerp(tile, Color.White, Noise.Hash(x, y) * 0.12f);
                float half = tilePixels / 2f - 2.5f;
                painter.RoundedRect(c, new Vector2(half * 2f), 5f, p =>
                {
                    float shade = (p.Y - c.Y) / (half * 2f) * 0.12f;
                    return Color.Lerp(tile, shade > 0 ? Color.White : Palette.Darken(tile, 0.2f), MathF.Abs(shade));
                });
                painter.Circle(c + new Vector2(-half * 0.45f, half * 0.45f), half * 0.18f, new Color(1f, 1f, 1f, 0.35f), half * 0.25f);
            }
        return painter.ToTexture("tiles");
    }

    /// <summary>Soft two-tone stripes with little dots, for walls.</summary>
    public static Texture2D Wallpaper(Color baseColor, Color stripe, Color dot, int stripes = 24, int width = 768, int height = 432)
    {
        var painter = new SdfPainter(width, height);
        float w = width / (float)stripes;
        painter.Draw(_ => -1f, p => ((int)(p.X / w)) % 2 == 0 ? baseColor : stripe);
        for (int x = 0; x < stripes; x += 2)
            for (float y = w / 2f; y < height; y += w)
                painter.Circle(new Vector2((x + 0.5f) * w, y + (x % 4 == 0 ? 0f : w / 2f)), w * 0.09f, dot, 1.2f);
        return painter.ToTexture("wallpaper");
    }

    /// <summary>Wooden planks running along x, with soft seams and a faint grain.</summary>
    public static Texture2D Planks(Color wood, int planks = 6, int width = 256, int height = 256)
    {
        var painter = new SdfPainter(width, height);
        float plank = height / (float)planks;
        painter.Draw(_ => -1f, p =>
        {
            int row = (int)(p.Y / plank);
            float local = p.Y - row * plank;
            float grain = Noise.Value(new Vector2(p.X / 40f + row * 7f, p.Y / 3f)) * 0.08f;
            float seam = local < 1.5f || local > plank - 1.5f ? 0.22f : 0f;
            float tone = Noise.Hash(row, 3) * 0.1f;
            return Palette.Darken(Color.Lerp(wood, Palette.Lighten(wood, 0.2f), tone), grain + seam);
        });
        return painter.ToTexture("planks");
    }

    /// <summary>The café's menu board: a soft green chalkboard with a pancake stack, a heart and price lines.</summary>
    public static Texture2D MenuBoard()
    {
        SdfPainter painter = Chalkboard();
        var chalk = new Color(0.97f, 0.95f, 0.9f, 0.9f);
        // A stack of pancakes with butter and syrup.
        var stack = new Vector2(70, 72);
        for (int i = 0; i < 3; i++)
            painter.RoundedRect(stack + new Vector2(0, i * 15), new Vector2(84, 14), 7f, Palette.Butter);
        painter.RoundedRect(stack + new Vector2(0, 44), new Vector2(22, 9), 3f, new Color(1f, 0.97f, 0.75f));
        painter.Polygon(Shape2D.Rounded(new(28, 108), new(112, 108), new(100, 96), new(86, 102), new(70, 92), new(54, 101), new(40, 96)), Palette.Terracotta);
        painter.Polygon(Shape2D.Heart(new Vector2(200, 122), 26f), Palette.Blush);
        for (int i = 0; i < 3; i++)
        {
            float y = 92 - i * 24;
            painter.Stroke([new(140, y), new(200, y)], 4f, chalk);
            painter.Circle(new Vector2(222, y), 4f, Palette.Gold);
        }
        painter.Stroke([new(30, 36), new(110, 36)], 3f, chalk);
        return painter.ToTexture("menu board");
    }

    /// <summary>A blank menu board: a soft green chalkboard in a wooden frame, 256 by 160.</summary>
    public static SdfPainter Chalkboard()
    {
        const int w = 256, h = 160;
        var painter = new SdfPainter(w, h);
        painter.Fill(Palette.WoodDark);
        painter.RoundedRect(new Vector2(w / 2f, h / 2f), new Vector2(w - 16, h - 16), 10f, p =>
            Color.Lerp(new Color(0.3f, 0.42f, 0.38f), new Color(0.26f, 0.37f, 0.34f), Noise.Value(p / 20f)));
        return painter;
    }

    /// <summary>A bright sky with puffy clouds for the windows.</summary>
    public static Texture2D Sky(int width = 128, int height = 160)
    {
        var painter = new SdfPainter(width, height);
        painter.Draw(_ => -1f, p => Color.Lerp(new Color(0.98f, 0.9f, 0.8f), Palette.Sky, p.Y / height));
        foreach ((float x, float y, float s) in new[] { (34f, 112f, 1f), (96f, 70f, 0.8f), (40f, 40f, 0.6f) })
        {
            var c = new Vector2(x, y);
            painter.Circle(c, 14f * s, Color.White, 2f);
            painter.Circle(c + new Vector2(-15f, -5f) * s, 10f * s, Color.White, 2f);
            painter.Circle(c + new Vector2(15f, -6f) * s, 11f * s, Color.White, 2f);
            painter.RoundedRect(c + new Vector2(0, -10f) * s, new Vector2(50f, 12f) * s, 6f * s, Color.White, 2f);
        }
        // Soft green hills along the bottom.
        painter.Circle(new Vector2(20, -60), 90f, Palette.Sage, 2f);
        painter.Circle(new Vector2(120, -80), 100f, Palette.Leaf, 2f);
        return painter.ToTexture("sky");
    }

    /// <summary>A framed picture: a sunny meadow with a little house.</summary>
    public static Texture2D Picture()
    {
        const int s = 128;
        var painter = new SdfPainter(s, s);
        painter.Fill(Palette.WarmWhite);
        painter.RoundedRect(new Vector2(s / 2f, s / 2f), new Vector2(s - 20, s - 20), 4f, p => Color.Lerp(Palette.Peach, Palette.Sky, p.Y / s));
        painter.Circle(new Vector2(88, 88), 13f, Palette.Gold);
        painter.Circle(new Vector2(40, -40), 90f, Palette.Sage);
        painter.RoundedRect(new Vector2(56, 52), new Vector2(30, 24), 3f, Palette.Cream);
        painter.Polygon([new(37, 62), new(75, 62), new(56, 80)], Palette.Coral);
        painter.RoundedRect(new Vector2(56, 46), new Vector2(8, 12), 2f, Palette.WoodDark);
        return painter.ToTexture("picture");
    }
}
