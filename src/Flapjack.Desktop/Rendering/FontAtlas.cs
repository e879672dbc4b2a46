using System.Numerics;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// One weight of the game's font, rasterised once at a large size with mipmaps and trilinear
/// filtering so it stays smooth from small labels to big titles. Letters it lacks draw as '?'.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    /// <summary>Pixel size the letters are rasterised at.</summary>
    public const int BaseSize = 96;

    private readonly Rl.Font font;
    private readonly int[] glyphOfChar;
    private readonly int fallback;

    public FontAtlas(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        int[] codepoints = Codepoints();
        // The file type needs its dot: with "ttf" raylib quietly falls back to its 10 px font.
        font = Rl.Raylib.LoadFontFromMemory(".ttf", data, BaseSize, codepoints, codepoints.Length);
        if (font.BaseSize != BaseSize || font.GlyphCount < codepoints.Length / 2)
            throw new InvalidDataException($"the font {Path.GetFileName(path)} did not load (got base size {font.BaseSize})");
        Rl.Raylib.GenTextureMipmaps(ref font.Texture);
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        Rl.Raylib.SetTextureWrap(font.Texture, Rl.TextureWrap.Clamp);

        glyphOfChar = new int[char.MaxValue + 1];
        Array.Fill(glyphOfChar, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and <= char.MaxValue) glyphOfChar[cp] = i;
        }
        fallback = glyphOfChar['?'];
    }

    public uint Texture => font.Texture.Id;

    /// <summary>Advance of a letter at font size 1.</summary>
    public float Advance(char c)
    {
        int g = Glyph(c);
        if (g < 0) return 0f;
        float advance = font.Glyphs[g].AdvanceX;
        return (advance > 0 ? advance : font.Recs[g].Width) / BaseSize;
    }

    /// <summary>
    /// Where a letter's quad sits at font size 1, relative to the pen (x right) and the line's top
    /// (y up, so the quad lies below), and its texture coordinates (atlas rows go top to bottom).
    /// </summary>
    public bool Quad(char c, out Vector2 offset, out Vector2 size, out Vector2 uvTopLeft, out Vector2 uvBottomRight)
    {
        offset = size = uvTopLeft = uvBottomRight = default;
        int g = Glyph(c);
        if (g < 0 || c == ' ') return false;
        Rl.Rectangle rec = font.Recs[g];
        Rl.GlyphInfo info = font.Glyphs[g];
        float pad = font.GlyphPadding;
        offset = new Vector2((info.OffsetX - pad) / BaseSize, -(info.OffsetY - pad) / BaseSize);
        size = new Vector2((rec.Width + 2 * pad) / BaseSize, (rec.Height + 2 * pad) / BaseSize);
        float w = font.Texture.Width, h = font.Texture.Height;
        uvTopLeft = new Vector2((rec.X - pad) / w, (rec.Y - pad) / h);
        uvBottomRight = new Vector2((rec.X + rec.Width + pad) / w, (rec.Y + rec.Height + pad) / h);
        return true;
    }

    private int Glyph(char c)
    {
        int g = glyphOfChar[c];
        return g >= 0 ? g : fallback;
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

    public void Dispose() => Rl.Raylib.UnloadFont(font);
}
