/*
 * Checks two decisions by calling them directly with made-up inputs: where a remembered window
 * goes on a monitor, and whether the sound device is worth trying. The monitor is a plain
 * rectangle and the environment and files are lambdas, so no display or sound card is needed.
 */
using Flapjack.Game;

namespace Flapjack.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly PixelRect Monitor = new(0, 0, 1920, 1080);

    /// <summary>
    /// Centring gives (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. At x = 1800 the window
    /// still shows 120 pixels and stays put; at 1900 only 20 remain and it is centred. An oversized
    /// window shrinks to the monitor's size.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 540, 960, 100, 80, 540, 960)]
    [InlineData(100, 80, 4000, 3000, 100, 80, 1920, 1080)]
    [InlineData(5000, 80, 540, 960, 690, 60, 540, 960)]
    [InlineData(-2000, -500, 540, 960, 690, 60, 540, 960)]
    [InlineData(1800, 900, 540, 960, 1800, 900, 540, 960)]
    [InlineData(1900, 900, 540, 960, 690, 60, 540, 960)]
    public void A_remembered_window_is_kept_where_it_can_be_grabbed_or_else_centred(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), WindowFit.OnMonitor(new WindowPlacement(x, y, w, h), Monitor));

    [Fact]
    public void A_monitor_without_a_size_leaves_the_placement_alone() =>
        Assert.Equal(new WindowPlacement(5, 6, 700, 800), WindowFit.OnMonitor(new WindowPlacement(5, 6, 700, 800), new PixelRect(0, 0, 0, 0)));
}

public class SoundDeviceCheckTests
{
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData(null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("tcp:host", null, null, true)]
    [InlineData(null, "pulse/native", null, true)]
    [InlineData(null, "pipewire-0", null, true)]
    public void The_device_is_tried_only_where_a_card_or_a_sound_server_can_be(string? pulseServer, string? socket, string? cards, bool tried)
    {
        const string runtime = "/run/user/1000";
        // The three lambdas stand in for reading a variable, testing a path and reading a file;
        // null cards means the file gave nothing.
        string? problem = SoundDeviceCheck.Problem(
            name => name switch { "PULSE_SERVER" => pulseServer, "XDG_RUNTIME_DIR" => runtime, _ => null },
            path => socket is not null && path == Path.Combine(runtime, socket),
            path => path == "/proc/asound/cards" ? cards : null);
        // Elsewhere than on Linux the answer is null whatever the inputs, so the expected column
        // counts only there.
        if (!OperatingSystem.IsLinux()) Assert.Null(problem);
        else Assert.Equal(tried, problem is null);
    }
}
