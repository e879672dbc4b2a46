using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>A fill part as built: its region (hint colour, ray target, outline) and its batter.</summary>
public sealed record FillPartHandles(
    GameObject Object,
    PatternPart Part,
    MeshRenderer Region,
    Material RegionMaterial,
    MeshCollider Collider,
    Outline Outline,
    MeshRenderer Batter,
    Mesh BittenBatter,
    Material BatterMaterial,
    bool IsDouble,
    int PartnerIndex);

/// <summary>The whole and the bitten shapes of the pancake's body and lines, swapped when the customer bites.</summary>
public sealed record PatternBiteHandles(Mesh WholeBody, Mesh BittenBody, MeshFilter Strokes, Mesh WholeStrokes, Mesh BittenStrokes);

/// <summary>A pattern as built, with everything the game drives on it.</summary>
public sealed record PatternHandles(
    int Id,
    string EatState,
    PatternDesign Design,
    GameObject Root,
    SkinnedMeshRenderer PerPattern,
    PatternBiteHandles Bite,
    Transform FillPartParent,
    IReadOnlyList<FillPartHandles> Parts,
    IReadOnlyList<MeshFilter> CandySlots,
    Texture2D OrderTexture,
    Sprite OrderSprite);

/// <summary>
/// Builds a pancake pattern lying flat (local y up): under the root the base ("perPattern", holding
/// the fills, the lines and the candy slots), each with a bitten shape to take when the customer bites.
/// </summary>
public static class PatternFactory
{
    /// <summary>The local axis the design's up follows: +z, the far side of the pan from the cooking camera.</summary>
    public const float DesignUp = 1f;

    /// <summary>How much higher each stacking order lies, so rays and drawing meet upper parts first.</summary>
    public const float OrderLift = 0.0025f;

    /// <summary>Lift of the lowest fill above the pancake's batter side.</summary>
    public const float FillBase = 0.0015f;

    public const float BatterDomeHeight = 0.007f;

    public const float BatterEdgeWidth = 0.022f;
    public const float OutlineGap = 0.002f;
    public const float OutlineWidth = 0.014f;

    /// <summary>A warm gold that stands out on the pale pancake; the aim pulses it towards white.</summary>
    public static readonly Color OutlineColor = new(1f, 0.62f, 0.16f);

    public const int CandySlotCount = 4;
    public const float CandyLift = 0.016f;

    /// <param name="painted">The design's painted textures; painted here when not given.</param>
    /// <param name="shaped">The design's meshes; shaped here when not given.</param>
    public static PatternHandles Build(World world, PatternDesign design, Transform? parent, MaterialLibrary materials, PatternArt? painted = null, PatternShapes? shaped = null)
    {
        PatternArt art = painted ?? PatternArt.Paint(design);
        PatternShapes shapes = shaped ?? PatternShapes.Make(design);
        GameObject root = world.CreateObject($"pattern{design.Id}", parent);

        GameObject baseObject = world.CreateObject("perPattern", root.Transform);
        SkinnedMeshRenderer perPattern = baseObject.AddComponent<SkinnedMeshRenderer>();
        perPattern.SharedMesh = shapes.Body;
        perPattern.SharedMaterial = materials.Textured($"pancake {design.Name}", art.Pancake);
        perPattern.CastShadows = true;
        // Candy that falls onto this surface sticks to the pancake and counts.
        baseObject.Tag = SceneContract.PatternTag;
        baseObject.AddComponent<MeshCollider>().SharedMesh = shapes.Top;

        GameObject strokes = SceneObjects.MeshObject(world, "strokes", baseObject.Transform, shapes.Strokes, materials.Lit("pancake lines", Palette.PancakeStroke));
        MeshFilter strokeFilter = strokes.GetComponent<MeshFilter>()!;
        var bite = new PatternBiteHandles(shapes.Body, shapes.BittenBody, strokeFilter, shapes.Strokes, shapes.BittenStrokes);

        GameObject fillParent = world.CreateObject("fillPartParent", baseObject.Transform);
        var parts = new List<FillPartHandles>();
        for (int i = 0; i < design.Parts.Count; i++) parts.Add(BuildPart(world, design.Parts[i], shapes.Parts[i], fillParent.Transform, design.Parts));

        var slots = new List<MeshFilter>();
        Material candy = materials.Lit("candy", Color.White);
        for (int i = 0; i < CandySlotCount; i++)
        {
            GameObject slot = world.CreateObject($"candy{i}", baseObject.Transform);
            slot.Transform.LocalPosition = new Vector3(0f, PancakeMesh.TopHeight(0f) + CandyLift, 0f);
            MeshFilter filter = slot.AddComponent<MeshFilter>();
            filter.SharedMesh = new Mesh($"candy slot {i}");
            slot.AddComponent<MeshRenderer>().SharedMaterial = candy;
            slots.Add(filter);
        }

        return new PatternHandles(design.Id, design.EatState, design, root, perPattern, bite, fillParent.Transform, parts, slots, art.Order, Sprite.Whole(art.Order));
    }

    private static FillPartHandles BuildPart(World world, PatternPart part, PartShapes shapes, Transform parent, IReadOnlyList<PatternPart> all)
    {
        GameObject obj = world.CreateObject(part.Name, parent);
        obj.Layer = SceneContract.FillPartLayer;
        obj.Transform.LocalPosition = new Vector3(shapes.Center.X, shapes.BaseHeight, shapes.Center.Y);

        obj.AddComponent<MeshFilter>().SharedMesh = shapes.Region;
        var regionMaterial = new Material(part.ColorName) { Color = part.Color.WithAlpha(0f), Transparent = true };
        MeshRenderer regionRenderer = obj.AddComponent<MeshRenderer>();
        regionRenderer.SharedMaterial = regionMaterial;
        MeshCollider collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = shapes.Region;

        Outline ring = obj.AddComponent<Outline>();
        ring.Ring = shapes.Outline;
        ring.EraseRenderer = true;
        ring.Color = OutlineColor;

        var batterMaterial = new Material($"{part.ColorName} batter", ShaderKind.Cutout) { Color = part.Color };
        batterMaterial.SetFloat(DissolveCutout.RadiusProperty, 0f);
        GameObject batter = SceneObjects.MeshObject(world, "batter", obj.Transform, shapes.Batter, batterMaterial);

        int partner = part.Partner ?? -1;
        return new FillPartHandles(obj, part, regionRenderer, regionMaterial, collider, ring, batter.GetComponent<MeshRenderer>()!,
            shapes.BittenBatter, batterMaterial, part.IsDouble && partner >= 0 && partner < all.Count, partner);
    }

    /// <summary>A design point on the pancake's local xz plane.</summary>
    public static Vector2 ToPlane(Vector2 design) => new(design.X, design.Y * DesignUp);
}
