namespace Flapjack.Platform;

/// <summary>
/// Replaces a file's contents all at once: the bytes are written beside it under a name no other
/// writer uses, flushed to the disk, then renamed over it. A write that fails half-way (a full
/// disk) leaves the old file, or none, and never a cut-off one.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Writes through <paramref name="write"/>; on any failure the temporary file is removed and the error passed on.</summary>
    internal static void Write(string path, Action<FileStream> write)
    {
        string full = Path.GetFullPath(path);
        // Hidden and not ending in the file's own extension, so folder listings by pattern never see it;
        // the process id tells a later start whether its writer is still alive.
        string temp = Path.Combine(Path.GetDirectoryName(full)!, TempPrefix(full) + $"{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes temporaries of <paramref name="path"/> whose writing process is gone (killed mid-write).</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        string prefix = TempPrefix(full);
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, prefix + "*" + TempSuffix))
                if (WriterIsGone(Path.GetFileName(file)[prefix.Length..])) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }

    private const string TempSuffix = ".tmp";

    private static string TempPrefix(string full) => "." + Path.GetFileName(full) + ".";

    /// <summary>From "&lt;pid&gt;-&lt;random&gt;.tmp": whether that process has ended.</summary>
    private static bool WriterIsGone(string tail)
    {
        int dash = tail.IndexOf('-');
        if (dash <= 0 || !int.TryParse(tail.AsSpan(0, dash), out int pid)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var writer = System.Diagnostics.Process.GetProcessById(pid);
            return writer.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return true;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write's own error is the one worth reporting.
        }
    }
}
