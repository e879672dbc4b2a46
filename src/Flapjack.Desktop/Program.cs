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

        if (!options.Headless)
        {
            Console.Error.WriteLine("Flapjack: the window is not available in this build yet; use --headless");
            return 4;
        }
        var host = GameHost.Create(new GameHostOptions { Seed = options.Seed ?? Environment.TickCount, DataDirectory = dataDir, Log = log });
        int frames = options.Frames ?? 600;
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
        return 0;
    }
}
