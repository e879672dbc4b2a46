using System.Numerics;
using Flapjack.Desktop.Rendering.Floor;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Carries out the steps a camera's image effects asked for: each draws its destination (a render
/// texture, or the game screen) as one quad over the source, plainly or through the multi-tap copy.
/// </summary>
internal sealed class ImageStepPass(ShaderSet shaders, TextureCache textures)
{
    private readonly Vector2[] taps = new Vector2[ImageEffectPass.MaxTaps];

    public void Carry(IReadOnlyList<ImageStep> steps, RenderTarget screen)
    {
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableColorBlend();
        // Indexed: a foreach over a read-only list view boxes its enumerator every frame.
        for (int s = 0; s < steps.Count; s++)
        {
            ImageStep step = steps[s];
            RenderTarget into = step.Destination is { } d ? new RenderTarget(textures.Target(d).Id, 0, 0, d.Width, d.Height, false) : screen;
            into.Bind();
            Immediate.SetMatrices(Matrix4x4.Identity, CameraView.Orthographic(0.5f, 0.5f, -1f, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f));
            uint source = textures.Target(step.Source).Texture.Id;
            var texel = new Vector2(1f / step.Source.Width, 1f / step.Source.Height);
            if (step.Material is null)
            {
                Immediate.WholeQuad(source, FloorPost.Copy, texel, []);
                continue;
            }
            SurfaceProgram program = shaders.MultiTap;
            for (int i = 0; i < ImageEffectPass.MaxTaps; i++)
            {
                taps[i] = i < step.TapCount ? step.Tap(i) : Vector2.Zero;
                program.Set(program.Taps[i], taps[i]);
            }
            program.Set(program.TexelSize, texel);
            program.Set(program.TapCount, step.TapCount);
            Rl.Raylib.BeginShaderMode(program.Shader);
            Immediate.WholeQuad(source, FloorPost.MultiTap, texel, taps.AsSpan(0, step.TapCount));
            Rl.Raylib.EndShaderMode();
        }
        Rl.Rlgl.EnableColorBlend();
    }
}
