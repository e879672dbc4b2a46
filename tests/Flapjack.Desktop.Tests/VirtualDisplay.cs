using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Flapjack.Desktop.Tests;

/// <summary>
/// An Xvfb server of the test's own, so the test can act on the game's window as a desktop
/// would: find it by its title and ask it to close, as a window manager's close button does.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":4301".</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        string xvfb = GameProcess.FindOnPath("Xvfb")
            ?? throw new InvalidOperationException("Xvfb is missing: install the Debian package xvfb (./run-tests does it when run as root)");
        for (int n = 4300; n < 4400; n++)
        {
            if (HeldByLiveServer(n)) continue;
            var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
            Process server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var display = new VirtualDisplay(server, $":{n}");
            for (int wait = 0; wait < 200 && !server.HasExited; wait++)
            {
                if (display.Answers()) return display;
                Thread.Sleep(50);
            }
            display.Dispose();
        }
        throw new InvalidOperationException("no Xvfb server could be started");
    }

    /// <summary>Sends the close request a window manager sends to the top-level window titled <paramref name="title"/>; false while there is none.</summary>
    public bool AskToClose(string title)
    {
        IntPtr display = XOpenDisplay(Name);
        if (display == IntPtr.Zero) return false;
        try
        {
            ulong? window = FindWindow(display, title);
            if (window is null) return false;
            ulong protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            ulong delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // An XClientMessageEvent laid out in an XEvent's 24 longs.
            var message = new long[24];
            message[0] = ClientMessage;
            message[2] = 1;
            message[3] = display.ToInt64();
            message[4] = (long)window.Value;
            message[5] = (long)protocols;
            message[6] = 32;
            message[7] = (long)delete;
            _ = XSendEvent(display, window.Value, false, 0, message);
            _ = XFlush(display);
            return true;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Stops the server with the polite signal, so it removes its own lock and socket: a killed
    /// Xvfb leaves them, and after a hundred runs every display number looked taken.
    /// </summary>
    public void Dispose()
    {
        if (!server.HasExited)
        {
            _ = kill(server.Id, SigTerm);
            if (!server.WaitForExit(5000)) server.Kill();
        }
        server.WaitForExit();
        server.Dispose();
    }

    // A lock whose process is gone is stale: the X server itself replaces it.
    private static bool HeldByLiveServer(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    private bool Answers()
    {
        IntPtr display = XOpenDisplay(Name);
        if (display == IntPtr.Zero) return false;
        _ = XCloseDisplay(display);
        return true;
    }

    private static ulong? FindWindow(IntPtr display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out IntPtr children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong window = (ulong)Marshal.ReadInt64(children, i * sizeof(long));
                if (XFetchName(display, window, out IntPtr name) == 0 || name == IntPtr.Zero) continue;
                string? found = Marshal.PtrToStringUTF8(name);
                _ = XFree(name);
                if (found == title) return window;
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) _ = XFree(children);
        }
    }

    private const int ClientMessage = 33;
    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)] private static extern int kill(int pid, int signal);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, long[] message);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
}
