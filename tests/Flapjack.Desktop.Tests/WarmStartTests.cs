/*
 * Runs the game's tour twice in child processes under a virtual display, with one cache folder
 * shared through XDG_CACHE_HOME, and compares the saved pictures byte for byte. The first run
 * finds the cache empty and fills it; the second starts from what the first left there. Tour does
 * one run and fails the test on a non-zero exit code, so pictures are compared only after two
 * completed runs.
 */
namespace Flapjack.Desktop.Tests;

/// <summary>What a start keeps in the cache folder for the next one must never change what the player sees.</summary>
public class WarmStartTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task A_warm_start_draws_every_moment_exactly_as_a_cold_one()
    {
        string folder = Directory.CreateTempSubdirectory("flapjack-warm-").FullName;
        try
        {
            var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache") };
            string cold = Path.Combine(folder, "cold"), warm = Path.Combine(folder, "warm");
            await Tour(cold, environment);
            // If the first run cached nothing, the second would be cold too and the comparison
            // would prove nothing.
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "cache", "Flapjack", "drawn")));
            await Tour(warm, environment);

            string[] pictures = Directory.GetFiles(cold, "*.png");
            // With no pictures the loop below would pass without comparing anything.
            Assert.NotEmpty(pictures);
            foreach (string picture in pictures)
            {
                string name = Path.GetFileName(picture);
                string again = Path.Combine(warm, name);
                Assert.True(File.Exists(again), $"the warm start saved no {name}");
                Assert.True(File.ReadAllBytes(picture).AsSpan().SequenceEqual(File.ReadAllBytes(again)), $"{name} differs between a cold and a warm start");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task Tour(string into, IReadOnlyDictionary<string, string?> environment)
    {
        string xvfbRun = GameProcess.FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is missing");
        GameProcess.Result run = await GameProcess.RunAsync(xvfbRun, ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameProcess.GameAssembly(), "--tour", into], Patience, environment);
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
