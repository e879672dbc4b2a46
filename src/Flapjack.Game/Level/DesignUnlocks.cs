namespace Flapjack.Game;

/// <summary>
/// Which designs a level may order: the first few from the start, then one more every few levels,
/// in the order of the pattern list.
/// </summary>
public static class DesignUnlocks
{
    /// <summary>How many designs, from the start of the list, level <paramref name="level"/> may order.</summary>
    public static int OpenCount(int level, int openAtStart, int levelsPerDesign, int total)
    {
        int earned = levelsPerDesign > 0 ? Math.Max(0, level - 1) / levelsPerDesign : 0;
        return Math.Clamp(openAtStart + earned, Math.Min(1, total), total);
    }

    /// <summary>The list index of the design that opens on reaching <paramref name="level"/>, or -1 when none does.</summary>
    public static int OpenedAt(int level, int openAtStart, int levelsPerDesign, int total)
    {
        if (level <= 1) return -1;
        int now = OpenCount(level, openAtStart, levelsPerDesign, total);
        return now > OpenCount(level - 1, openAtStart, levelsPerDesign, total) ? now - 1 : -1;
    }
}
