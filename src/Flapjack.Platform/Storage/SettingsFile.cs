using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Flapjack.Platform;

/// <summary>What a path names, followed through symbolic links.</summary>
public enum StoredFileKind { Missing, Regular, Other }

/// <summary>
/// The file-system side of a small settings file: what a path is before it is opened (a FIFO
/// would block the open, a device would never end), a read with a size cap, and an atomic write
/// through a symbolic link to its target with a temporary name no other process shares.
/// </summary>
public static class SettingsFile
{
    private const string TempSuffix = ".tmp";
    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdef");

    /// <summary>What <paramref name="path"/> names once links are followed, asked without opening it.</summary>
    public static StoredFileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxFileType(path) is { } kind) return kind;
        if (File.Exists(path)) return StoredFileKind.Regular;
        return Directory.Exists(path) ? StoredFileKind.Other : StoredFileKind.Missing;
    }

    /// <summary>The whole file, or null when it holds more than <paramref name="cap"/> bytes.</summary>
    public static byte[]? ReadAtMost(string path, int cap)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(cap + 1, 64 * 1024)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > cap) return null;
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, cap + 1));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > cap) return null;
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>
    /// A free name beside <paramref name="file"/> to keep a damaged copy under: the name with
    /// ".corrupt-" and the time of day stamped on, and a number after it when that is taken.
    /// </summary>
    public static string AsideName(string file, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{file}.corrupt-{stamp}";
        for (int n = 1; Path.Exists(aside); n++) aside = $"{file}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>Where writes to <paramref name="path"/> must land: the final target of a link, else the path itself.</summary>
    public static string WriteTarget(string path)
    {
        if (new FileInfo(path).LinkTarget is null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>
    /// Replaces <paramref name="target"/> with <paramref name="bytes"/>: a temporary file of this
    /// process beside it, flushed to disk, renamed over it. A failure leaves the old file whole
    /// and no temporary behind.
    /// </summary>
    public static void WriteAtomically(string target, ReadOnlySpan<byte> bytes) => WriteAtomically(target, bytes, file => file);

    /// <summary>As above, writing through <paramref name="disk"/> (tests stand a disk that fills up in for the file).</summary>
    internal static void WriteAtomically(string target, ReadOnlySpan<byte> bytes, Func<Stream, Stream> disk) =>
        WriteAtomically(target, bytes, static (file, b) => file.Write(b), disk);

    /// <summary>
    /// Replaces <paramref name="target"/> as above with what <paramref name="write"/> puts into the
    /// file given <paramref name="state"/>: for contents made on the way (an encoded image) that
    /// never need to be held in memory whole.
    /// </summary>
    public static void WriteAtomically<TState>(string target, TState state, Action<Stream, TState> write) where TState : allows ref struct =>
        WriteAtomically(target, state, write, file => file);

    internal static void WriteAtomically<TState>(string target, TState state, Action<Stream, TState> write, Func<Stream, Stream> disk) where TState : allows ref struct =>
        Replace(target, state, write, disk, durable: true);

    /// <summary>
    /// Writes a cache file the same way, into its folder (made if missing), without waiting for the
    /// disk: its reader checks what it reads, and a file lost to a crash is only made again. One
    /// that cannot be written only means making it again next time.
    /// </summary>
    public static void TryWriteCache<TState>(string target, TState state, Action<Stream, TState> write) where TState : allows ref struct
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
            Replace(target, state, write, file => file, durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is lost: the temporary is gone and the old file, if any, still reads as before.
        }
    }

    private static void Replace<TState>(string target, TState state, Action<Stream, TState> write, Func<Stream, Stream> disk, bool durable) where TState : allows ref struct
    {
        string temp = TemporaryFor(target);
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(disk(file), state);
                if (durable) file.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A fresh name beside <paramref name="target"/> to write it under before the rename, owned by
    /// this process, which <see cref="RemoveStaleTemporaries(string, string)"/> knows again.
    /// </summary>
    public static string TemporaryFor(string target) => $"{target}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>Deletes temporaries of <paramref name="target"/> left by processes that are gone (a kill mid-write).</summary>
    public static void RemoveStaleTemporaries(string target)
    {
        string name = Path.GetFileName(target);
        RemoveStale(Path.GetDirectoryName(target), name + ".*" + TempSuffix, stem => stem == name);
    }

    /// <summary>
    /// Deletes the temporaries that writes of files ending in <paramref name="extension"/> directly
    /// in <paramref name="folder"/> left behind when their process was killed; only names this
    /// writer makes ("&lt;file&gt;&lt;extension&gt;.&lt;pid&gt;-&lt;32 hex&gt;.tmp") are touched.
    /// </summary>
    public static void RemoveStaleTemporaries(string folder, string extension) =>
        RemoveStale(folder, "*" + extension + ".*" + TempSuffix, stem => stem.Length > extension.Length && stem.EndsWith(extension, StringComparison.Ordinal));

    private static void RemoveStale(string? folder, string pattern, Func<string, bool> isOurs)
    {
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, pattern))
                if (TempOwner(Path.GetFileName(file)) is (string stem, int pid) && isOurs(stem) && OwnerIsGone(pid)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The file a temporary was written for and the id of the process writing it, for names made by <see cref="TemporaryFor"/>.</summary>
    private static (string Stem, int Pid)? TempOwner(string name)
    {
        // "<file>.<pid>-<32 hex>.tmp"
        const int HexLength = 32;
        if (!name.EndsWith(TempSuffix, StringComparison.Ordinal)) return null;
        string body = name[..^TempSuffix.Length];
        int dash = body.LastIndexOf('-');
        int dot = dash < 0 ? -1 : body.LastIndexOf('.', dash);
        if (dot <= 0 || body.Length - dash - 1 != HexLength || body.AsSpan(dash + 1).ContainsAnyExcept(HexDigits)) return null;
        if (!int.TryParse(body.AsSpan(dot + 1, dash - dot - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return null;
        return (body[..dot], pid);
    }

    private static bool OwnerIsGone(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var owner = System.Diagnostics.Process.GetProcessById(pid);
            return owner.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    /// <summary>Deletes a file if it can; one that cannot be deleted now is left for a later clean-up.</summary>
    public static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000, RegularType = 0x8000;
    private const int NoSuchEntry = 2, NotAFolder = 20;

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] result);

    private static StoredFileKind? LinuxFileType(string path)
    {
        var result = new byte[StatxSize];
        int status;
        try
        {
            status = Statx(AtCurrentFolder, path, 0, StatxType, result);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (status != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder ? StoredFileKind.Missing : null;
        }
        int mode = BitConverter.ToUInt16(result, StatxModeOffset);
        return (mode & TypeMask) == RegularType ? StoredFileKind.Regular : StoredFileKind.Other;
    }
}
