namespace Flapjack.Game;

/// <summary>File rules of the capture library.</summary>
internal static class CaptureFiles
{
    /// <summary>Larger files are not images the game wrote; refuse them before reading them into memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static void RequirePlainName(string filename)
    {
        if (string.IsNullOrWhiteSpace(filename) || filename is "." or ".." || filename.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{filename}' is not a plain file name", nameof(filename));
    }

    public static byte[] ReadAll(FileStream stream)
    {
        if (stream.Length > MaxFileBytes) throw new InvalidDataException($"{stream.Name} is too large to be a capture ({stream.Length} bytes)");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
