using System.Text.Json;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

/// <summary>
/// The real window under a virtual display, played with real key presses and clicks (xdotool):
/// F11 goes fullscreen, Esc pauses, the pause panel's Quit closes the game.
/// </summary>
public class PauseWindowTests
{
    private const int DisplayWidth = 1280, DisplayHeight = 1024;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);

    [Fact]
    public async Task F11_goes_fullscreen_Esc_pauses_and_Quit_on_the_pause_panel_closes_the_game()
    {
        string xvfbRun = GameProcess.FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is missing (./run-tests installs it)");
        if (GameProcess.FindOnPath("xdotool") is null) throw new InvalidOperationException("xdotool is missing (./run-tests installs it)");
        string folder = Directory.CreateTempSubdirectory("flapjack-pause-").FullName;
        try
        {
            string shot = Path.Combine(folder, "shot.png"), data = Path.Combine(folder, "data");
            PixelRect screen = Letterbox.Fit(DisplayWidth, DisplayHeight);
            float scale = MathF.Min(screen.Width / 540f, screen.Height / 960f);
            // The Quit button sits 150 layout units below the middle of the screen.
            int quitX = screen.X + screen.Width / 2, quitY = screen.Y + screen.Height / 2 + (int)(150 * scale);
            string script = Path.Combine(folder, "play.sh");
            string prefs = Path.Combine(data, "prefs.json");
            // Each step waits for the game to show it took the last one: the stored settings say
            // when the first frame ran and when fullscreen went on. A click is held over a few
            // frames, as the window samples the button once per frame.
            File.WriteAllText(script, $$"""
                set -u
                dotnet '{{GameProcess.GameAssembly()}}' --frames 3000 --screenshot '{{shot}}' --data-dir '{{data}}' --seed 7 &
                game=$!
                wait_for() { for i in $(seq 600); do grep -q "$1" '{{prefs}}' 2>/dev/null && return 0; sleep 0.1; done; return 1; }
                xdotool search --sync --name '^Flapjack$' >/dev/null
                wait_for FirstInitGAPrefKey
                sleep 1
                xdotool keydown F11; sleep 0.2; xdotool keyup F11
                wait_for '"fullscreen": 1'
                sleep 1
                xdotool keydown Escape; sleep 0.2; xdotool keyup Escape
                sleep 1.5
                xdotool mousemove {{quitX}} {{quitY}}; sleep 0.5
                xdotool mousedown 1; sleep 0.5; xdotool mouseup 1
                wait $game
                """);
            GameProcess.Result run = await GameProcess.RunAsync(xvfbRun, ["-a", "-s", $"-screen 0 {DisplayWidth}x{DisplayHeight}x24", "bash", script], Patience);
            string said = run.ToString();
            Assert.True(run.ExitCode == 0, said);

            // The last picture is the fullscreen game screen, letterboxed, with the pause panel on it.
            PngImage image = PngCodec.Decode(File.ReadAllBytes(shot));
            Assert.True((screen.Width, screen.Height) == (image.Width, image.Height), $"picture {image.Width}x{image.Height}\n{said}");
            int px = image.Width / 2 - (int)(150 * scale), py = image.Height / 2;
            int at = (py * image.Width + px) * 4;
            (int r, int g, int b) = (image.Rgba[at], image.Rgba[at + 1], image.Rgba[at + 2]);
            Assert.True(r > 235 && g > 225 && b > 205, $"no cream pause panel at ({px},{py}): {r},{g},{b}\n{said}");

            using JsonDocument stored = JsonDocument.Parse(File.ReadAllBytes(prefs));
            JsonElement ints = stored.RootElement.GetProperty("ints");
            Assert.Equal(1, ints.GetProperty("fullscreen").GetInt32());
            // The window's own size was kept on the way into fullscreen.
            Assert.Equal((540, 960), (ints.GetProperty("windowWidth").GetInt32(), ints.GetProperty("windowHeight").GetInt32()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
