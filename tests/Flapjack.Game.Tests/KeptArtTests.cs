using Flapjack.Game.Content;

namespace Flapjack.Game.Tests;

/// <summary>The game built once over an empty cache folder, as on a player's first start.</summary>
public sealed class GameBuiltOverEmptyCache : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-kept-art-").FullName;

    public GameBuiltOverEmptyCache()
    {
        string painted = Path.Combine(folder, "painted");
        GameHost.Create(new GameHostOptions { Seed = 1, DataDirectory = Path.Combine(folder, "data"), PaintedTextureFolder = painted, RethrowComponentExceptions = true });
        Cache = new PaintedTextureCache(painted);
    }

    /// <summary>The same cache as the game's: same folder, same build.</summary>
    public PaintedTextureCache Cache { get; }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

/// <summary>What the start paints is kept, so the next start reads it instead of painting it again.</summary>
public class KeptArtTests(GameBuiltOverEmptyCache game) : IClassFixture<GameBuiltOverEmptyCache>
{
    [Theory]
    [InlineData("cafe floor")]
    [InlineData("coin")]
    [InlineData("gear")]
    [InlineData("knob")]
    [InlineData("switch track")]
    [InlineData("radio note")]
    [InlineData("picture menu")]
    [InlineData("marble counter")]
    public void A_texture_the_start_paints_is_kept_for_the_next_start(string name) =>
        Assert.True(File.Exists(game.Cache.PathOf(name)), $"'{name}' is painted again at every start");
}
