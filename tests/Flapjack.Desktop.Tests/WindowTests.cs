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
        string xvfbRun = GameProcess.FindOnPath("xvfb-run")
            ?? throw new InvalidOperationException("xvfb-run is missing: install the Debian packages xvfb and xauth (./run-tests does it when run as root)");
        string folder = Directory.CreateTempSubdirectory("flapjack-window-").FullName;
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            GameProcess.Result run = await GameProcess.RunAsync(xvfbRun,
                ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameProcess.GameAssembly(), "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "7"],
                Patience);
            string said = run.ToString();
            Assert.True(run.ExitCode == 0, said);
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
}
