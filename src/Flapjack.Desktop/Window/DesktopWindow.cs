using Flapjack.Game;
using Rl = Raylib_cs;

namespace Flapjack.Desktop;

/// <summary>
/// The game's native window: portrait, resizable, with the game screen as the largest 9:16
/// rectangle in the middle and warm dark bars around it.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Flapjack";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Colour of the bars beside the game screen: a dark, warm brown.</summary>
    public static readonly Rl.Color BarColor = new(38, 27, 22, 255);

    private int targetFrameRate = int.MinValue;
    private bool closed;

    private DesktopWindow() => Refresh();

    /// <summary>The game screen inside the window, in window pixels from the top-left.</summary>
    public PixelRect Screen { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Opens the window, or returns the reason it cannot be opened (there is no display).
    /// <paramref name="displayAnswered"/> runs once the display has answered, before the window opens:
    /// work that only needs to know the game will have a window can start there.
    /// </summary>
    public static (DesktopWindow? Window, string? Error) Open(int width = DefaultWidth, int height = DefaultHeight, Action? displayAnswered = null)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem) return (null, problem);
        (X11Display? server, string? failure) = X11Display.Connect();
        using X11Display? held = server;
        if (DisplayCheck.ServerProblem(Environment.GetEnvironmentVariable("DISPLAY"), failure) is { } unanswered) return (null, unanswered);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        displayAnswered?.Invoke();
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        Rl.Raylib.InitWindow(width, height, Title);
        if (!Rl.Raylib.IsWindowReady()) return (null, "the window could not be opened (see the messages above)");
        Rl.Raylib.SetWindowMinSize(90, 160);
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        return (new DesktopWindow(), null);
    }

    public bool CloseRequested => Rl.Raylib.WindowShouldClose();

    /// <summary>Reads the window size and places the game screen in it; call once per frame.</summary>
    public void Refresh()
    {
        Width = Rl.Raylib.GetScreenWidth();
        Height = Rl.Raylib.GetScreenHeight();
        Screen = Letterbox.Fit(Width, Height);
    }

    /// <summary>Follows the frame rate the game asks for (zero or less: as fast as possible).</summary>
    public void ApplyFrameRate(int framesPerSecond)
    {
        if (framesPerSecond == targetFrameRate) return;
        targetFrameRate = framesPerSecond;
        Rl.Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));
    }

    public float FrameTime => Rl.Raylib.GetFrameTime();

    /// <summary>Focused and not minimised: the player is looking at the game.</summary>
    public bool HasFocus => Rl.Raylib.IsWindowFocused() && !Rl.Raylib.IsWindowMinimized();

    /// <summary>Borderless fullscreen: the window covers its monitor, the game letterboxed inside.</summary>
    public bool IsFullscreen => Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is and how big, outside fullscreen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            System.Numerics.Vector2 at = Rl.Raylib.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
        }
    }

    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        // Raylib keeps the windowed size and position and brings them back on the way out.
        Rl.Raylib.ToggleBorderlessWindowed();
        Refresh();
    }

    /// <summary>Puts the window where it was last time, kept on a monitor and no larger than it.</summary>
    public void Place(WindowPlacement placement)
    {
        int monitor = Rl.Raylib.GetCurrentMonitor();
        System.Numerics.Vector2 origin = Rl.Raylib.GetMonitorPosition(monitor);
        var screen = new PixelRect((int)origin.X, (int)origin.Y, Rl.Raylib.GetMonitorWidth(monitor), Rl.Raylib.GetMonitorHeight(monitor));
        WindowPlacement fitted = WindowFit.OnMonitor(placement, screen);
        Rl.Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Rl.Raylib.SetWindowPosition(fitted.X, fitted.Y);
        Refresh();
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Rl.Raylib.CloseWindow();
    }
}
