/*
 * Runs the built game as a separate process and reads its timing report from the output. The bench
 * test runs both headless and in a window under xvfb-run, which therefore must be on the path.
 * Matching is by line and key name, so renaming a stage or key in the game's report breaks these
 * tests.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Flapjack.Desktop.Tests;

/// <summary>The bench as a maintainer runs it: every stage of a level gets its line, in the window with its floor.</summary>
public class BenchTests
{
    // The window's bench plays two whole levels with its floor, unoptimised under the tests: slow on a busy machine.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_bench_times_every_stage_of_a_level(bool headless)
    {
        string folder = Directory.CreateTempSubdirectory("flapjack-bench-").FullName;
        try
        {
            // The data folder lies inside a fresh temporary one, so a run neither reads nor
            // changes a player's saves.
            string[] game = ["--bench", "--seed", "3", "--data-dir", Path.Combine(folder, "data")];
            GameProcess.Result run = headless
                ? await GameProcess.RunGameAsync(Patience, ["--headless", .. game])
                : await GameProcess.RunAsync(GameProcess.FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is missing"),
                    ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameProcess.GameAssembly(), .. game], Patience);
            string said = run.ToString();
            Assert.True(run.ExitCode == 0, said);
            foreach (string stage in new[] { "counter", "pouring", "candy", "bake", "eating", "settlement" })
            {
                // The floor part is optional, so one pattern serves both modes: "stage=bake
                // game_ms=1.5 frames=90" matches with the floor and ratio groups unset. When
                // present, the floor must come before frames to be captured.
                Match line = Regex.Match(run.Output, $@"^stage={stage} game_ms=(?<game>[0-9.]+) .*?(floor_ms=(?<floor>[0-9.]+) .*?ratio=(?<ratio>[0-9.]+) .*?)?frames=(?<frames>\d+)", RegexOptions.Multiline);
                Assert.True(line.Success, $"no line for the {stage} stage\n{said}");
                Assert.True(Number(line, "game") > 0 && Number(line, "frames") > 0, $"the {stage} stage was not timed\n{said}");
                if (!headless) Assert.True(Number(line, "floor") > 0 && Number(line, "ratio") > 0, $"the {stage} stage has no floor\n{said}");
            }
            // Zero allocated bytes is accepted here, while the first frame time below must start
            // with a nonzero digit.
            Assert.Matches(@"(?m)^alloc_bytes_per_frame=[0-9.]+$", run.Output);
            Assert.Matches(@"(?m)^first_frame_ms=[1-9][0-9]*$", run.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_start_floor_presents_a_bare_window_and_says_how_long_it_took()
    {
        GameProcess.Result run = await GameProcess.RunAsync(GameProcess.FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is missing"),
            ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameProcess.GameAssembly(), "--start-floor"], Patience);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Without the multiline option the anchors span the whole output, so any other printed
        // line fails the test.
        Assert.Matches(@"^start_floor_ms=[1-9][0-9]*\s*$", run.Output);
    }

    /// <summary>
    /// A group that took no part in the match counts as 0, which fails the callers' "greater than
    /// zero" checks. The invariant culture keeps "1.5" readable on machines that use a decimal
    /// comma.
    /// </summary>
    private static double Number(Match line, string group) =>
        line.Groups[group].Success ? double.Parse(line.Groups[group].Value, CultureInfo.InvariantCulture) : 0;
}
