namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The game's two font weights, rasterised (and what the last start kept of them read) on other
/// cores while the window opens; the renderer puts them on the GPU.
/// </summary>
public sealed class RendererFonts
{
    private RendererFonts(FontLetters bold, FontLetters medium)
    {
        Bold = bold;
        Medium = medium;
    }

    internal FontLetters Bold { get; }
    internal FontLetters Medium { get; }

    /// <summary>
    /// Needs no window: <paramref name="assetsFolder"/> holds fonts/, and what the window draws of them
    /// is kept in <paramref name="keptFolder"/> between starts when there is one.
    /// </summary>
    public static RendererFonts Prepare(string assetsFolder, string? keptFolder)
    {
        var kept = new KeptTextures(keptFolder);
        Task<FontLetters> bold = Task.Run(() => Letters(assetsFolder, "Quicksand-Bold.ttf", kept));
        FontLetters medium = Letters(assetsFolder, "Quicksand-Medium.ttf", kept);
        return new RendererFonts(bold.GetAwaiter().GetResult(), medium);
    }

    private static FontLetters Letters(string assetsFolder, string file, KeptTextures kept) =>
        new(Path.Combine(assetsFolder, "fonts", file), UiPainter.TextOutlineWidth, kept);
}
