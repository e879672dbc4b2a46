namespace Flapjack.Desktop;

/// <summary>
/// Whether a sound device can be there at all. Opening the device where there is none makes the
/// sound library print a screenful of complaints, so a machine with no sound card and no sound
/// server (CI, a virtual display) is told apart first.
/// </summary>
public static class SoundDeviceCheck
{
    /// <summary>Why there is no sound device, or null when one may be there.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> exists, Func<string, string?> readText)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return null;
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime &&
            (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        string? cards = readText("/proc/asound/cards");
        if (cards is not null && cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase)) return null;
        return "no sound card or sound server";
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, Path.Exists, ReadOrNull);

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
