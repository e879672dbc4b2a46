using Flapjack.Game;
using Flapjack.Platform;

namespace Flapjack.Desktop;

/// <summary>
/// What the window does beside the game: F11 or Alt+Enter switch fullscreen (as the settings
/// panel's switch does), the game learns whether the player is looking, and the window's
/// placement is kept for the next start.
/// </summary>
public sealed class WindowControl(DesktopWindow window, PlayerSettings settings, World world)
{
    /// <summary>Opens the window as the player left it: placement first, then fullscreen.</summary>
    public void Restore()
    {
        if (settings.Window is { } placement) window.Place(placement);
        window.SetFullscreen(settings.Fullscreen);
    }

    /// <summary>Once per frame, after the game stepped (its input holds this frame's keys).</summary>
    public void Follow()
    {
        InputState input = world.Input;
        if (FullscreenKeys.Pressed(input)) settings.Fullscreen = !settings.Fullscreen;
        if (settings.Fullscreen != window.IsFullscreen)
        {
            if (settings.Fullscreen) Remember();
            window.SetFullscreen(settings.Fullscreen);
        }
        world.Application.HasFocus = window.HasFocus;
    }

    /// <summary>Keeps where the window is (outside fullscreen, which restores it by itself).</summary>
    public void Remember()
    {
        if (!window.IsFullscreen) settings.RememberWindow(window.Placement);
    }
}
