using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The batter drop templates: the pooled drip (resource "fluid") and the stream's metaball drop.</summary>
public sealed record FluidHandles(GameObject Drip, GameObject StreamDrop, Sprite DropSprite, Material DropMaterial);

public static class FluidTemplates
{
    /// <summary>The drip is modelled large: the game shows it at about 0.03 scale, a drop about a centimetre across.</summary>
    public const float DripRadius = 0.4f;

    /// <summary>World size of one stream drop at scale 1 (the emitter grows drops to twice that); drops overlap into one liquid.</summary>
    public const float StreamDropSize = 0.03f;

    public const int DropSpritePixels = 64;

    public static FluidHandles Build(World world, MaterialLibrary materials)
    {
        GameObject drip = world.Resources.CreateTemplate(SceneContract.DripPath);
        MeshBuilder drop = MeshBuilder.Lathe(
        [
            new(0f, -DripRadius), new(DripRadius * 0.7f, -DripRadius * 0.7f), new(DripRadius, 0f),
            new(DripRadius * 0.6f, DripRadius * 0.9f), new(DripRadius * 0.2f, DripRadius * 1.6f), new(0f, DripRadius * 1.8f),
        ], 10);
        drip.AddComponent<MeshFilter>().SharedMesh = drop.ToMesh("batter drip");
        drip.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit("batter drip", Palette.BatterWhite);
        world.Resources.Register(SceneContract.DripPath, drip);

        Sprite sprite = SoftDot();
        var material = new Material("batter stream", ShaderKind.Metaball) { Color = Palette.BatterWhite, Transparent = true, MainTexture = sprite.Texture };
        GameObject stream = world.Resources.CreateTemplate(SceneContract.StreamDropPath);
        SpriteRenderer renderer = stream.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SharedMaterial = material;
        world.Resources.Register(SceneContract.StreamDropPath, stream);
        return new FluidHandles(drip, stream, sprite, material);
    }

    /// <summary>A white dot fading out from the middle: drops add up and the threshold makes them one surface.</summary>
    private static Sprite SoftDot()
    {
        var painter = new SdfPainter(DropSpritePixels, DropSpritePixels);
        Vector2 c = painter.Center;
        float r = DropSpritePixels / 2f;
        painter.Draw(p => Vector2.Distance(p, c) - r, p =>
        {
            float t = Mathx.Clamp01(Vector2.Distance(p, c) / r);
            float falloff = (1f - t * t) * (1f - t * t);
            return new Color(1f, 1f, 1f, falloff);
        }, 1f);
        Texture2D texture = painter.ToTexture("batter drop");
        return Sprite.Whole(texture, pixelsPerUnit: DropSpritePixels / StreamDropSize);
    }
}
