using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Tests;

public class InputMappingTests
{
    [Theory]
    [InlineData(Rl.KeyboardKey.A, Key.A)]
    [InlineData(Rl.KeyboardKey.Z, Key.Z)]
    [InlineData(Rl.KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(Rl.KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(Rl.KeyboardKey.F12, Key.F12)]
    [InlineData(Rl.KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(Rl.KeyboardKey.Escape, Key.Escape)]
    [InlineData(Rl.KeyboardKey.Down, Key.Down)]
    [InlineData(Rl.KeyboardKey.LeftShift, Key.None)]
    public void WindowKeysMapToGameKeys(Rl.KeyboardKey window, Key game) => Assert.Equal(game, KeyMap.ToGame(window));

    [Fact]
    public void EveryGameKeyCanBePressed()
    {
        var reachable = new HashSet<Key>();
        foreach ((_, Key game) in KeyMap.All) reachable.Add(game);
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None) Assert.Contains(key, reachable);
    }
}
