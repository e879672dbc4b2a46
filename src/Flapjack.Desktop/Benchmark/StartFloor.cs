using Rl = Raylib_cs;

namespace Flapjack.Desktop;

/// <summary>
/// The least a start can cost here: the process, the runtime and a window showing one cleared
/// frame, with none of the game. The game's own first frame is measured against it.
/// </summary>
public static class StartFloor
{
    /// <summary>Opens the window, presents one cleared frame and prints <c>start_floor_ms=…</c>.</summary>
    public static int Run()
    {
        (DesktopWindow? window, string? problem) = DesktopWindow.Open();
        if (window is null)
        {
            Console.Error.WriteLine($"Flapjack: {problem}");
            return ExitStatus.NoDisplay;
        }
        using (window)
        {
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(DesktopWindow.BarColor);
            Rl.Raylib.EndDrawing();
            Console.WriteLine(Bench.Invariant($"start_floor_ms={Bench.SinceProcessStart():0}"));
        }
        return ExitStatus.Done;
    }
}
