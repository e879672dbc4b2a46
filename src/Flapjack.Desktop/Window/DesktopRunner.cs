using System.Diagnostics;
using Flapjack.Game;

namespace Flapjack.Desktop;

/// <summary>The window's frame loop: read the window, step the game, present; stop on close or after N frames.</summary>
public static class DesktopRunner
{
    /// <summary>
    /// Runs until the window closes or <paramref name="frames"/> frames have run. With a screenshot
    /// path, the last frame is saved there as a PNG. Returns the frames' times, and whether the
    /// player closed the window.
    /// </summary>
    public static (FrameStats Stats, bool ClosedByPlayer) Run(GameHost host, DesktopWindow window, int? frames, string? screenshot, Func<bool>? done = null, WindowControl? control = null)
    {
        var stats = new FrameStats(frames ?? 100_000);
        var clock = new Stopwatch();
        bool closed = false;
        for (int frame = 0; ; frame++)
        {
            bool last = (frames.HasValue && frame >= frames.Value - 1) || (done?.Invoke() ?? false);
            if (window.CloseRequested || host.World.Application.QuitRequested)
            {
                closed = true;
                // One more frame so the picture asked for shows what the player saw last.
                if (screenshot is null) break;
                last = true;
            }
            if (last && screenshot is not null) host.World.Renderer.RequestScreenshot(screenshot, 1);
            clock.Restart();
            Frame(host, window, uncapped: false);
            control?.Follow();
            stats.Add(clock.Elapsed.TotalMilliseconds);
            if (last) break;
        }
        control?.Remember();
        return (stats, closed);
    }

    /// <summary>
    /// One frame: follow the window's size, step the game (which draws and presents) by the time
    /// the last frame took, or by <paramref name="fixedStep"/> seconds (the bench and the tour play
    /// the same frames however busy the machine is).
    /// </summary>
    public static void Frame(GameHost host, DesktopWindow window, bool uncapped, float? fixedStep = null)
    {
        window.Refresh();
        host.World.Screen.Resize(window.Screen.Width, window.Screen.Height);
        window.ApplyFrameRate(uncapped ? 0 : host.World.Application.TargetFrameRate);
        host.Step(fixedStep ?? window.FrameTime);
    }

    /// <summary>The visual tour: fixed steps as fast as the machine draws, until every moment is saved.</summary>
    public static void Tour(GameHost host, DesktopWindow window, VisualTour tour)
    {
        while (!tour.Finished && !window.CloseRequested) Frame(host, window, uncapped: true, fixedStep: TourStep);
        // The last moment's picture is written when the frame after it ends.
        Frame(host, window, uncapped: true, fixedStep: TourStep);
    }

    public const float TourStep = 1f / 60f;
}
