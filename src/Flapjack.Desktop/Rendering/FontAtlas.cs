using System.Numerics;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// One weight of the game's font, rasterised once at a large size with mipmaps and trilinear
/// filtering so it stays smooth from small labels to big titles. Letters it lacks draw as '?'.
/// Beside the letters it keeps their outlines: the letters drawn eight times around themselves
/// once, into a texture of the same layout, so an outlined letter costs two quads, not nine.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    /// <summary>Pixel size the letters are rasterised at.</summary>
    public const int BaseSize = 96;

    /// <summary>Empty pixels around each letter in the atlas: room for its outline and the soft filter.</summary>
    public const int Padding = 12;

    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Rl.Font font;
    private readonly Rl.Texture2D outlines;
    private readonly int[] glyphOfChar;
    private readonly int fallback;

    /// <param name="outlineShare">How far the outline reaches around a letter, as a share of the font size.</param>
    /// <param name="kept">Where the drawn letters and outlines are kept for the next start.</param>
    public FontAtlas(string path, float outlineShare, KeptTextures kept)
    {
        byte[] data = File.ReadAllBytes(path);
        int[] codepoints = Codepoints();
        float reach = outlineShare * BaseSize;
        (font, Rl.Image atlas) = Load(data, codepoints);
        try
        {
            if (font.BaseSize != BaseSize || font.GlyphCount < codepoints.Length / 2 || atlas.Width == 0)
                throw new InvalidDataException($"the font {Path.GetFileName(path)} did not load (got base size {font.BaseSize})");
            string name = Path.GetFileNameWithoutExtension(path);
            byte[] key = Key(data, codepoints, reach);
            if (kept.Read(name, key) is [KeptTexture letters, KeptTexture outlined] && letters.Width == atlas.Width && letters.Height == atlas.Height)
            {
                font.Texture = GlTextureLevels.Upload(letters);
                outlines = GlTextureLevels.Upload(outlined);
            }
            else
            {
                font.Texture = Rl.Raylib.LoadTextureFromImage(atlas);
                Rl.Raylib.SetTextureWrap(font.Texture, Rl.TextureWrap.Clamp);
                Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
                outlines = Outlines(font.Texture, reach);
                Rl.Raylib.GenTextureMipmaps(ref font.Texture);
                kept.Write(name, key, [GlTextureLevels.Keep(font.Texture), GlTextureLevels.Keep(outlines)]);
            }
        }
        finally
        {
            Rl.Raylib.UnloadImage(atlas);
        }
        if (font.Texture.Id == 0 || outlines.Id == 0) throw new InvalidDataException($"the font {Path.GetFileName(path)} could not be uploaded");
        foreach (Rl.Texture2D texture in new[] { font.Texture, outlines })
        {
            Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Trilinear);
            Rl.Raylib.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
        }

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

    /// <summary>The letters' outlines, laid out as <see cref="Texture"/>: the same quads and coordinates draw them.</summary>
    public uint OutlineTexture => outlines.Id;

    /// <summary>Everything the drawn letters and outlines come from, down to the GL driver that drew them.</summary>
    private static byte[] Key(byte[] fontFile, int[] codepoints, float reach)
    {
        var settings = new byte[(3 + codepoints.Length) * 4];
        BitConverter.TryWriteBytes(settings.AsSpan(0), BaseSize);
        BitConverter.TryWriteBytes(settings.AsSpan(4), Padding);
        BitConverter.TryWriteBytes(settings.AsSpan(8), reach);
        for (int i = 0; i < codepoints.Length; i++) BitConverter.TryWriteBytes(settings.AsSpan(12 + 4 * i), codepoints[i]);
        return KeptTextures.Key("letters and outlines 1"u8.ToArray(), fontFile, settings,
            System.Text.Encoding.UTF8.GetBytes(Rl.Raylib.RAYLIB_VERSION + "\n" + GlTextureLevels.DriverIdentity()));
    }

    /// <summary>
    /// The letters with room around each (raylib's own loader leaves too little for an outline), and
    /// their atlas as an image: all of it made on the CPU.
    /// </summary>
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

    /// <summary>
    /// Draws the atlas eight times, shifted <paramref name="reach"/> pixels round a circle, into a
    /// texture of its size: where the letters would be drawn around themselves, an outline. Only
    /// coverage adds up (white throughout, alpha "over" alpha), so the tint alone gives the colour.
    /// </summary>
    private static Rl.Texture2D Outlines(Rl.Texture2D letters, float reach)
    {
        Rl.RenderTexture2D target = Rl.Raylib.LoadRenderTexture(letters.Width, letters.Height);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableFramebuffer(target.Id);
        Rl.Rlgl.Viewport(0, 0, letters.Width, letters.Height);
        Rl.Rlgl.DisableScissorTest();
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.ClearColor(255, 255, 255, 0);
        Rl.Rlgl.ClearScreenBuffers();
        Rl.Rlgl.ColorMask(false, false, false, true);
        Rl.Rlgl.EnableColorBlend();
        Rl.Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.CustomSeparate);
        // Texture coordinates straight onto the target: texel (u, v) of the outlines lies over texel (u, v) of the letters.
        Immediate.SetMatrices(Matrix4x4.Identity, CameraView.Orthographic(0.5f, 0.5f, -1f, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f));
        var white = new Rl.Color(255, 255, 255, 255);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8;
            var shift = new Vector3(MathF.Cos(angle) * reach / letters.Width, MathF.Sin(angle) * reach / letters.Height, 0f);
            Immediate.Quad(letters.Id, white,
                shift, new Vector2(0, 0), shift + Vector3.UnitX, new Vector2(1, 0),
                shift + new Vector3(1, 1, 0), new Vector2(1, 1), shift + Vector3.UnitY, new Vector2(0, 1));
        }
        Immediate.Flush();
        Rl.Rlgl.ColorMask(true, true, true, true);
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.DisableFramebuffer();
        // Only the picture is needed from here on: the framebuffer and its depth buffer go.
        Rl.Rlgl.UnloadFramebuffer(target.Id);
        Rl.Raylib.GenTextureMipmaps(ref target.Texture);
        return target.Texture;
    }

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

    public void Dispose()
    {
        Rl.Raylib.UnloadTexture(outlines);
        Rl.Raylib.UnloadFont(font);
    }
}
