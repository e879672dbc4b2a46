using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>What a running game is made with: the window and tests differ only here.</summary>
public sealed record GameHostOptions
{
    public int Seed { get; init; } = System.Random.Shared.Next();

    /// <summary>Where preferences and captures live.</summary>
    public required string DataDirectory { get; init; }

    public IRenderer? Renderer { get; init; }
    public IInputSource? Input { get; init; }

    /// <summary>The sound device; without one, sounds are only recorded.</summary>
    public IAudioOutput? Audio { get; init; }
    public GameLog? Log { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Where painted textures are kept between runs (the user's cache folder); null paints them every time.</summary>
    public string? PaintedTextureFolder { get; init; }

    /// <summary>Tests set this so a failing component fails the test instead of being logged.</summary>
    public bool RethrowComponentExceptions { get; init; }
}

/// <summary>The game world with its scene built, stepped one frame at a time by a window, a test or a bot.</summary>
public sealed class GameHost
{
    public const string PreferencesFileName = "prefs.json";

    private GameHost(World world, GameScene scene)
    {
        World = world;
        Scene = scene;
    }

    public World World { get; }

    /// <summary>Handles on the scene's main objects, for the bot, tests and benchmarks.</summary>
    public GameScene Scene { get; }

    public static GameHost Create(GameHostOptions options)
    {
        var log = options.Log ?? new GameLog();
        // The effects are made while the scene is built.
        Task<IReadOnlyList<SoundClip>> effects = Task.Run(() => SoundLibrary.Clips);
        Directory.CreateDirectory(options.DataDirectory);
        var prefs = Preferences.Open(Path.Combine(options.DataDirectory, PreferencesFileName), log, StoredKeys.Counts);
        // Captures are written into the data folder itself: a kill mid-write leaves a temporary there.
        SettingsFile.RemoveStaleTemporaries(options.DataDirectory, ".png");
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDirectory,
            Log = log,
            Preferences = prefs,
            Input = options.Input,
            Renderer = options.Renderer,
            Audio = options.Audio,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            RethrowComponentExceptions = options.RethrowComponentExceptions,
        });
        var paintedTextures = new PaintedTextureCache(options.PaintedTextureFolder);
        GameScene scene = SceneBuilder.Build(world, paintedTextures);
        paintedTextures.RemoveOldBuilds();
        foreach (SoundClip clip in effects.Result) world.Audio.Add(clip);
        world.Begin();
        return new GameHost(world, scene);
    }

    public void Step(float deltaSeconds) => World.Step(deltaSeconds);
}
