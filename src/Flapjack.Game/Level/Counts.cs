namespace Flapjack.Game;

/// <summary>Coins and levels are whole numbers that only grow; at the largest one they stop instead of wrapping.</summary>
public static class Counts
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, 0, int.MaxValue);
}
