namespace Flapjack.Desktop;

/// <summary>Where the game keeps what it can make again (painted textures): the user's cache folder.</summary>
public static class CacheFolder
{
    /// <summary>$XDG_CACHE_HOME/Flapjack/textures, else ~/.cache/Flapjack/textures.</summary>
    public static string PaintedTextures(Func<string, string?> environment, string home)
    {
        string? xdg = environment("XDG_CACHE_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(root, "Flapjack", "textures");
    }

    public static string PaintedTextures() =>
        PaintedTextures(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
