using System.Globalization;

namespace Flapjack.Game;

/// <summary>How the coin counter writes a total: plain digits, no fixed decimals, no grouping.</summary>
public static class CoinText
{
    public static string Format(float coins) => coins.ToString("0.########", CultureInfo.InvariantCulture);
}
