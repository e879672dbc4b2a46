using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>File rules of the capture library.</summary>
internal static class CaptureFiles
{
    public static void RequirePlainName(string filename)
    {
        if (string.IsNullOrWhiteSpace(filename) || filename is "." or ".." || filename.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{filename}' is not a plain file name", nameof(filename));
    }

    /// <summary>
    /// The whole file, which must be an ordinary one within the decoder's size cap. A pipe is
    /// refused before it is opened (the open would wait for a writer), and so is a device (it
    /// could stream without end).
    /// </summary>
    /// <exception cref="InvalidDataException">Not an ordinary file, or too large.</exception>
    public static byte[] ReadAll(string path)
    {
        if (SettingsFile.KindOf(path) == StoredFileKind.Other) throw new InvalidDataException($"{path} is not an ordinary file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > PngCodec.MaxFileBytes) throw new InvalidDataException($"{path} is too large to be a capture ({stream.Length} bytes)");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
