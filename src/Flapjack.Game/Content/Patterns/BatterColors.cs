using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The batters by the names the game uses for bottles and fill parts.</summary>
public static class BatterColors
{
    public const string White = "white";
    public const string Black = "black";
    public const string Orange = "orange";
    public const string MilkyWhite = "milkyWhite";
    public const string Pink = "pink";
    public const string Green = "green";

    /// <summary>The bottle that draws outlines (dark chocolate).</summary>
    public const string Outline = "outline";

    public static readonly IReadOnlyList<string> Fills = [White, Black, Orange, MilkyWhite, Pink, Green];

    public static Color Of(string name) => name switch
    {
        White => Palette.BatterWhite,
        Black => Palette.BatterCocoa,
        Orange => Palette.BatterOrange,
        MilkyWhite => Palette.BatterMilky,
        Pink => Palette.BatterPink,
        Green => Palette.BatterMatcha,
        Outline => Palette.BatterOutline,
        _ => throw new ArgumentException($"no batter is called '{name}'", nameof(name)),
    };
}
