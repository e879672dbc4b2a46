namespace Flapjack.Game;

/// <summary>File rules of the capture library.</summary>
internal static class CaptureFiles
{
    public static void RequirePlainName(string filename)
    {
        if (string.IsNullOrWhiteSpace(filename) || filename is "." or ".." || filename.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{filename}' is not a plain file name", nameof(filename));
    }
}
