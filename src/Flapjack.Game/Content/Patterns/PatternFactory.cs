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

    public static PatternHandles Build(World world, PatternDesign design, Transform? parent, MaterialLibrary materials, PatternArt? painted = null)
    {
        PatternArt art = painted ?? PatternArt.Paint(design);
        GameObject root = world.CreateObject($"pattern{design.Id}", parent);

        GameObject baseObject = world.CreateObject("perPattern", root.Transform);
        SkinnedMeshRenderer perPattern = baseObject.AddComponent<SkinnedMeshRenderer>();
        perPattern.SharedMesh = PancakeMesh.Build($"pancake {design.Name}", PancakeMesh.Round, DesignUp);
        perPattern.SharedMaterial = materials.Textured($"pancake {design.Name}", art.Pancake);
        perPattern.CastShadows = true;
        // Candy that falls onto this surface sticks to the pancake and counts.
        baseObject.Tag = SceneContract.PatternTag;
        baseObject.AddComponent<MeshCollider>().SharedMesh =
            MeshBuilder.PlaneShape(Shape2D.Circle(Vector2.Zero, PatternLibrary.PancakeRadius * 0.97f, 32), PancakeMesh.TopHeight(0.5f)).ToMesh("pancake top");

        int top = design.Parts.Max(q => q.Order);
        Func<Vector2, float> strokeHeight = p => HeightAt(p) + FillBase + top * OrderLift;
        GameObject strokes = SceneObjects.MeshObject(world, "strokes", baseObject.Transform, PatternStrokes.Build(design, strokeHeight), materials.Lit("pancake lines", Palette.PancakeStroke), Vector3.Zero);
        MeshFilter strokeFilter = strokes.GetComponent<MeshFilter>()!;
        var bite = new PatternBiteHandles(perPattern.SharedMesh, PancakeMesh.Build($"bitten pancake {design.Name}", PancakeMesh.Bitten(), DesignUp),
            strokeFilter, strokeFilter.SharedMesh!, PatternStrokes.Build(design, strokeHeight, bitten: true).ToMesh($"bitten lines {design.Name}"));

        GameObject fillParent = world.CreateObject("fillPartParent", baseObject.Transform);
        var parts = new List<FillPartHandles>();
        foreach (PatternPart part in design.Parts) parts.Add(BuildPart(world, part, fillParent.Transform, design.Parts));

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

    private static FillPartHandles BuildPart(World world, PatternPart part, Transform parent, IReadOnlyList<PatternPart> all)
    {
        List<Vector2> outline = part.Outline.Select(ToPlane).ToList();
        Vector2 center = Shape2D.Centroid(outline);
        float lift = FillBase + part.Order * OrderLift;
        float baseHeight = HeightAt(center) + lift;

        GameObject obj = world.CreateObject(part.Name, parent);
        obj.Layer = SceneContract.FillPartLayer;
        obj.Transform.LocalPosition = new Vector3(center.X, baseHeight, center.Y);
        List<Vector2> local = outline.Select(p => p - center).ToList();

        // The region follows the pancake's gentle dome so it lies just above the batter side everywhere.
        MeshBuilder region = FollowTop(MeshBuilder.PlaneShape(local), center, baseHeight, lift);
        Mesh regionMesh = region.ToMesh($"{part.Name} region");
        obj.AddComponent<MeshFilter>().SharedMesh = regionMesh;
        var regionMaterial = new Material(part.ColorName) { Color = part.Color.WithAlpha(0f), Transparent = true };
        MeshRenderer regionRenderer = obj.AddComponent<MeshRenderer>();
        regionRenderer.SharedMaterial = regionMaterial;
        MeshCollider collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = regionMesh;

        Outline ring = obj.AddComponent<Outline>();
        ring.Ring = FollowTop(MeshBuilder.OutlineRing(local, OutlineGap, OutlineWidth), center, baseHeight, lift + 0.0005f).ToMesh($"{part.Name} outline");
        ring.EraseRenderer = true;
        ring.Color = OutlineColor;

        MeshBuilder dome = FollowTop(MeshBuilder.Dome(local, BatterDomeHeight, BatterEdgeWidth), center, baseHeight, lift);
        List<Vector2>? left = BiteShape.Clip(outline);
        Mesh bitten = left is null
            ? new Mesh($"{part.Name} batter eaten")
            : FollowTop(MeshBuilder.Dome(left.Select(p => p - center).ToList(), BatterDomeHeight, BatterEdgeWidth), center, baseHeight, lift).SmoothNormals().ToMesh($"{part.Name} bitten batter");
        var batterMaterial = new Material($"{part.ColorName} batter", ShaderKind.Cutout) { Color = part.Color };
        batterMaterial.SetFloat(DissolveCutout.RadiusProperty, 0f);
        GameObject batter = SceneObjects.MeshObject(world, "batter", obj.Transform, dome.SmoothNormals().ToMesh($"{part.Name} batter"), batterMaterial);

        int partner = part.Partner ?? -1;
        return new FillPartHandles(obj, part, regionRenderer, regionMaterial, collider, ring, batter.GetComponent<MeshRenderer>()!,
            bitten, batterMaterial, part.IsDouble && partner >= 0 && partner < all.Count, partner);
    }

    /// <summary>Raises a flat shape (around the part's centre) onto the pancake's batter side.</summary>
    private static MeshBuilder FollowTop(MeshBuilder shape, Vector2 center, float baseHeight, float lift)
    {
        for (int i = 0; i < shape.VertexCount; i++)
        {
            Vector3 p = shape.Position(i);
            float top = HeightAt(new Vector2(p.X, p.Z) + center) + lift;
            shape.SetPosition(i, p with { Y = p.Y + top - baseHeight });
        }
        return shape;
    }

    private static float HeightAt(Vector2 plane) =>
        PancakeMesh.TopHeight(MathF.Min(1f, plane.Length() / PatternLibrary.PancakeRadius));

    /// <summary>A design point on the pancake's local xz plane.</summary>
    public static Vector2 ToPlane(Vector2 design) => new(design.X, design.Y * DesignUp);
}
