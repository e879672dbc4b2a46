using Flapjack.Game;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop;

/// <summary>
/// What the window does beside the game: F11 or Alt+Enter switch fullscreen (as the settings
/// panel's switch does), the game learns whether the player is looking, and the window's
/// placement is kept for the next start.
/// </summary>
public sealed class WindowControl(DesktopWindow window, PlayerSettings settings, AppServices app)
{
    /// <summary>Opens the window as the player left it: placement first, then fullscreen.</summary>
    public void Restore()
    {
        if (settings.Window is { } placement) window.Place(placement);
        window.SetFullscreen(settings.Fullscreen);
    }

    /// <summary>Once per frame, before the game steps.</summary>
    public void Follow()
    {
        bool alt = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);
        if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11) || (alt && Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.Enter)))
            settings.Fullscreen = !settings.Fullscreen;
        if (settings.Fullscreen != window.IsFullscreen)
        {
            if (settings.Fullscreen) Remember();
            window.SetFullscreen(settings.Fullscreen);
        }
        app.HasFocus = window.HasFocus;
    }

    /// <summary>Keeps where the window is (outside fullscreen, which restores it by itself).</summary>
    public void Remember()
    {
        if (!window.IsFullscreen) settings.RememberWindow(window.Placement);
    }
}
