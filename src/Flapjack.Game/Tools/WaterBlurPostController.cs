using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A camera's picture seen as through water or frosted glass: shrunk to a quarter of its size with
/// a four-tap average, then softened by a number of four-tap cone passes whose taps spread wider
/// each time, and stretched back over the destination.
/// </summary>
public sealed class WaterBlurPostController : Behaviour, IImageEffect
{
    public int iterations = 3;
    public float blurSpread = 0.6f;
    public ShaderKind blurShader = ShaderKind.MultiTapBlur;

    /// <summary>One material for every blur, made from the shader of the first that needs it.</summary>
    public static Material? m_Material;

    public Material material => m_Material ??= new Material("water blur", blurShader);

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        ImageEffectPass fx = World.ImageEffects;
        // A picture under four pixels still blurs, at one.
        int w = Math.Max(1, source.Width / 4), h = Math.Max(1, source.Height / 4);
        RenderTexture buffer = fx.GetTemporary(w, h, 0);
        DownSample4x(source, buffer);
        for (int i = 0; i < iterations; i++)
        {
            RenderTexture next = fx.GetTemporary(w, h, 0);
            FourTapCone(buffer, next, i);
            fx.ReleaseTemporary(buffer);
            buffer = next;
        }
        fx.Blit(buffer, destination);
        fx.ReleaseTemporary(buffer);
    }

    public void DownSample4x(RenderTexture source, RenderTexture dest) =>
        World.ImageEffects.BlitMultiTap(source, dest, material, new Vector2(-1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, 1f), new Vector2(1f, -1f));

    public void FourTapCone(RenderTexture source, RenderTexture dest, int iteration)
    {
        float o = 0.5f + blurSpread * iteration;
        World.ImageEffects.BlitMultiTap(source, dest, material, new Vector2(-o, -o), new Vector2(-o, o), new Vector2(o, o), new Vector2(o, -o));
    }
}
