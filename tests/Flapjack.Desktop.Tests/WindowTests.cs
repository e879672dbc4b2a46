using System.Diagnostics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

/// <summary>
/// Opens the real game window under a virtual display in a child process (this test process must
/// never open a window itself: without a display that crashes it), lets it draw and checks the
/// screenshot it saved.
/// </summary>
public class WindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task TheGameDrawsItsScreenInARealWindow()
    {
        string xvfbRun = FindOnPath("xvfb-run")
            ?? throw new InvalidOperationException("xvfb-run is missing: install the Debian packages xvfb and xauth (./run-tests does it when run as root)");
        string game = GameAssembly();
        string folder = Directory.CreateTempSubdirectory("flapjack-window-").FullName;
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            var start = new ProcessStartInfo(xvfbRun)
            {
                ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", game, "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "7" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using Process process = Process.Start(start)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(Patience);
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the game did not finish 30 frames within {Patience.TotalMinutes} minutes");
            }
            string said = $"exit {process.ExitCode}\n{await output}\n{await errors}";
            Assert.True(process.ExitCode == 0, said);
            Assert.True(File.Exists(shot), "no screenshot was saved\n" + said);

            PngImage image = PngCodec.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));
            int colours = DistinctColours(image.Rgba);
            Assert.True(colours >= 64, $"the screenshot looks blank: only {colours} distinct colours\n{said}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int DistinctColours(byte[] rgba)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The game as built beside this test, in the same configuration (Debug or Release).</summary>
    private static string GameAssembly()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        DirectoryInfo? root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Flapjack.sln"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"cannot find the solution folder above {here.FullName}");
        string game = Path.Combine(root.FullName, "src", "Flapjack.Desktop", "bin", configuration, framework, "Flapjack.dll");
        if (!File.Exists(game)) throw new InvalidOperationException($"the game is not built at {game}");
        return game;
    }
}
