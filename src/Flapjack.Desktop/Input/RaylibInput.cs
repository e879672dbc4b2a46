using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop;

/// <summary>
/// The player's mouse and keyboard, read from the window once per frame. The pointer is given in
/// game-screen pixels from the bottom-left of the letterbox; a window that loses focus lets go of
/// the button, so a drag never sticks.
/// </summary>
public sealed class RaylibInput(DesktopWindow window) : IInputSource
{
    public void Poll(InputFrame frame)
    {
        System.Numerics.Vector2 mouse = Rl.Raylib.GetMousePosition();
        frame.PointerPosition = Letterbox.WindowToScreen(window.Screen, mouse.X, mouse.Y);
        bool focused = Rl.Raylib.IsWindowFocused();
        frame.PointerHeld = focused && Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);

        frame.KeysHeld.Clear();
        if (focused)
            foreach ((Rl.KeyboardKey key, Key game) in KeyMap.All)
                if (Rl.Raylib.IsKeyDown(key)) frame.KeysHeld.Add(game);

        for (int code = Rl.Raylib.GetKeyPressed(); code != 0; code = Rl.Raylib.GetKeyPressed())
        {
            Key game = KeyMap.ToGame(code);
            if (game != Key.None) frame.KeysPressed.Add(game);
        }
    }
}
