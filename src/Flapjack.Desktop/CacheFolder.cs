namespace Flapjack.Desktop;

/// <summary>Where the game keeps what it can make again (painted and drawn textures): the user's cache folder.</summary>
public static class CacheFolder
{
    /// <summary>$XDG_CACHE_HOME/Flapjack, else ~/.cache/Flapjack.</summary>
    public static string Root(Func<string, string?> environment, string home)
    {
        string? xdg = environment("XDG_CACHE_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(root, "Flapjack");
    }

    /// <summary>The painted textures: textures/ in <see cref="Root(Func{string, string?}, string)"/>.</summary>
    public static string PaintedTextures(Func<string, string?> environment, string home) => Path.Combine(Root(environment, home), "textures");

    public static string PaintedTextures() => PaintedTextures(Environment.GetEnvironmentVariable, UserHome());

    /// <summary>The textures the window draws once and keeps (the font's letters and outlines): drawn/ in the root.</summary>
    public static string DrawnTextures() => Path.Combine(Root(Environment.GetEnvironmentVariable, UserHome()), "drawn");

    private static string UserHome() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
