using System.Numerics;
using Flapjack.Desktop.Rendering.Floor;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Smooths the stair-stepped edges of the 3D picture: the screen's cameras draw into an offscreen
/// picture of the game screen's size, which one post pass then copies to the window with its
/// edges blended. The interface is drawn after, straight onto the window, already smooth.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    private readonly Rl.Shader shader;
    private readonly int texelSizeAt;
    private Rl.RenderTexture2D picture;

    public EdgeSmoothing()
    {
        shader = Rl.Raylib.LoadShaderFromMemory(FlatShaderSource.UnlitVertex, SmoothingShaderSource.Fragment);
        texelSizeAt = Rl.Raylib.GetShaderLocation(shader, "texelSize");
    }

    /// <summary>Where the screen's cameras draw this frame: the offscreen picture, sized as the game screen.</summary>
    public RenderTarget Picture(int width, int height)
    {
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            if (picture.Id != 0) Rl.Raylib.UnloadRenderTexture(picture);
            picture = Rl.Raylib.LoadRenderTexture(width, height);
            Rl.Raylib.SetTextureFilter(picture.Texture, Rl.TextureFilter.Bilinear);
            Rl.Raylib.SetTextureWrap(picture.Texture, Rl.TextureWrap.Clamp);
        }
        return new RenderTarget(picture.Id, 0, 0, width, height, false);
    }

    /// <summary>Copies the picture onto <paramref name="screen"/> with its edges smoothed.</summary>
    public void Resolve(RenderTarget screen)
    {
        if (picture.Id == 0) return;
        screen.Bind();
        Vector2 texel = new(1f / picture.Texture.Width, 1f / picture.Texture.Height);
        Rl.Raylib.SetShaderValue(shader, texelSizeAt, &texel, Rl.ShaderUniformDataType.Vec2);
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableColorBlend();
        Immediate.SetMatrices(Matrix4x4.Identity, CameraView.Orthographic(0.5f, 0.5f, -1f, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f));
        Rl.Raylib.BeginShaderMode(shader);
        Immediate.WholeQuad(picture.Texture.Id, FloorPost.Smoothing, texel, []);
        Rl.Raylib.EndShaderMode();
        Rl.Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (picture.Id != 0) Rl.Raylib.UnloadRenderTexture(picture);
        Rl.Raylib.UnloadShader(shader);
    }
}
