/*
 * Holds the fixed roster of café customers as immutable records, each pairing colours with enum
 * choices that the rig and hair code turn into sizes and meshes.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// CustomerRig.For names Slim and Sturdy and serves Round through its default arm, so a new shape
/// gets Round's proportions until it has an arm of its own.
/// </summary>
public enum BodyShape { Slim, Sturdy, Round }
public enum HairStyle { Bob, Tufts, Bun }
/// <summary>
/// None matches no case in HairBuilder's hat switch, so no hat mesh is made; it also decides which
/// set of tufts HairStyle.Tufts gets.
/// </summary>
public enum Headwear { None, Beret, Cap, Beanie }
public enum Accessory { Glasses, Scarf, Beard, Bow }

/// <summary>How one customer looks: body, colours, hair, hat and the little extras.</summary>
public sealed record CustomerLook(
    string Name,
    BodyShape Body,
    Color Skin,
    Color Hair,
    Color Top,
    Color Bottom,
    Color Shoes,
    HairStyle HairStyle,
    Headwear Headwear,
    Color HatColor,
    IReadOnlyList<Accessory> Accessories,
    Color AccentColor);

/// <summary>The regulars of the café.</summary>
public static class CustomerLooks
{
    public static IReadOnlyList<CustomerLook> All { get; } =
    [
        new("Mimi", BodyShape.Slim, Palette.SkinLight, new Color(0.55f, 0.34f, 0.24f), Palette.Blush, Palette.Rose, Palette.WoodDark,
            HairStyle.Bob, Headwear.Beret, Palette.Coral, [Accessory.Glasses], Palette.Charcoal),
        new("Tomo", BodyShape.Sturdy, Palette.SkinTan, new Color(0.96f, 0.6f, 0.3f), Palette.Mint, Palette.Sky, Palette.WarmWhite,
            HairStyle.Tufts, Headwear.Cap, Palette.Sky, [Accessory.Scarf], Palette.Butter),
        new("Bruno", BodyShape.Round, Palette.SkinDeep, new Color(0.3f, 0.22f, 0.2f), Palette.Butter, Palette.Wood, Palette.Charcoal,
            HairStyle.Tufts, Headwear.Beanie, Palette.Lavender, [Accessory.Beard], Palette.WarmWhite),
        new("Nana", BodyShape.Round, Palette.SkinLight, new Color(0.86f, 0.86f, 0.9f), Palette.Lavender, Palette.Sage, Palette.Rose,
            HairStyle.Bun, Headwear.None, Palette.Blush, [Accessory.Glasses, Accessory.Bow], Palette.Gold),
    ];
}
