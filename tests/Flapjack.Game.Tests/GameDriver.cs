using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>
/// The real game world for end-to-end tests, played through the input path: the pointer is moved
/// to screen positions computed from the cameras and pressed, as a player's mouse would.
/// </summary>
internal sealed class GameDriver : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly bool ownsFolder;

    private GameDriver(string dataDir, bool ownsFolder, IInputSource input, int seed)
    {
        DataDir = dataDir;
        this.ownsFolder = ownsFolder;
        Host = GameHost.Create(new GameHostOptions
        {
            Seed = seed,
            DataDirectory = dataDir,
            Input = input,
            Log = Log,
            RethrowComponentExceptions = true,
        });
    }

    public string DataDir { get; }
    public GameLog Log { get; } = new();
    public GameHost Host { get; }
    public World World => Host.World;
    public ScriptedInput? Hand => World.Input.Source as ScriptedInput;

    /// <summary>A game in a fresh data folder (or the given one, kept), driven by scripted input.</summary>
    public static GameDriver Start(int seed = 7, string? dataDir = null) =>
        new(dataDir ?? NewFolder(), dataDir is null, new ScriptedInput(), seed);

    /// <summary>A game played by the bot (in a fresh folder, or the given one, kept).</summary>
    public static GameDriver WithBot(AutoPlayer bot, int seed = 7, string? dataDir = null)
    {
        var driver = new GameDriver(dataDir ?? NewFolder(), dataDir is null, bot, seed);
        bot.Attach(driver.World);
        return driver;
    }

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "flapjack-test-" + Guid.NewGuid().ToString("N"));

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        for (int i = 0; i < frames; i++) Host.Step(FrameSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 60 * 60, string what = "the condition")
    {
        World.MakeCurrent();
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return frame;
            Host.Step(FrameSeconds);
        }
        throw new TimeoutException($"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>Presses and releases over an interface element, a few frames apart.</summary>
    public void Click(Transform element)
    {
        foreach (object? _ in Clicking.Click(Hand!, element)) Step();
    }

    /// <summary>The order's pattern id for each of <paramref name="customers"/> customers called with the next-customer key.</summary>
    public List<int> OrdersOverNextCustomers(int customers)
    {
        Step();
        var orders = new List<int> { PatternsManager.instance.currentPattern!.id };
        for (int i = 1; i < customers; i++)
        {
            Hand!.TapKey(Key.N);
            Step();
            orders.Add(PatternsManager.instance.currentPattern!.id);
        }
        return orders;
    }

    public void Dispose()
    {
        // The album writes its photos away from the frame; they land before the folder goes.
        World.MakeCurrent();
        PhotoAlbum.instance.store.Flush();
        if (ownsFolder && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
