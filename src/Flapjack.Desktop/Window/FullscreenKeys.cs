using Flapjack.Platform;

namespace Flapjack.Desktop;

/// <summary>The keys that switch fullscreen: F11, or Enter with Alt held.</summary>
public static class FullscreenKeys
{
    public static bool Pressed(InputState input) =>
        input.GetKeyDown(Key.F11) || (input.GetKey(Key.Alt) && input.GetKeyDown(Key.Enter));
}
