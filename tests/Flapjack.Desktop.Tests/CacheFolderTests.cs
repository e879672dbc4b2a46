/*
 * Checks where painted textures are cached: an absolute XDG_CACHE_HOME is the base, while a
 * relative, empty or unset one gives way to .cache in the home folder.
 */
namespace Flapjack.Desktop.Tests;

public class CacheFolderTests
{
    [Theory]
    [InlineData("/var/cache/me", "/var/cache/me/Flapjack/textures")]
    [InlineData("relative/cache", "/home/me/.cache/Flapjack/textures")]
    [InlineData("", "/home/me/.cache/Flapjack/textures")]
    [InlineData(null, "/home/me/.cache/Flapjack/textures")]
    public void Painted_textures_live_in_the_users_cache_folder(string? xdgCacheHome, string expected)
    {
        string folder = CacheFolder.PaintedTextures(name => name == "XDG_CACHE_HOME" ? xdgCacheHome : null, "/home/me");
        Assert.Equal(expected, folder);
    }
}
