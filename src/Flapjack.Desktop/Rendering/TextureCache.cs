/*
 * Keeps one GPU texture per image and one GPU target per render texture, made the first time each
 * is asked for and held until Release or Dispose. Id picks the route by type: images go through
 * Image, which compares the stored size, version and filter with the current ones and redoes only
 * what differs. Callers should ask for the id at each draw, because a resized image gets a new
 * texture.
 */
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures. Pixels go up as they are stored (rows from the bottom),
/// so texture coordinate v = 0 is the bottom row, for images and render targets alike.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, Uploaded> images = new();
    private readonly Dictionary<RenderTexture, Rl.RenderTexture2D> targets = new();

    private sealed class Uploaded(Rl.Texture2D texture)
    {
        /// <summary>
        /// A field, because GenTextureMipmaps takes it by reference and writes back the level count
        /// that Image reads when choosing a filter.
        /// </summary>
        public Rl.Texture2D Texture = texture;
        public int Version = int.MinValue;
        /// <summary>
        /// Stands for no filter set yet, so Image applies one after each load.
        /// </summary>
        public FilterMode Filter = (FilterMode)(-1);
    }

    /// <summary>raylib's 1×1 white texture: drawing with it shows the plain colour.</summary>
    public static uint White => Rl.Rlgl.GetTextureIdDefault();

    /// <summary>The GPU texture id to sample for an engine texture (white for none or an empty one).</summary>
    public uint Id(Texture? texture) => texture switch
    {
        Texture2D image => Image(image),
        RenderTexture target => Target(target).Texture.Id,
        _ => White,
    };

    private uint Image(Texture2D image)
    {
        if (image.Width == 0 || image.Height == 0) return White;
        // UpdateTexture can only overwrite pixels at the existing size, so a 64×64 image that
        // becomes 128×64 is unloaded and loaded again.
        if (!images.TryGetValue(image, out Uploaded? up) || up.Texture.Width != image.Width || up.Texture.Height != image.Height)
        {
            if (up is not null) Rl.Raylib.UnloadTexture(up.Texture);
            up = new Uploaded(Load(image));
            up.Version = image.Version;
            images[image] = up;
        }
        else if (up.Version != image.Version)
        {
            fixed (byte* data = image.RawPixels) Rl.Raylib.UpdateTexture(up.Texture, data);
            // The update replaces the base level only; without this, shrunken draws would still
            // show the old pixels.
            if (image.MipMaps) Rl.Raylib.GenTextureMipmaps(ref up.Texture);
            up.Version = image.Version;
        }
        if (up.Filter != image.FilterMode)
        {
            up.Filter = image.FilterMode;
            Rl.Raylib.SetTextureFilter(up.Texture, ToRaylib(image.FilterMode, up.Texture.Mipmaps > 1));
        }
        return up.Texture.Id;
    }

    private static Rl.Texture2D Load(Texture2D image)
    {
        uint id;
        // Four bytes a pixel, so RawPixels must hold width × height × 4 bytes; fixed keeps the
        // array in place while native code reads it.
        fixed (byte* data = image.RawPixels) id = Rl.Rlgl.LoadTexture(data, image.Width, image.Height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Rl.Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        if (image.MipMaps) Rl.Raylib.GenTextureMipmaps(ref texture);
        Rl.Raylib.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The GPU target of a render texture, made on first use.</summary>
    public Rl.RenderTexture2D Target(RenderTexture target)
    {
        if (targets.TryGetValue(target, out Rl.RenderTexture2D rt)) return rt;
        rt = Rl.Raylib.LoadRenderTexture(target.Width, target.Height);
        Rl.Raylib.SetTextureFilter(rt.Texture, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(rt.Texture, Rl.TextureWrap.Clamp);
        targets[target] = rt;
        return rt;
    }

    /// <summary>
    /// Trilinear blends between mipmap levels, so an image without them gets bilinear instead.
    /// </summary>
    private static Rl.TextureFilter ToRaylib(FilterMode mode, bool mipmapped) => mode switch
    {
        FilterMode.Point => Rl.TextureFilter.Point,
        FilterMode.Trilinear when mipmapped => Rl.TextureFilter.Trilinear,
        _ => Rl.TextureFilter.Bilinear,
    };

    public void Release(EngineObject asset)
    {
        // Removing the entry along with the texture keeps a dead id from being handed out; an
        // asset that was never uploaded is ignored.
        if (asset is Texture2D image && images.Remove(image, out Uploaded? up)) Rl.Raylib.UnloadTexture(up.Texture);
        if (asset is RenderTexture target && targets.Remove(target, out Rl.RenderTexture2D rt)) Rl.Raylib.UnloadRenderTexture(rt);
    }

    public void Dispose()
    {
        foreach (Uploaded up in images.Values) Rl.Raylib.UnloadTexture(up.Texture);
        foreach (Rl.RenderTexture2D rt in targets.Values) Rl.Raylib.UnloadRenderTexture(rt);
        images.Clear();
        targets.Clear();
    }
}
