using System.Collections.Concurrent;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Shared materials by name, one set per scene: everything of one colour shares a material, so
/// static scenery can be merged per material and draw calls stay few. The sets are gathered on
/// several threads at once, so a material is made once, by whichever asks first.
/// </summary>
/// <param name="paintedTextures">Where painted textures are kept between runs; by default they are painted every time.</param>
public sealed class MaterialLibrary(PaintedTextureCache? paintedTextures = null)
{
    private readonly ConcurrentDictionary<string, Lazy<Material>> materials = new(StringComparer.Ordinal);
    private readonly PaintedTextureCache painted = paintedTextures ?? PaintedTextureCache.None;

    /// <summary>The shared lit material of that name, made with the colour the first time.</summary>
    public Material Lit(string name, Color color) => Get(name, () => new Material(name) { Color = color });

    public Material Unlit(string name, Color color) => Get(name, () => new Material(name, ShaderKind.Unlit) { Color = color });

    /// <summary>A lit material showing a texture (tinted by <paramref name="tint"/>).</summary>
    public Material Textured(string name, Texture texture, Color? tint = null, ShaderKind shader = ShaderKind.Lit) =>
        Get(name, () => new Material(name, shader) { Color = tint ?? Color.White, MainTexture = texture });

    /// <summary>A textured material whose texture is painted (or read back from the cache) the first time, under the material's name.</summary>
    public Material Painted(string name, Func<Texture2D> paint, Color? tint = null, ShaderKind shader = ShaderKind.Lit) =>
        Get(name, () => new Material(name, shader) { Color = tint ?? Color.White, MainTexture = painted.GetOrPaint(name, paint) });

    public Material Get(string name, Func<Material> make) =>
        materials.GetOrAdd(name, static (_, make) => new Lazy<Material>(make), make).Value;
}
