using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>A soap bubble from the washing-up, floating over the worktop beside the pan.</summary>
public static class SoapBubble
{
    /// <summary>Left of the pan and behind it, clear of the bottles and of the candy's fall, at the height props float at.</summary>
    public static readonly Vector3 Home = new(7.12f, 1.45f, -30.78f);
    public const float Radius = 0.055f;

    public static GameObject Build(World world, MaterialLibrary materials)
    {
        Material film = materials.Get("soap bubble", () => new Material("soap bubble") { Color = Palette.Lighten(Palette.Lavender, 0.3f).WithAlpha(0.2f), Transparent = true });
        GameObject bubble = SceneObjects.MeshObject(world, "soap bubble", null, MeshBuilder.Sphere(Radius, 16, 10), film, Home);
        bubble.AddComponent<SphereCollider>().Radius = Radius;
        // The window's glint on the film, up towards the light.
        Material glint = materials.Get("soap bubble glint", () => new Material("soap bubble glint", ShaderKind.Unlit) { Color = Color.White.WithAlpha(0.85f), Transparent = true });
        SceneObjects.MeshObject(world, "glint", bubble.Transform, MeshBuilder.Sphere(Radius * 0.22f, 8, 6), glint, new Vector3(-0.45f, 0.5f, -0.5f) * Radius);
        SceneObjects.MeshObject(world, "rim", bubble.Transform, MeshBuilder.Torus(Radius * 0.97f, Radius * 0.05f, 20, 4), film, Vector3.Zero, new Vector3(-75f, 0f, 0f));
        return bubble;
    }
}
