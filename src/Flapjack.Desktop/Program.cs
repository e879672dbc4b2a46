using Flapjack.Desktop.Rendering;
using Flapjack.Game;
using Flapjack.Platform;

namespace Flapjack.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        (LaunchOptions? options, string? error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Flapjack: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitStatus.Usage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitStatus.Done;
        }
        if (options.StartFloor) return StartFloor.Run();

        // A tour starts from a first run every time, and leaves the player's own data alone.
        string dataDir = Path.GetFullPath(options.DataDirectory
            ?? (options.TourFolder is null ? DataFolder.Default() : Directory.CreateTempSubdirectory("flapjack-tour-").FullName));
        // Held until the process ends: a second game on this folder would overwrite this one's progress.
        using DataFolderClaim claim = DataFolder.Claim(dataDir);
        if (claim.Problem is { } problem)
        {
            Console.Error.WriteLine($"Flapjack: {problem}");
            return claim.InUse ? ExitStatus.AlreadyRunning : ExitStatus.DataFolderUnusable;
        }

        var log = new GameLog();
        // The bot's and the bench's report lines own standard output; the game's log goes beside them.
        TextWriter messages = options.AutoplayLevels is not null || options.Bench ? Console.Error : Console.Out;
        log.Written += entry => (entry.Level == LogLevel.Error ? Console.Error : messages).WriteLine(entry.Text);

        // The bench measures a level as the bot plays it.
        AutoPlayer? bot = options.AutoplayLevels is int levels ? new AutoPlayer(levels) : options.Bench ? Bench.Bot() : null;
        if (bot is not null && !options.Bench) bot.Reported += PrintReport;
        if (!options.Headless) return RunInWindow(options, dataDir, log, bot);
        var host = GameHost.Create(new GameHostOptions { Seed = options.Seed ?? Environment.TickCount, DataDirectory = dataDir, PaintedTextureFolder = CacheFolder.PaintedTextures(), Log = log, Input = bot });
        host.World.Application.Unattended = true;
        log.Message("audio: off without a window");
        bot?.Attach(host.World);
        if (options.Bench)
        {
            host.Step(Bench.StepSeconds);
            return RunBench(host, bot!, () => host.Step(Bench.StepSeconds), null, Bench.SinceProcessStart());
        }
        int frames = options.Frames ?? (bot is null ? 600 : int.MaxValue);
        for (int i = 0; i < frames && !(bot?.Finished ?? false); i++) host.Step(1f / 60f);
        return bot is null ? ExitStatus.Done : BotResult(bot, closedByPlayer: false);
    }

    /// <summary>Prints the bench's lines; a level the bot could not play through is a failure.</summary>
    private static int RunBench(GameHost host, AutoPlayer bot, Action step, IFloorFrames? floor, double firstFrameMs)
    {
        try
        {
            foreach (string line in Bench.Run(host, bot, step, floor, firstFrameMs)) Console.WriteLine(line);
            return ExitStatus.Done;
        }
        catch (BenchFailedException e)
        {
            Console.Error.WriteLine($"Flapjack: bench stopped: {e.Message}");
            return ExitStatus.BotUnfinished;
        }
    }

    /// <summary>A report line reaches the terminal (or the pipe) at once, so a killed run keeps what it did.</summary>
    private static void PrintReport(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    /// <summary>A bot that could not finish is a failure, with the reason.</summary>
    private static int BotResult(AutoPlayer bot, bool closedByPlayer)
    {
        if (bot.Failure is null && bot.Finished) return ExitStatus.Done;
        string reason = bot.Failure ?? (closedByPlayer ? "the window was closed by the player" : "out of frames");
        Console.Error.WriteLine($"Flapjack: autoplay stopped: {reason}");
        return ExitStatus.BotUnfinished;
    }

    private static int RunInWindow(LaunchOptions launch, string dataDir, GameLog log, AutoPlayer? bot)
    {
        VisualTour? tour = launch.TourFolder is { } tourFolder ? new VisualTour(Path.GetFullPath(tourFolder)) : null;
        var renderer = new ArrivingRenderer();
        var input = new ArrivingInput();
        var options = new GameHostOptions
        {
            Seed = launch.Seed ?? (tour is null ? Environment.TickCount : VisualTour.Seed),
            DataDirectory = dataDir,
            PaintedTextureFolder = CacheFolder.PaintedTextures(),
            Log = log,
            // A tour keeps a dozen pictures of thousands of frames: only those are drawn.
            Renderer = tour is null ? renderer : new LookedAtFramesRenderer(renderer),
            Input = tour ?? bot ?? (IInputSource)input,
        };
        // The scene needs no window, only its size, and the fonts' letters need none at all: both are
        // made on other cores while the window opens and the renderer readies its programs, and
        // join them for the first frame.
        Task<(GameHost Host, RaylibAudio? Audio)>? building = null;
        Task<RendererFonts>? fonts = null;
        (DesktopWindow? window, string? problem) = DesktopWindow.Open(displayAnswered: () =>
        {
            fonts = Task.Run(() => RendererFonts.Prepare(Path.Combine(AppContext.BaseDirectory, "assets"), CacheFolder.DrawnTextures()));
            building = Task.Run(() => BuildBesideWindow(options, log));
        });
        if (window is null)
        {
            Console.Error.WriteLine($"Flapjack: {problem}");
            return ExitStatus.NoDisplay;
        }
        bool closedByPlayer;
        using (window)
        using (var drawing = new RaylibRenderer(window, fonts!.GetAwaiter().GetResult()) { Log = log })
        {
            // The renderer's code only: the scene's builder is compiling the game's own meanwhile.
            FrameCodeWarmer.WarmUntil(() => building!.IsCompleted, typeof(RaylibRenderer).Assembly);
            (GameHost host, RaylibAudio? audio) = building!.GetAwaiter().GetResult();
            using (audio)
            {
                renderer.Arrive(drawing);
                input.Arrive(new RaylibInput(window));
                host.World.MakeCurrent();
                bot?.Attach(host.World);
                host.World.Application.Unattended = bot is not null || tour is not null;
                if (tour is not null)
                {
                    tour.Attach(host.World);
                    DesktopRunner.Tour(host, window, tour);
                    if (tour.Failure is null) return ExitStatus.Done;
                    Console.Error.WriteLine($"Flapjack: the tour stopped: {tour.Failure}");
                    return ExitStatus.BotUnfinished;
                }
                if (launch.Bench)
                {
                    DesktopRunner.Frame(host, window, uncapped: true, Bench.StepSeconds);
                    double first = Bench.SinceProcessStart();
                    Console.WriteLine($"window={window.Screen.Width}x{window.Screen.Height}");
                    using var floor = new FloorFrames();
                    return RunBench(host, bot!, () => DesktopRunner.Frame(host, window, uncapped: true, Bench.StepSeconds), floor, first);
                }
                // The bench (above) measures the window at its standard size; a player gets it back as left.
                var control = new WindowControl(window, host.World.Instances.Get<PlayerSettings>()!, host.World);
                control.Restore();
                (_, closedByPlayer) = DesktopRunner.Run(host, window, launch.Frames, launch.ScreenshotPath, done: () => bot?.Finished ?? false, control: control);
                if (launch.ScreenshotPath is { } shot && drawing.ScreenshotProblem is { } unwritten)
                {
                    Console.Error.WriteLine($"Flapjack: the screenshot could not be written to '{shot}': {unwritten}");
                    return ExitStatus.ScreenshotUnwritten;
                }
            }
        }
        return bot is null ? ExitStatus.Done : BotResult(bot, closedByPlayer);
    }

    /// <summary>
    /// The sound device and the game at the window's standard size, off the window's thread: it
    /// touches nothing the window's thread uses until it is joined (the renderer and input stand-ins
    /// are only handed their parts after that).
    /// </summary>
    private static (GameHost Host, RaylibAudio? Audio) BuildBesideWindow(GameHostOptions options, GameLog log)
    {
        (RaylibAudio? audio, string? silence) = RaylibAudio.Open();
        if (audio is null) log.Message($"audio: {silence}; the game plays silently");
        PixelRect screen = Letterbox.Fit(DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight);
        return (GameHost.Create(options with { Audio = audio, ScreenWidth = screen.Width, ScreenHeight = screen.Height }), audio);
    }
}
