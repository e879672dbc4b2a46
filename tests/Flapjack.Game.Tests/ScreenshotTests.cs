/*
 * Checks where the two screenshot scripts send their pictures, at which scale, and what is logged.
 * MakeWorld puts both scripts into a small world with scripted input and a renderer that records
 * requests. Press taps a key, runs one frame, picks up the single request and writes a small
 * picture at its path, so that later steps find real files. Input, log and renderer are shared by
 * these helpers within a test.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class ScreenshotTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test runs out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "flapjack-shots-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedInput input = new();
    private readonly GameLog log = new();
    private readonly HeadlessRenderer renderer = new();

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private World MakeWorld(string dataFolder, int width, int height)
    {
        // Exceptions from components are rethrown, so a failing script fails the test.
        var world = new World(new WorldOptions
        {
            DataDirectory = dataFolder, ScreenWidth = width, ScreenHeight = height,
            Input = input, Log = log, Renderer = renderer, RethrowComponentExceptions = true,
        });
        GameObject tools = world.CreateObject("tools");
        tools.AddComponent<JietuController>();
        tools.AddComponent<screenshot>();
        world.Begin();
        return world;
    }

    /// <summary>Presses a key for one frame and writes what the frame asked for, as the window's renderer does.</summary>
    private (string Path, int Scale) Press(World world, Key key)
    {
        // Requests pile up over the test, so the earlier count is skipped to leave only those of
        // this frame. None, or more than one, fails.
        int before = renderer.ScreenshotRequests.Count;
        input.TapKey(key);
        world.Step(1f / 60f);
        (string path, int scale) = Assert.Single(renderer.ScreenshotRequests.Skip(before));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new Texture2D(2, 2).EncodeToPNG());
        return (path, scale);
    }

    // A data folder with "/Assets" in it stays where it is: the shots go inside it, not beside it.
    [Theory]
    [InlineData("data")]
    [InlineData("Assets/data")]
    [InlineData("game/Assets")]
    public void Frozen_shots_go_into_a_folder_per_screen_size_inside_the_data_folder(string relative)
    {
        string data = Path.Combine(root, relative);
        World world = MakeWorld(data, 1080, 1920);
        string sizeFolder = Path.Combine(data, "Flapjack_Screenshot", "1080x1920");

        for (int n = 1; n <= 3; n++)
        {
            (string path, int scale) = Press(world, Key.P);
            Assert.Equal(sizeFolder, Path.GetDirectoryName(path));
            Assert.StartsWith("1080x1920_", Path.GetFileName(path), StringComparison.Ordinal);
            Assert.EndsWith(".png", path, StringComparison.Ordinal);
            Assert.Equal(1, scale);
            // The message ends with the number of shots for the current size, here 1, 2 and 3 in
            // turn.
            Assert.EndsWith("|***该尺寸数量" + n, log.Recent.Last().Text, StringComparison.Ordinal);
        }
        // The P key freezes time, yet keys are still handled: the next P takes a shot and O sets
        // the scale back to 1.
        Assert.Equal(0f, world.Time.TimeScale);

        // After three shots at the old size, the first at 720 by 1280 is numbered 1 again, so each
        // size has its own count and folder.
        world.Screen.Resize(720, 1280);
        (string resized, _) = Press(world, Key.P);
        Assert.Equal(Path.Combine(data, "Flapjack_Screenshot", "720x1280"), Path.GetDirectoryName(resized));
        Assert.EndsWith("|***该尺寸数量1", log.Recent.Last().Text, StringComparison.Ordinal);

        input.TapKey(Key.O);
        world.Step(1f / 60f);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Double_size_shots_go_into_the_screenshots_folder_beside_the_size_folders()
    {
        string data = Path.Combine(root, "data");
        World world = MakeWorld(data, 540, 960);

        (string path, int scale) = Press(world, Key.Space);

        Assert.Equal(Path.Combine(data, "Flapjack_Screenshot"), Path.GetDirectoryName(path));
        // The name holds a number, and the pattern allows a decimal point, a sign and an exponent.
        Assert.Matches(@"^shot_[0-9.E+-]+\.png$", Path.GetFileName(path));
        Assert.Equal(2, scale);
    }

    [Fact]
    public void The_capture_library_neither_lists_nor_deletes_screenshots()
    {
        string data = Path.Combine(root, "data");
        World world = MakeWorld(data, 540, 960);
        string frozen = Press(world, Key.P).Path;
        string doubled = Press(world, Key.Space).Path;

        RenderCaptureManager captures = RenderCaptureManager.Instance;
        // Both calls get the data folder above the screenshots. Listing must come back empty, and
        // deleting must leave both kinds of shot on disk.
        Assert.Empty(captures.GetTexsFromDirectory(data));
        captures.DeleteTexFromDirectory(data);

        Assert.True(File.Exists(frozen));
        Assert.True(File.Exists(doubled));
    }
}
