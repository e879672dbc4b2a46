using System.Numerics;

namespace Flapjack.Platform;

/// <summary>The shaders a backend knows how to draw.</summary>
public enum ShaderKind
{
    /// <summary>Smooth-shaded, lit by the scene's lights, with soft shadows.</summary>
    Lit,
    /// <summary>Flat colour, no lighting.</summary>
    Unlit,
    /// <summary>Lit, but only within "_CutoutRadius" of "_CutoutCenter" (a batter fill).</summary>
    Cutout,
    /// <summary>Sprites drawn as one blended liquid (batter drops).</summary>
    Metaball,
    /// <summary>Liquid inside a bottle, filled below a world height ("_Volum1").</summary>
    Liquid,
    /// <summary>An image effect's copy that averages the source at a few tap offsets (a blur).</summary>
    MultiTapBlur,
}

/// <summary>
/// How a surface is drawn: a shader, a colour and named properties. Renderers share materials
/// unless they ask for their own copy.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private Color color = Color.White;

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A copy with the same shader, colour and properties, and the same name.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        color = source.color;
        Transparent = source.Transparent;
        RenderQueue = source.RenderQueue;
        foreach ((string k, float v) in source.floats) floats[k] = v;
        foreach ((string k, Vector4 v) in source.vectors) vectors[k] = v;
        foreach ((string k, Texture v) in source.textures) textures[k] = v;
    }

    public ShaderKind Shader { get; set; }

    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>Drawn after opaque surfaces, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Higher draws later among surfaces of the same kind.</summary>
    public int RenderQueue { get; set; }

    public int Version { get; private set; }

    public void SetFloat(string name, float value) { floats[name] = value; Version++; }
    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetVector(string name, Vector4 value) { vectors[name] = value; Version++; }
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? value)
    {
        if (value is null) textures.Remove(name);
        else textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out Texture? t) ? t : null;

    public Texture? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }
}
