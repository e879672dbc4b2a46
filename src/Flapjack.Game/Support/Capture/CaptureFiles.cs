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
}
