/*
 * Plays scripted key taps through a world to check which combinations FullscreenKeys reports.
 */
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class FullscreenKeysTests
{
    [Theory]
    [InlineData(Key.F11, false, true)]
    [InlineData(Key.Enter, true, true)]
    [InlineData(Key.Enter, false, false)]
    [InlineData(Key.F10, true, false)]
    [InlineData(Key.None, true, false)]
    public void F11_or_Alt_with_Enter_switch_fullscreen(Key tapped, bool altHeld, bool switches)
    {
        var keys = new ScriptedInput();
        var world = new World(new WorldOptions { Input = keys });
        if (altHeld) keys.HoldKey(Key.Alt);
        if (tapped != Key.None) keys.TapKey(tapped);
        world.Step(1f / 60f);
        Assert.Equal(switches, FullscreenKeys.Pressed(world.Input));
        // Nothing new is tapped before this step and Alt is not released, so a tap must count once
        // and held Alt alone must not switch.
        world.Step(1f / 60f);
        Assert.False(FullscreenKeys.Pressed(world.Input));
    }
}
