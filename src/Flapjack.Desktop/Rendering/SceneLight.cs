using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>The scene's key light for this frame: the first directional light, or a soft warm default; the direction is of unit length.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Color, Vector3 Ambient, bool FromScene)
{
    private static readonly SceneLight Default = new(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f)), new Vector3(0.75f, 0.7f, 0.62f), new Vector3(0.45f, 0.42f, 0.42f), false);

    public static SceneLight Of(RenderRegistry rendering)
    {
        IReadOnlyList<Light> lights = rendering.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light.Type != LightType.Directional) continue;
            Platform.Color c = light.Color, a = light.Ambient;
            return new SceneLight(Vector3.Normalize(light.Transform.Forward), new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(a.R, a.G, a.B), true);
        }
        return Default;
    }
}
