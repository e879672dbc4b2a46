using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The pause and settings panels' own sprites: the gear, a slider knob and a switch track, kept with the interface's.</summary>
public sealed class MenuArt(InterfaceArt art)
{
    public Sprite Gear { get; } = art.Painted("gear", 96, 96, PaintGear);
    public Sprite Knob { get; } = art.Painted("knob", 64, 64, PaintKnob);
    public Sprite SwitchTrack { get; } = art.Painted("switch track", 112, 60, PaintTrack);

    /// <summary>A chunky eight-toothed gear with rounded teeth and a hole, in the interface's brown.</summary>
    private static void PaintGear(SdfPainter p)
    {
        Vector2 c = p.Center;
        Func<Vector2, float> gear = pos =>
        {
            Vector2 q = pos - c;
            float body = q.Length() - 28f;
            float angle = MathF.Atan2(q.Y, q.X);
            // Fold the angle into one tooth's slice and measure a rounded box there.
            float slice = MathF.Tau / 8f;
            float a = angle - slice * MathF.Round(angle / slice);
            Vector2 local = new Vector2(MathF.Cos(a), MathF.Sin(a)) * q.Length();
            float tooth = Sdf.RoundedBox(local - new Vector2(34f, 0f), new Vector2(9f, 7.5f), 4f);
            float hole = 11f - q.Length();
            return MathF.Max(MathF.Min(body, tooth), hole);
        };
        p.Draw(pos => gear(pos + new Vector2(0, 3)), Palette.SpriteShadow, 5f);
        p.Draw(gear, Palette.TextBrown, 1.4f);
        p.Draw(pos => gear(pos) + 4f, Palette.Lighten(Palette.TextBrown, 0.18f), 1.4f);
    }

    private static void PaintKnob(SdfPainter p)
    {
        Vector2 c = p.Center;
        p.Circle(c + new Vector2(0, -3), 26f, Palette.SpriteShadow, 5f);
        p.Circle(c, 26f, Palette.Darken(Palette.PanelCream, 0.2f));
        p.Circle(c + new Vector2(0, 1), 23f, pos => Color.Lerp(Palette.PanelCream, Color.White, Mathx.Clamp01((pos.Y - c.Y) / 46f + 0.5f)));
    }

    /// <summary>A white pill, tinted by its image (green when on, grey when off).</summary>
    private static void PaintTrack(SdfPainter p)
    {
        Vector2 c = p.Center;
        var size = new Vector2(p.Width - 12, p.Height - 14);
        p.RoundedRect(c + new Vector2(0, -3), size, size.Y / 2f, Palette.SpriteShadow, 4f);
        p.RoundedRect(c, size, size.Y / 2f, new Color(0.78f, 0.78f, 0.78f));
        p.RoundedRect(c + new Vector2(0, 1), size - new Vector2(6), size.Y / 2f - 3f, Color.White);
    }
}
