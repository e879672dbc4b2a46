using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class InputMappingTests
{
    // The window's key codes, as its key-press queue reports them.
    [Theory]
    [InlineData(65, Key.A)]
    [InlineData(90, Key.Z)]
    [InlineData(48, Key.Alpha0)]
    [InlineData(57, Key.Alpha9)]
    [InlineData(301, Key.F12)]
    [InlineData(335, Key.Enter)]     // the keypad's Enter
    [InlineData(256, Key.Escape)]
    [InlineData(264, Key.Down)]
    [InlineData(342, Key.Alt)]       // left alt, for Alt+Enter
    [InlineData(346, Key.Alt)]       // right alt
    [InlineData(340, Key.None)]      // left shift: not a game key
    public void WindowKeysMapToGameKeys(int code, Key game) => Assert.Equal(game, KeyMap.ToGame(code));

    [Fact]
    public void EveryGameKeyCanBePressed()
    {
        var reachable = new HashSet<Key>();
        foreach ((_, Key game) in KeyMap.All) reachable.Add(game);
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None) Assert.Contains(key, reachable);
    }
}
