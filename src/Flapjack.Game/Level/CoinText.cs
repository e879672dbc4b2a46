using System.Globalization;

namespace Flapjack.Game;

/// <summary>How the coin counter writes a total: plain digits, no fixed decimals, no grouping, every digit exact.</summary>
public static class CoinText
{
    /// <summary>Digits that fit the counter at its full letter size; longer totals get smaller letters.</summary>
    public const int FullSizeDigits = 6;

    public static string Format(int coins) => coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>The letter size that keeps <paramref name="text"/> inside the counter drawn at <paramref name="fullSize"/>.</summary>
    public static float FitSize(float fullSize, string text) =>
        text.Length <= FullSizeDigits ? fullSize : fullSize * FullSizeDigits / text.Length;
}
