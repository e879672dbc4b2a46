namespace Flapjack.Game;

/// <summary>The keys of the game's stored settings.</summary>
public static class StoredKeys
{
    public const string Level = "level";
    public const string Money = "Money";
    public const string FirstInitGA = "FirstInitGAPrefKey";

    /// <summary>Keys whose stored value must be a whole number of zero or more; anything else means the file is damaged.</summary>
    public static readonly IReadOnlyList<string> Counts = [Level, Money];
}
