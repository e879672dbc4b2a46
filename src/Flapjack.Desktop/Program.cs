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
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        string dataDir = Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
        if (DataFolder.Prepare(dataDir) is { } problem)
        {
            Console.Error.WriteLine($"Flapjack: {problem}");
            return 3;
        }

        var log = new GameLog();
        log.Written += entry => (entry.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(entry.Text);

        if (!options.Headless) return RunInWindow(options, dataDir, log);
        var host = GameHost.Create(new GameHostOptions { Seed = options.Seed ?? Environment.TickCount, DataDirectory = dataDir, Log = log });
        int frames = options.Frames ?? 600;
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
        return 0;
    }

    private static int RunInWindow(LaunchOptions options, string dataDir, GameLog log)
    {
        (DesktopWindow? window, string? problem) = DesktopWindow.Open();
        if (window is null)
        {
            Console.Error.WriteLine($"Flapjack: {problem}");
            return 4;
        }
        using (window)
        using (var renderer = new RaylibRenderer(window, Path.Combine(AppContext.BaseDirectory, "assets")) { Log = log })
        {
            var host = GameHost.Create(new GameHostOptions
            {
                Seed = options.Seed ?? Environment.TickCount,
                DataDirectory = dataDir,
                Log = log,
                Renderer = renderer,
                Input = new RaylibInput(window),
                ScreenWidth = window.Screen.Width,
                ScreenHeight = window.Screen.Height,
            });
            FrameStats stats = DesktopRunner.Run(host, window, options.Frames, options.ScreenshotPath, options.Bench);
            if (options.Bench) Console.WriteLine($"window {window.Screen.Width}x{window.Screen.Height}, {stats.Report()}, mesh draw calls {renderer.MeshDrawCalls}");
        }
        return 0;
    }
}
