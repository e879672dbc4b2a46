using System.Globalization;
using System.Text;
using Flapjack.Platform;

namespace Flapjack.Desktop;

/// <summary>Finds the folder where the game keeps its data, and claims it for one running game at a time.</summary>
public static class DataFolder
{
    /// <summary>Held locked while a game runs.</summary>
    public const string LockFileName = "flapjack.lock";

    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/Flapjack, else ~/.local/share/Flapjack.</summary>
    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Flapjack");
    }

    /// <summary>
    /// Creates the folder if needed, proves it can be written by writing this process's id into
    /// the lock file, and holds an OS lock on that file until the claim is disposed (or the
    /// process ends, however it ends). Two games on one folder would overwrite each other's
    /// progress, so a second one is refused.
    /// </summary>
    public static DataFolderClaim Claim(string folder)
    {
        string lockPath = Path.Combine(folder, LockFileName);
        bool created = false;
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(folder);
            created = !File.Exists(lockPath);
            // Unbuffered, so a full disk fails the write here and not again when the stream closes.
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            // A fixed width, so a shorter id never leaves digits of a longer one behind.
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture).PadLeft(10) + "\n"));
            stream.Flush(flushToDisk: true);
            return DataFolderClaim.Held(stream, lockPath);
        }
        catch (IOException e) when (stream is null && e.HResult is WouldBlock or SharingViolation)
        {
            return DataFolderClaim.Refused(true, $"Flapjack is already running with the data folder '{folder}'; close that game first, or give this one another --data-dir");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stream?.Dispose();
            if (created) SettingsFile.TryDelete(lockPath);
            return DataFolderClaim.Refused(false, $"cannot use data folder '{folder}': {e.Message}");
        }
    }
}

/// <summary>The data folder held by this process, or why it could not be.</summary>
public sealed class DataFolderClaim : IDisposable
{
    private readonly FileStream? lockFile;
    private readonly string? lockPath;

    private DataFolderClaim(FileStream? lockFile, string? lockPath, bool inUse, string? problem)
    {
        this.lockFile = lockFile;
        this.lockPath = lockPath;
        InUse = inUse;
        Problem = problem;
    }

    /// <summary>A sentence for the player when the folder cannot be used; null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>Another running game holds the folder.</summary>
    public bool InUse { get; }

    internal static DataFolderClaim Held(FileStream lockFile, string lockPath) => new(lockFile, lockPath, false, null);

    internal static DataFolderClaim Refused(bool inUse, string problem) => new(null, null, inUse, problem);

    /// <summary>
    /// Lets the folder go. The lock file is removed while still locked: removed after, it could
    /// take with it the lock a starting game had just taken on it. A killed game leaves the file,
    /// and the next game locks it again.
    /// </summary>
    public void Dispose()
    {
        if (lockFile is null) return;
        try
        {
            File.Delete(lockPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        lockFile.Dispose();
    }
}
