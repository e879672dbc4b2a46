namespace Flapjack.Desktop;

/// <summary>Opening a window without a display crashes the process, so the game looks first.</summary>
public static class DisplayCheck
{
    private const string WhatToDo = "run it on a desktop, under xvfb-run, or with --headless";

    /// <summary>Null when a display is named; otherwise a sentence telling the player what to do.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return null;
        return $"no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); {WhatToDo}";
    }

    /// <summary>
    /// Null when the X server named by <paramref name="display"/> took a connection
    /// (<paramref name="openFailure"/> is null); otherwise one sentence. The window is drawn
    /// through X11 only, so under Wayland it needs XWayland's DISPLAY.
    /// </summary>
    public static string? ServerProblem(string? display, string? openFailure)
    {
        if (openFailure is null) return null;
        if (string.IsNullOrWhiteSpace(display))
            return $"no X display to open: DISPLAY is not set, and the window needs X11 (under Wayland, XWayland's DISPLAY); {WhatToDo}";
        return $"cannot open the X display '{display}' ({openFailure}); {WhatToDo}";
    }
}
