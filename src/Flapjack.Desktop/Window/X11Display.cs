using System.Runtime.InteropServices;

namespace Flapjack.Desktop;

/// <summary>
/// A connection to the X server named by DISPLAY, made the way the window library will make
/// its own, so that a display nobody answers on is a message instead of a crash inside the
/// native window code. Keep it open until the window is: an X server left with no clients
/// resets, and a window opened during the reset fails.
/// </summary>
public sealed class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";
    private IntPtr connection;

    private X11Display(IntPtr connection) => this.connection = connection;

    [DllImport(Library)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>The open connection, or why there is none.</summary>
    public static (X11Display? Display, string? Failure) Connect()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero
                ? (null, "no X server answers there, or it refused the connection")
                : (new X11Display(display), null);
        }
        catch (DllNotFoundException)
        {
            return (null, $"the X11 library {Library} is not installed");
        }
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        _ = XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }
}
