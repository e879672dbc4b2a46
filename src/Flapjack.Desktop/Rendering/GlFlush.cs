using System.Runtime.InteropServices;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Hands the commands so far to the GL without waiting for them. A software GL draws nothing of a
/// frame until it is flushed, so sending a finished view on lets its threads draw it while the
/// interface is prepared. raylib has no call for it, so it comes from the system's GL library; where
/// none is found it does nothing and the frame is drawn at the end as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static readonly delegate* unmanaged<void> flush = Find();

    /// <summary>Sends raylib's batch and everything before it on to be drawn.</summary>
    public static void Now()
    {
        Immediate.Flush();
        if (flush != null) flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (string name in Libraries)
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glFlush", out IntPtr function))
                return (delegate* unmanaged<void>)function;
        return null;
    }
}
