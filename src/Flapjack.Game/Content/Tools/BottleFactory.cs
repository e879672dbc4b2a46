using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>A squeeze bottle as built.</summary>
public sealed record BottleHandles(
    string ColorName,
    Color Color,
    GameObject Object,
    BoxCollider Collider,
    MeshFilter BodyFilter,
    MeshRenderer Body,
    StretchModifier Squeeze,
    Transform PullPos,
    Vector3 HomePosition,
    Quaternion HomeRotation,
    GameObject Liquid,
    BoxCollider LiquidBox);

/// <summary>The bottles under their set's parent, which starts at the world origin.</summary>
public sealed record BottleSetHandles(GameObject Root, IReadOnlyList<BottleHandles> Batter, BottleHandles Outline)
{
    public BottleHandles Get(string colorName) =>
        colorName == Outline.ColorName ? Outline : Batter.First(b => b.ColorName == colorName);
}

/// <summary>
/// Squeeze bottles: a soft plastic body in the batter's colour (it dents when squeezed), a screw
/// collar and a pointed nozzle, standing nozzle up.
/// </summary>
public static class BottleFactory
{
    public const float BodyRadius = 0.068f;
    public const float BodyHeight = 0.3f;
    public const float NozzleTip = 0.4f;

    /// <summary>How far above its nozzle tip the outline bottle hangs from its stand: its drips start just under the tip.</summary>
    public const float HangAboveTip = 0.08f;

    /// <summary>Height of the outline bottle's stand: the nozzle hangs high enough over the worktop for its drips to be seen falling.</summary>
    public const float StandHeight = 0.34f;

    /// <summary>Home spots right of the pan on the counter; three bottles share each, and a design pours one batter of each spot.</summary>
    public static readonly Vector3 FrontSpot = new(8.3f, 1.0f, -31.25f);
    public static readonly Vector3 BackSpot = new(8.3f, 1.0f, -30.9f);
    public static readonly Vector3 OutlineSpot = new(8.43f, 1.0f, -30.55f);

    private static readonly (string Name, Vector3 Home, Color Cap)[] Batters =
    [
        (BatterColors.White, BackSpot, Palette.Sky),
        (BatterColors.Black, FrontSpot, Palette.Mint),
        (BatterColors.Orange, FrontSpot, Palette.Butter),
        (BatterColors.MilkyWhite, BackSpot, Palette.Blush),
        (BatterColors.Pink, FrontSpot, Palette.Mint),
        (BatterColors.Green, BackSpot, Palette.Butter),
    ];

    public static BottleSetHandles Build(World world, MaterialLibrary materials)
    {
        GameObject root = world.CreateObject("bottles");
        Mesh body = BodyShape().ToMesh("bottle body");
        MeshBuilder collar = MeshBuilder.Cylinder(0.036f, 0.04f, 14, 0.008f);
        MeshBuilder nozzle = NozzleShape();
        var batter = new List<BottleHandles>();
        foreach ((string name, Vector3 home, Color cap) in Batters)
            batter.Add(BuildBottle(world, root.Transform, name, home, cap, body, collar, nozzle, materials));
        BottleHandles outline = BuildBottle(world, root.Transform, BatterColors.Outline, OutlineSpot + new Vector3(0f, StandHeight, 0f), Palette.Cream,
            body, collar, nozzle, materials, upsideDown: true);
        BottleStand.Build(world, root.Transform, OutlineSpot, StandHeight, materials);
        return new BottleSetHandles(root, batter, outline);
    }

    private static BottleHandles BuildBottle(World world, Transform parent, string colorName, Vector3 home, Color capColor,
        Mesh body, MeshBuilder collar, MeshBuilder nozzle, MaterialLibrary materials, bool upsideDown = false)
    {
        Color color = BatterColors.Of(colorName);
        GameObject obj = world.CreateObject($"bottle {colorName}", parent);
        obj.Tag = SceneContract.BottleTag;
        obj.Transform.LocalPosition = home;
        BoxCollider collider = obj.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, NozzleTip / 2f, 0f);
        collider.Size = new Vector3(BodyRadius * 2.2f, NozzleTip + 0.02f, BodyRadius * 2.2f);

        // Upside down in its stand, the bottle hangs from a point just above its nozzle.
        Transform shape = obj.Transform;
        if (upsideDown)
        {
            shape = SceneObjects.Empty(world, "upside down", obj.Transform, new Vector3(0f, NozzleTip - HangAboveTip, 0f)).Transform;
            shape.LocalEulerAngles = new Vector3(0f, 0f, 180f);
            // Held by its stand: nothing to grab.
            collider.Enabled = false;
        }

        GameObject bodyObject = SceneObjects.MeshObject(world, "body", shape, body, Plastic(materials, colorName, color));
        StretchModifier squeeze = bodyObject.AddComponent<StretchModifier>();
        bodyObject.GetComponent<MeshRenderer>()!.CastShadows = true;
        (GameObject liquid, BoxCollider liquidBox) = BottleLiquid.Build(world, shape, colorName, color);

        Material cap = materials.Lit($"bottle cap {colorName}", capColor);
        SceneObjects.MeshObject(world, "collar", shape, collar, cap, new Vector3(0f, BodyHeight - 0.004f, 0f));
        SceneObjects.MeshObject(world, "nozzle", shape, nozzle, cap, new Vector3(0f, BodyHeight + 0.034f, 0f));

        Vector3 tip = upsideDown ? new Vector3(0f, -HangAboveTip, 0f) : new Vector3(0f, NozzleTip, 0f);
        GameObject pull = SceneObjects.Empty(world, "PullPos", obj.Transform, tip);
        return new BottleHandles(colorName, color, obj, collider, bodyObject.GetComponent<MeshFilter>()!, bodyObject.GetComponent<MeshRenderer>()!,
            squeeze, pull.Transform, home, Quaternion.Identity, liquid, liquidBox);
    }

    /// <summary>Soft, frosted plastic with a hint of the batter's colour: the batter inside shows through it.</summary>
    private static Material Plastic(MaterialLibrary materials, string colorName, Color batter) =>
        materials.Get($"bottle {colorName}", () =>
            new Material($"bottle {colorName}") { Color = Color.Lerp(Palette.WarmWhite, batter, 0.12f).WithAlpha(0.21f), Transparent = true });

    /// <summary>A plump body: rounded base, a slight waist, soft shoulders up to the collar.</summary>
    private static MeshBuilder BodyShape()
    {
        var profile = new List<Vector2> { new(0f, 0f), new(0.05f, 0f) };
        profile.AddRange(MeshBuilder.Arc(new Vector2(BodyRadius - 0.018f, 0.018f), 0.018f, -60f, 0f, 3));
        profile.Add(new Vector2(BodyRadius * 0.97f, 0.12f));
        profile.Add(new Vector2(BodyRadius, 0.22f));
        profile.AddRange(MeshBuilder.Arc(new Vector2(BodyRadius - 0.03f, 0.25f), 0.03f, 0f, 80f, 4));
        profile.Add(new Vector2(0.034f, BodyHeight));
        profile.Add(new Vector2(0f, BodyHeight));
        return MeshBuilder.Lathe(profile, 16);
    }

    private static MeshBuilder NozzleShape() => MeshBuilder.Lathe(
    [
        new(0f, 0f), new(0.024f, 0f), new(0.02f, 0.02f), new(0.01f, 0.058f), new(0.006f, 0.064f), new(0f, 0.066f),
    ], 12);
}
