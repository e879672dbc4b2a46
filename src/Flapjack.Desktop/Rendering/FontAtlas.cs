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
    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Rl.Font font;
    private readonly Rl.Texture2D outlines;
    private readonly int[] glyphOfChar;
    private readonly int fallback;

    /// <summary>Puts letters made beforehand on the GPU: as they were kept when the same driver drew them, else drawn now and kept.</summary>
    public FontAtlas(FontLetters letters)
    {
        font = letters.Font;
        Rl.Image atlas = letters.Atlas;
        try
        {
            string driver = GlTextureLevels.DriverIdentity();
            if (letters.Kept is { Textures: [KeptTexture kept, KeptTexture outlined] } set && set.MadeBy == driver
                && kept.Width == atlas.Width && kept.Height == atlas.Height)
            {
                font.Texture = GlTextureLevels.Upload(kept);
                outlines = GlTextureLevels.Upload(outlined);
            }
            else
            {
                font.Texture = Rl.Raylib.LoadTextureFromImage(atlas);
                Rl.Raylib.SetTextureWrap(font.Texture, Rl.TextureWrap.Clamp);
                Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
                outlines = Outlines(font.Texture, letters.Reach);
                Rl.Raylib.GenTextureMipmaps(ref font.Texture);
                letters.Keep(new KeptSet(driver, [GlTextureLevels.Keep(font.Texture), GlTextureLevels.Keep(outlines)]));
            }
        }
        finally
        {
            Rl.Raylib.UnloadImage(atlas);
        }
        if (font.Texture.Id == 0 || outlines.Id == 0) throw new InvalidDataException($"the font {letters.Name} could not be uploaded");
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
        return (advance > 0 ? advance : font.Recs[g].Width) / FontLetters.BaseSize;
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
        offset = new Vector2((info.OffsetX - pad) / FontLetters.BaseSize, -(info.OffsetY - pad) / FontLetters.BaseSize);
        size = new Vector2((rec.Width + 2 * pad) / FontLetters.BaseSize, (rec.Height + 2 * pad) / FontLetters.BaseSize);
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

    public void Dispose()
    {
        Rl.Raylib.UnloadTexture(outlines);
        Rl.Raylib.UnloadFont(font);
    }
}
