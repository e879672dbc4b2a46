namespace Flapjack.Desktop;

/// <summary>Opening a window without a display crashes the process, so the game looks first.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there; otherwise a sentence telling the player what to do.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return null;
        return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop, under xvfb-run, or with --headless";
    }
}
