using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

/// <summary>Where the reviewed reference pictures live, how they are made, and where a failed comparison leaves its pictures.</summary>
public static class VisualReferences
{
    /// <summary>The one command that saves the tour's pictures as the new references.</summary>
    public const string Command = "./update-visuals";

    public static string Folder => Path.Combine(GameProcess.SolutionFolder(), "tests", "Flapjack.Desktop.Tests", "Visuals");

    private static string FailureFolder => Path.Combine(AppContext.BaseDirectory, "visual-failures");

    /// <summary>Clears the pictures an earlier run left, so the folder shows only this run's failures.</summary>
    public static void ForgetFailures()
    {
        if (Directory.Exists(FailureFolder)) Directory.Delete(FailureFolder, recursive: true);
    }

    /// <summary>Beside the test output: the new picture and a diff; returns the folder.</summary>
    public static string WriteFailure(string name, PngImage actual, PictureDifference difference)
    {
        string folder = FailureFolder;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".new.png"), PngCodec.Encode(actual.Width, actual.Height, actual.Rgba));
        File.WriteAllBytes(Path.Combine(folder, name + ".diff.png"), difference.ToPng());
        return folder;
    }
}
