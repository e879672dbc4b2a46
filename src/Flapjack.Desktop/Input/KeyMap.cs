using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop;

/// <summary>The window's keys as the game's keys.</summary>
public static class KeyMap
{
    private static readonly (Rl.KeyboardKey Window, Key Game)[] Pairs = Build();

    /// <summary>Every window key the game knows, with its game key.</summary>
    public static ReadOnlySpan<(Rl.KeyboardKey Window, Key Game)> All => Pairs;

    /// <summary>The game key for a window key code (as the window's key-press queue hands them out), or <see cref="Key.None"/>.</summary>
    public static Key ToGame(int code)
    {
        foreach ((Rl.KeyboardKey window, Key game) in Pairs)
            if ((int)window == code) return game;
        return Key.None;
    }

    private static (Rl.KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(Rl.KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) pairs.Add((Rl.KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Rl.KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) pairs.Add((Rl.KeyboardKey.F1 + i, Key.F1 + i));
        pairs.Add((Rl.KeyboardKey.Space, Key.Space));
        pairs.Add((Rl.KeyboardKey.Escape, Key.Escape));
        pairs.Add((Rl.KeyboardKey.Enter, Key.Enter));
        pairs.Add((Rl.KeyboardKey.KpEnter, Key.Enter));
        pairs.Add((Rl.KeyboardKey.Backspace, Key.Backspace));
        pairs.Add((Rl.KeyboardKey.Tab, Key.Tab));
        pairs.Add((Rl.KeyboardKey.Left, Key.Left));
        pairs.Add((Rl.KeyboardKey.Right, Key.Right));
        pairs.Add((Rl.KeyboardKey.Up, Key.Up));
        pairs.Add((Rl.KeyboardKey.Down, Key.Down));
        pairs.Add((Rl.KeyboardKey.LeftAlt, Key.Alt));
        pairs.Add((Rl.KeyboardKey.RightAlt, Key.Alt));
        return pairs.ToArray();
    }
}
