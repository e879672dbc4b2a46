using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The CPU half of a font weight, made on any thread while the window opens: its letters
/// rasterised and packed into an atlas image, and what the last start kept of their drawn
/// textures. <see cref="FontAtlas"/> puts them on the GPU.
/// </summary>
internal sealed unsafe class FontLetters
{
    /// <summary>Pixel size the letters are rasterised at.</summary>
    public const int BaseSize = 96;

    /// <summary>Empty pixels around each letter in the atlas: room for its outline and the soft filter.</summary>
    public const int Padding = 12;

    private readonly KeptTextures keptTextures;
    private readonly byte[] key;

    /// <param name="outlineShare">How far the outline reaches around a letter, as a share of the font size.</param>
    /// <param name="kept">Where the drawn letters and outlines are kept between starts.</param>
    public FontLetters(string path, float outlineShare, KeptTextures kept)
    {
        byte[] data = File.ReadAllBytes(path);
        int[] codepoints = Codepoints();
        Name = Path.GetFileNameWithoutExtension(path);
        Reach = outlineShare * BaseSize;
        (Font, Atlas) = Load(data, codepoints);
        if (Font.BaseSize != BaseSize || Font.GlyphCount < codepoints.Length / 2 || Atlas.Width == 0)
            throw new InvalidDataException($"the font {Path.GetFileName(path)} did not load (got base size {Font.BaseSize})");
        keptTextures = kept;
        key = Key(data, codepoints, Reach);
        Kept = kept.Read(Name, key);
    }

    public string Name { get; }

    /// <summary>The letters' metrics, without a texture yet.</summary>
    public Rl.Font Font { get; }

    /// <summary>The letters packed into one image; whoever uploads it unloads it.</summary>
    public Rl.Image Atlas { get; }

    /// <summary>How far outlines reach around a letter, in atlas pixels.</summary>
    public float Reach { get; }

    /// <summary>The textures a start drew from exactly these letters, or null.</summary>
    public KeptSet? Kept { get; }

    /// <summary>Keeps what was drawn from these letters for the next start.</summary>
    public void Keep(KeptSet drawn) => keptTextures.Write(Name, key, drawn);

    /// <summary>Everything the drawn letters and outlines come from, but the driver (kept beside them).</summary>
    private static byte[] Key(byte[] fontFile, int[] codepoints, float reach)
    {
        var settings = new byte[(3 + codepoints.Length) * 4];
        BitConverter.TryWriteBytes(settings.AsSpan(0), BaseSize);
        BitConverter.TryWriteBytes(settings.AsSpan(4), Padding);
        BitConverter.TryWriteBytes(settings.AsSpan(8), reach);
        for (int i = 0; i < codepoints.Length; i++) BitConverter.TryWriteBytes(settings.AsSpan(12 + 4 * i), codepoints[i]);
        return KeptTextures.Key("letters and outlines 1"u8.ToArray(), fontFile, settings, System.Text.Encoding.UTF8.GetBytes(Rl.Raylib.RAYLIB_VERSION));
    }

    /// <summary>The letters with room around each (raylib's own loader leaves too little for an outline), and their atlas.</summary>
    private static (Rl.Font Font, Rl.Image Atlas) Load(byte[] data, int[] codepoints)
    {
        var loaded = new Rl.Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = Padding };
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            loaded.Glyphs = Rl.Raylib.LoadFontData(file, data.Length, BaseSize, wanted, codepoints.Length, Rl.FontType.Default);
        if (loaded.Glyphs == null) return default;
        Rl.Rectangle* recs = null;
        Rl.Image atlas = Rl.Raylib.GenImageFontAtlas(loaded.Glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        loaded.Recs = recs;
        return (loaded, atlas);
    }

    /// <summary>Printable ASCII and Latin-1, with the typographic marks a casual game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x20AC, 0x2022]);
        return list.ToArray();
    }
}
