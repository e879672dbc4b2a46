namespace Flapjack.Platform;

/// <summary>Reads whole files that must be ordinary files of a bounded size.</summary>
public static class RegularFile
{
    /// <summary>
    /// The bytes of the file at <paramref name="path"/> (links followed). Pipes, devices and sockets
    /// report no size, so a file without one is refused before it is opened: opening a pipe waits
    /// for a writer, and a device can stream without end.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is empty, not an ordinary file, or larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file is missing or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        FileInfo target = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? new FileInfo(path);
        if (!target.Exists) throw new FileNotFoundException($"{path} does not exist", path);
        RequireSize(path, target.Length, maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        if (!stream.CanSeek) throw new InvalidDataException($"{path} is not an ordinary file");
        long length = stream.Length;
        RequireSize(path, length, maxBytes);
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static void RequireSize(string path, long length, long maxBytes)
    {
        if (length == 0) throw new InvalidDataException($"{path} is empty or not an ordinary file");
        if (length > maxBytes) throw new InvalidDataException($"{path} is too large ({length} bytes, at most {maxBytes})");
    }
}
