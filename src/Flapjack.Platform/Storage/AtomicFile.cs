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
        // Hidden and not ending in the file's own extension, so folder listings by pattern never see it.
        string temp = Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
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
