namespace Flapjack.Game;

/// <summary>The keys of the game's stored settings.</summary>
public static class StoredKeys
{
    public const string Level = "level";
    public const string Money = "Money";
    public const string FirstInitGA = "FirstInitGAPrefKey";
}
