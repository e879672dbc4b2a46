/*
 * Holds the colours that the painters and layouts share, as red, green, blue and an optional alpha
 * from 0 to 1. Many shades on screen are not listed but derived at the point of use with Darken
 * and Lighten, so changing one entry also shifts its outlines, highlights and rims. BatterColors
 * maps bottle names to the batter entries, while PancakeArt paints with the pancake ones.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The game's colours: soft pastels, warm woods and the batters.</summary>
public static class Palette
{
    // Room and furniture
    public static readonly Color Cream = new(1f, 0.95f, 0.86f);
    public static readonly Color WarmWhite = new(0.99f, 0.97f, 0.93f);
    /// <summary>
    /// Serves as more than a furniture colour: it is the pancake in the shop icon and the missing
    /// photo, the pale rim of the cooked side, and, lightened by 0.7, the shop card's background.
    /// </summary>
    public static readonly Color Butter = new(1f, 0.88f, 0.58f);
    public static readonly Color Peach = new(1f, 0.78f, 0.64f);
    public static readonly Color Coral = new(0.96f, 0.56f, 0.5f);
    public static readonly Color Blush = new(0.98f, 0.72f, 0.76f);
    public static readonly Color Rose = new(0.9f, 0.5f, 0.58f);
    public static readonly Color Mint = new(0.68f, 0.88f, 0.78f);
    public static readonly Color Sage = new(0.56f, 0.74f, 0.56f);
    public static readonly Color Leaf = new(0.42f, 0.68f, 0.45f);
    public static readonly Color Sky = new(0.66f, 0.82f, 0.95f);
    public static readonly Color Lavender = new(0.77f, 0.7f, 0.91f);
    public static readonly Color WoodLight = new(0.88f, 0.7f, 0.52f);
    public static readonly Color Wood = new(0.74f, 0.53f, 0.38f);
    public static readonly Color WoodDark = new(0.52f, 0.36f, 0.27f);
    public static readonly Color Terracotta = new(0.86f, 0.52f, 0.4f);
    public static readonly Color Steel = new(0.72f, 0.74f, 0.78f);
    public static readonly Color Charcoal = new(0.33f, 0.31f, 0.34f);
    public static readonly Color LampGlow = new(1f, 0.93f, 0.72f);

    // Faces
    public static readonly Color Ink = new(0.24f, 0.17f, 0.17f);
    public static readonly Color Cheek = new(1f, 0.55f, 0.6f);
    public static readonly Color MouthInside = new(0.72f, 0.3f, 0.33f);
    public static readonly Color SkinLight = new(1f, 0.86f, 0.74f);
    public static readonly Color SkinTan = new(0.9f, 0.7f, 0.54f);
    public static readonly Color SkinDeep = new(0.66f, 0.47f, 0.36f);

    // Batters and pancakes
    public static readonly Color BatterWhite = new(0.99f, 0.98f, 0.95f);
    public static readonly Color BatterCocoa = new(0.23f, 0.15f, 0.13f);
    public static readonly Color BatterOrange = new(0.98f, 0.6f, 0.24f);
    public static readonly Color BatterMilky = new(1f, 0.93f, 0.8f);
    public static readonly Color BatterPink = new(0.98f, 0.62f, 0.7f);
    public static readonly Color BatterMatcha = new(0.58f, 0.8f, 0.42f);
    /// <summary>
    /// The outline bottle's colour. The lines in the order picture use PancakeStroke instead, so a
    /// change here does not reach them.
    /// </summary>
    public static readonly Color BatterOutline = new(0.36f, 0.21f, 0.14f);
    /// <summary>
    /// The batter side runs from this colour lightened by 0.12 in the middle to darkened by 0.1 at
    /// the rim.
    /// </summary>
    public static readonly Color PancakeTop = new(1f, 0.85f, 0.58f);
    /// <summary>
    /// The cooked side's mottling goes from this colour towards one up to 0.22 darker, then blends
    /// towards Butter near the rim.
    /// </summary>
    public static readonly Color PancakeCooked = new(0.86f, 0.56f, 0.28f);
    public static readonly Color PancakeStroke = new(0.58f, 0.36f, 0.2f);

    /// <summary>The light grey of the pan's cooking surface; the game warms it towards red while baking.</summary>
    public static readonly Color PanSurface = new(0.9f, 0.9f, 0.9f);

    // Interface
    public static readonly Color Gold = new(1f, 0.8f, 0.3f);
    public static readonly Color GoldDeep = new(0.9f, 0.6f, 0.16f);
    public static readonly Color PanelCream = new(1f, 0.97f, 0.9f);
    /// <summary>
    /// Also the shop's price plate, whose amount is outlined in this colour darkened by 0.35.
    /// </summary>
    public static readonly Color ButtonGreen = new(0.5f, 0.8f, 0.5f);
    public static readonly Color ButtonOrange = new(0.99f, 0.66f, 0.36f);
    public static readonly Color ButtonPink = new(0.97f, 0.58f, 0.66f);
    public static readonly Color TextBrown = new(0.42f, 0.27f, 0.2f);

    /// <summary>The soft shadow under the interface's painted sprites.</summary>
    public static readonly Color SpriteShadow = new(0.35f, 0.2f, 0.12f, 0.28f);

    /// <summary>
    /// Scales the three channels towards black and keeps alpha. Coral darkened by 0.15 becomes
    /// (0.816, 0.476, 0.425). The amount is not clamped, so keep it between 0 and 1; above 1 the
    /// channels turn negative.
    /// </summary>
    public static Color Darken(Color c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>
    /// White is given the colour's own alpha first, so blending towards it leaves transparency
    /// unchanged. Butter lightened by 0.7 becomes about (1, 0.964, 0.874).
    /// </summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);
}
