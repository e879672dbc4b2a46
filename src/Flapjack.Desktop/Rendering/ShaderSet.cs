/*
 * Compiles the renderer's shaders and pairs each with a raylib material and its uniform locations.
 * ShaderSet builds the variants by adding defines to shared sources, and For picks one by material
 * kind and shadow use. A caller then puts tint and textures into the program with SetSurface,
 * sends uniforms with Set, and draws a mesh with the program's Material. Programs are shared
 * between draws, so values stay until they are set again. Construction needs a live GL context,
 * and so does Dispose.
 */
using System.Numerics;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>A compiled shader with a raylib material to draw meshes through it, and its uniform locations.</summary>
internal sealed unsafe class SurfaceProgram
{
    public SurfaceProgram(Rl.Shader shader)
    {
        // Must be assigned before the lookups below, since Location reads it.
        Shader = shader;
        Material = Rl.Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        // raylib gives -1 for a uniform the shader lacks or the GLSL compiler removed. Variants
        // therefore share this one list of names, and the Set methods ignore the missing ones.
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        Ambient = Location("ambientColor");
        ViewPosition = Location("viewPosition");
        ViewForward = Location("viewForward");
        ShadowInfo = Location("shadowInfo");
        ShadowBias = Location("shadowBias");
        ShadowRect = Location("shadowRect");
        ShadowMatrix = Location("shadowMatrix");
        Gloss = Location("gloss");
        CutoutCenter = Location("cutoutCenter");
        CutoutRadius = Location("cutoutRadius");
        LiquidExtent = Location("liquidExtent");
        LiquidFill = Location("liquidFill");
        TexelSize = Location("texelSize");
        Threshold = Location("threshold");
        // Index n holds the location of the uniform "tap" + n, so the array order must follow the
        // names.
        Taps = [Location("tap0"), Location("tap1"), Location("tap2"), Location("tap3")];
        TapCount = Location("tapCount");
    }

    public Rl.Shader Shader { get; }
    /// <summary>
    /// A field and not a property: Material is a struct, and assigning to its Shader member needs
    /// the variable itself, not a copy returned by a getter.
    /// </summary>
    public Rl.Material Material;
    public int LightDirection { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int ViewPosition { get; }
    public int ViewForward { get; }
    public int ShadowInfo { get; }
    public int ShadowBias { get; }
    public int ShadowRect { get; }
    public int ShadowMatrix { get; }
    public int Gloss { get; }
    public int CutoutCenter { get; }
    public int CutoutRadius { get; }
    public int LiquidExtent { get; }
    public int LiquidFill { get; }
    public int TexelSize { get; }
    public int Threshold { get; }
    public int[] Taps { get; }
    public int TapCount { get; }

    /// <summary>The tint and main texture of the next mesh drawn with this program.</summary>
    public void SetSurface(Platform.Color tint, uint textureId, uint shadowTextureId)
    {
        // Maps is a pointer, so these writes change the map data used by the next DrawMesh. Slot 0
        // holds the surface texture and slot 1 carries the shadow map; both stay in place until
        // the next call.
        Material.Maps[0].Color = Colors.ToRaylib(tint);
        Material.Maps[0].Texture.Id = textureId;
        Material.Maps[1].Texture.Id = shadowTextureId;
    }

    /// <summary>
    /// The overload chosen by the argument's type decides the GLSL type sent: 1f goes out as a
    /// float and 1 as an int, so a literal must match the uniform's declaration.
    /// </summary>
    public void Set(int location, float value)
    {
        if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, &value, Rl.ShaderUniformDataType.Float);
    }

    public void Set(int location, int value)
    {
        if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, &value, Rl.ShaderUniformDataType.Int);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, &value, Rl.ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, &value, Rl.ShaderUniformDataType.Vec3);
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0) Rl.Raylib.SetShaderValue(Shader, location, &value, Rl.ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets a matrix given in the engine's row-vector form.</summary>
    public void Set(int location, Matrix4x4 rowVectorMatrix)
    {
        // Takes the matrix untransposed; a caller that transposes it first would undo the
        // conversion.
        if (location >= 0) Rl.Raylib.SetShaderValueMatrix(Shader, location, Matrix4x4.Transpose(rowVectorMatrix));
    }

    private int Location(string name) => Rl.Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Takes the shader out of the material before deleting it, so the material no longer refers to
    /// a deleted program.
    /// </summary>
    public void Unload()
    {
        Material.Shader = new Rl.Shader();
        Rl.Raylib.UnloadShader(Shader);
    }
}

/// <summary>Every shader the renderer draws with, compiled once when the window opens.</summary>
internal sealed class ShaderSet : IDisposable
{
    /// <summary>
    /// Compile throws on the first shader that is not valid, so a constructed set has all its
    /// programs.
    /// </summary>
    public ShaderSet()
    {
        // The shadowed source is also the base for the shadowed cutout and liquid variants, which
        // add their own define to it.
        string shadowed = SurfaceShaderSource.With(SurfaceShaderSource.Fragment, "SHADOWED");
        Lit = Compile(SurfaceShaderSource.Vertex, SurfaceShaderSource.Fragment, "lit");
        LitShadowed = Compile(SurfaceShaderSource.Vertex, shadowed, "shadowed lit");
        // The vertex source takes its model matrix per copy here, so the program also needs its
        // matrix slot redirected by Instanced.
        LitInstanced = Instanced(Compile(SurfaceShaderSource.With(SurfaceShaderSource.Vertex, "INSTANCED"), shadowed, "instanced lit"));
        Cutout = Compile(SurfaceShaderSource.Vertex, SurfaceShaderSource.With(SurfaceShaderSource.Fragment, "CUTOUT"), "cutout");
        CutoutShadowed = Compile(SurfaceShaderSource.Vertex, SurfaceShaderSource.With(shadowed, "CUTOUT"), "shadowed cutout");
        Liquid = Compile(SurfaceShaderSource.Vertex, SurfaceShaderSource.With(SurfaceShaderSource.Fragment, "LIQUID"), "liquid");
        LiquidShadowed = Compile(SurfaceShaderSource.Vertex, SurfaceShaderSource.With(shadowed, "LIQUID"), "shadowed liquid");
        Unlit = Compile(FlatShaderSource.UnlitVertex, FlatShaderSource.UnlitFragment, "unlit");
        Depth = Compile(FlatShaderSource.UnlitVertex, FlatShaderSource.DepthFragment, "shadow depth");
        DepthInstanced = Instanced(Compile(FlatShaderSource.InstancedDepthVertex, FlatShaderSource.DepthFragment, "instanced shadow depth"));
        // With a null vertex source raylib supplies its default vertex shader, as for the
        // multi-tap copy below.
        Metaball = Compile(null, FlatShaderSource.MetaballFragment, "liquid threshold");
        MultiTap = Compile(null, FlatShaderSource.MultiTapFragment, "multi-tap copy");
        // Being listed here gives a program its per-frame uniforms in ScenePass and its unloading
        // in Dispose. A new lit variant left out would be drawn with light values that were not
        // set.
        Lighted = [Lit, LitShadowed, LitInstanced, Cutout, CutoutShadowed, Liquid, LiquidShadowed];
    }

    public SurfaceProgram Lit { get; }
    public SurfaceProgram LitShadowed { get; }
    /// <summary>Repeated copies (candy pieces) lie where shadows fall, so they always read the map.</summary>
    public SurfaceProgram LitInstanced { get; }
    public SurfaceProgram DepthInstanced { get; }
    public SurfaceProgram Cutout { get; }
    public SurfaceProgram CutoutShadowed { get; }
    public SurfaceProgram Liquid { get; }
    public SurfaceProgram LiquidShadowed { get; }
    /// <summary>
    /// The fallback in For for kinds without a lit program; ScenePass also draws the outlines with
    /// it.
    /// </summary>
    public SurfaceProgram Unlit { get; }
    public SurfaceProgram Depth { get; }
    public SurfaceProgram Metaball { get; }
    public SurfaceProgram MultiTap { get; }

    /// <summary>The programs that take the light, the eye and the shadow map each frame.</summary>
    public IReadOnlyList<SurfaceProgram> Lighted { get; }

    /// <summary>The program a mesh with this material is drawn with, reading the shadow map or not.</summary>
    public SurfaceProgram For(ShaderKind kind, bool shadowed) => kind switch
    {
        ShaderKind.Lit => shadowed ? LitShadowed : Lit,
        ShaderKind.Cutout => shadowed ? CutoutShadowed : Cutout,
        ShaderKind.Liquid => shadowed ? LiquidShadowed : Liquid,
        _ => Unlit,
    };

    /// <summary>raylib's instanced draw feeds the per-copy matrices to the attribute at the model-matrix slot.</summary>
    internal static unsafe SurfaceProgram Instanced(SurfaceProgram program)
    {
        // Locs points to a table that copies of the Shader struct share, so this write also
        // reaches the copy held in the program's Material, which is the one the instanced draw
        // uses.
        program.Shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(program.Shader, "instanceTransform");
        return program;
    }

    internal static SurfaceProgram Compile(string? vertex, string fragment, string name)
    {
        // The name serves the error message alone.
        Rl.Shader shader = Rl.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Rl.Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the {name} shader did not compile (see the messages above)");
        return new SurfaceProgram(shader);
    }

    public void Dispose()
    {
        // The lit programs and the five listed below make up the whole set without overlap, so
        // each is unloaded once. A new program outside Lighted has to be added to the second list.
        foreach (SurfaceProgram p in Lighted) p.Unload();
        foreach (SurfaceProgram p in new[] { Unlit, Depth, DepthInstanced, Metaball, MultiTap }) p.Unload();
    }
}
