namespace Flapjack.Desktop;

/// <summary>Finds and checks the folder where the game keeps its data.</summary>
public static class DataFolder
{
    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/Flapjack, else ~/.local/share/Flapjack.</summary>
    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Flapjack");
    }

    /// <summary>Creates the folder if needed and proves it can be written; the error is a sentence for the user.</summary>
    public static string? Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot use data folder '{folder}': {e.Message}";
        }
    }
}
