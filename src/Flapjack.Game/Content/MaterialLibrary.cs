using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Shared materials by name, one set per scene: everything of one colour shares a material, so
/// static scenery can be merged per material and draw calls stay few.
/// </summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    /// <summary>The shared lit material of that name, made with the colour the first time.</summary>
    public Material Lit(string name, Color color) => Get(name, () => new Material(name) { Color = color });

    public Material Unlit(string name, Color color) => Get(name, () => new Material(name, ShaderKind.Unlit) { Color = color });

    /// <summary>A lit material showing a texture (tinted by <paramref name="tint"/>).</summary>
    public Material Textured(string name, Texture texture, Color? tint = null, ShaderKind shader = ShaderKind.Lit) =>
        Get(name, () => new Material(name, shader) { Color = tint ?? Color.White, MainTexture = texture });

    public Material Get(string name, Func<Material> make)
    {
        if (!materials.TryGetValue(name, out Material? m))
        {
            m = make();
            materials[name] = m;
        }
        return m;
    }

    public IReadOnlyCollection<Material> All => materials.Values;
}
