using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The batter inside a bottle: a body a little smaller than the bottle's, drawn only below the
/// level its liquid box and fill give, in the batter's colour.
/// </summary>
public static class BottleLiquid
{
    public const float Bottom = 0.012f;
    public const float Top = 0.262f;
    public const float Radius = 0.063f;

    /// <summary>The liquid's body and the box that measures it; the wiring gives it the behaviours that fill it.</summary>
    public static (GameObject Liquid, BoxCollider Box) Build(World world, Transform bottle, string colorName, Color color)
    {
        var material = new Material($"bottle batter {colorName}", ShaderKind.Liquid) { Color = color };
        GameObject liquid = SceneObjects.MeshObject(world, "batter", bottle, Shape().ToMesh("bottle batter"), material);
        // The liquid's box only measures the liquid: ray casts pass through it.
        liquid.Layer = PhysicsWorld.IgnoreRaycastLayer;
        BoxCollider box = liquid.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, (Top + Bottom) / 2f, 0f);
        box.Size = new Vector3(Radius * 2f, Top - Bottom, Radius * 2f);
        return (liquid, box);
    }

    /// <summary>Follows the inside of the bottle's body: a rounded base, straight sides, in under the shoulders.</summary>
    private static MeshBuilder Shape() => MeshBuilder.Lathe(
    [
        new(0f, Bottom), new(0.048f, Bottom), new(0.059f, 0.024f), new(0.061f, 0.12f), new(0.063f, 0.22f), new(0.052f, Top), new(0f, Top),
    ], 16);
}
