using Flapjack.Game;

namespace Flapjack.Desktop;

/// <summary>Keeps a remembered window placement usable on the monitor the window opens on.</summary>
public static class WindowFit
{
    /// <summary>How much of the window must be on the monitor for its old position to be kept.</summary>
    public const int Reachable = 64;

    /// <summary>
    /// No larger than the monitor; where it was when enough of it is on the monitor to grab,
    /// otherwise centred. A monitor that reports no size (a virtual display may) leaves it as it was.
    /// </summary>
    public static WindowPlacement OnMonitor(WindowPlacement p, PixelRect monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0) return p;
        int width = Math.Clamp(p.Width, PlayerSettings.SmallestWindow, monitor.Width);
        int height = Math.Clamp(p.Height, PlayerSettings.SmallestWindow, monitor.Height);
        bool reachable = p.X + width - Reachable >= monitor.X && p.X + Reachable <= monitor.Right
            && p.Y >= monitor.Y && p.Y + Reachable <= monitor.Bottom;
        if (reachable) return new WindowPlacement(p.X, p.Y, width, height);
        return new WindowPlacement(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }
}
