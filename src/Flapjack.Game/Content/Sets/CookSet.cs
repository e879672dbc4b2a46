using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The cooking close-up: the pan and everything the game drives around it.</summary>
public sealed record CookSetHandles(
    GameObject Root,
    Camera CookCam,
    MeshRenderer Pan,
    Material PanSurface,
    BoxCollider BakingSurface,
    GameObject Plate,
    ShovelHandles Shovel,
    Light Light);

/// <summary>
/// The stove corner far from the café: a pastel pan on a glass hob, tiled backsplash, a worktop.
/// The camera looks along +z and down at the pan, so the bottles on the right of the pan (larger x)
/// stand on the right of the screen and the candy jars slide in from the left.
/// </summary>
public static class CookSet
{
    /// <summary>
    /// The y is the underside of the pan, not its floor, and matches WorktopHeight; the two must
    /// change together or the pan floats or sinks.
    /// </summary>
    public static readonly Vector3 PanCenter = new(7.73f, 1.0f, -31.1f);
    public const float PanInnerRadius = 0.45f;
    public const float PanOuterRadius = 0.47f;
    public const float PanWallHeight = 0.065f;

    /// <summary>Height of the pan's cooking surface, where the pancake and stray candy land.</summary>
    public const float LandingHeight = 1.04f;

    public const float WorktopHeight = 1.0f;
    private const float BacksplashZ = -30.15f;

    /// <summary>
    /// The camera stands high: a carried bottle's nozzle hangs above the batter's counting height
    /// (2), well over the pan, and must stay in view over every corner of the pan strip.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(7.82f, 1.06f, -31.05f);
    /// <summary>
    /// Degrees below the horizontal; 90 would look straight down.
    /// </summary>
    public const float CameraPitch = 75f;
    public const float CameraDistance = 3.5f;
    public const float FieldOfView = 50f;
    public static readonly Color Clear = new(0.98f, 0.92f, 0.84f);

    /// <summary>The plate waits off-screen on the left, at the height it slides in at.</summary>
    public static readonly Vector3 PlateStart = new(6.1f, 1.3f, -31.1f);
    public const float PlateRadius = 0.36f;

    public static Vector3 CameraPosition
    {
        get
        {
            // Steps back from the target along the line of sight. At 75 degrees and distance 3.5
            // the camera is about 3.38 above the target and 0.91 in front of it, near (7.82, 4.44,
            // -31.96).
            float pitch = CameraPitch * MathF.PI / 180f;
            return CameraTarget + new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * CameraDistance;
        }
    }

    /// <summary>The kitchen's still scenery, merged per material: pure geometry, so it can be gathered on any thread.</summary>
    public static SceneryBatch Scenery(MaterialLibrary materials)
    {
        var batch = new SceneryBatch(materials);
        Worktop(batch);
        Backsplash(batch);
        Clutter(batch);
        return batch;
    }

    public static CookSetHandles Build(World world, SceneryBatch scenery, Light light)
    {
        MaterialLibrary materials = scenery.Materials;
        GameObject root = world.CreateObject("cookSet");
        scenery.Build(world, root.Transform, "cook");

        (MeshRenderer pan, Material surface) = Pan(world, root.Transform, materials);

        GameObject baking = world.CreateObject("bakingSurface", root.Transform);
        baking.Tag = SceneContract.BakingTag;
        baking.Transform.Position = PanCenter with { Y = LandingHeight - 0.01f };
        BoxCollider bakingCollider = baking.AddComponent<BoxCollider>();
        bakingCollider.Size = new Vector3(PanInnerRadius * 2f, 0.02f, PanInnerRadius * 2f);

        GameObject plate = SceneObjects.MeshObject(world, "plate", root.Transform, PlateShape(), materials.Lit("plate", Palette.WarmWhite), PlateStart);
        plate.GetComponent<MeshRenderer>()!.CastShadows = true;
        SceneObjects.MeshObject(world, "plate band", plate.Transform, MeshBuilder.Torus(PlateRadius * 0.86f, 0.006f, 32, 4), materials.Lit("plate band", Palette.Sky), new Vector3(0f, 0.032f, 0f));

        ShovelHandles shovel = Shovel.Build(world, root.Transform, materials);

        Camera cam = SceneObjects.Camera(world, "CookCam", root.Transform, CameraPosition, CameraTarget, FieldOfView, Clear);
        cam.GameObject.SetActive(false);
        return new CookSetHandles(root, cam, pan, surface, bakingCollider, plate, shovel, light);
    }

    /// <summary>
    /// Makes the pan from separate meshes and returns only the cooking surface's renderer and
    /// material. The body, rim, handle and grip stay out of the handles.
    /// </summary>
    private static (MeshRenderer, Material) Pan(World world, Transform parent, MaterialLibrary materials)
    {
        GameObject body = SceneObjects.MeshObject(world, "pan body", parent, MeshBuilder.Lathe(
        [
            new(0f, 0f), new(PanInnerRadius - 0.04f, 0f), new(PanInnerRadius - 0.01f, 0.008f), new(PanOuterRadius, PanWallHeight - 0.006f),
            new(PanOuterRadius - 0.004f, PanWallHeight + 0.002f), new(PanInnerRadius + 0.004f, PanWallHeight + 0.002f),
        ], 40), materials.Lit("pan enamel", Palette.Coral), PanCenter);
        body.GetComponent<MeshRenderer>()!.CastShadows = true;
        SceneObjects.MeshObject(world, "pan rim", parent, MeshBuilder.Torus(PanOuterRadius - 0.008f, 0.012f, 40, 6),
            materials.Lit("pan enamel", Palette.Coral), PanCenter + new Vector3(0f, PanWallHeight, 0f));

        // The cooking surface is its own mesh so warming its colour tints only the inside.
        float floor = LandingHeight - PanCenter.Y - 0.002f;
        // Walked from the rim inwards, so the surface faces up and in, towards the cook.
        MeshBuilder inside = MeshBuilder.Lathe(
        [
            new(PanInnerRadius, PanWallHeight + 0.001f), new(PanInnerRadius - 0.025f, floor + 0.004f), new(PanInnerRadius - 0.05f, floor), new(0f, floor),
        ], 40);
        // Created here instead of being asked from the library, so changing its colour through the
        // handles can't tint another object.
        var surface = new Material("pan surface") { Color = Palette.PanSurface, MainTexture = SetTextures.NonStick() };
        GameObject pan = SceneObjects.MeshObject(world, "pan", parent, inside, surface, PanCenter);

        // Points left and away from the camera; normalised so that the lengths below are true
        // distances.
        Vector3 handleDir = Vector3.Normalize(new Vector3(-0.75f, 0f, 0.66f));
        // Begins 0.01 inside the outer radius, so the tube's end is buried in the pan wall. These
        // points are world positions, which is why the handle and grip objects are placed at zero.
        Vector3 start = PanCenter + handleDir * (PanOuterRadius - 0.01f) + new Vector3(0, PanWallHeight - 0.015f, 0);
        var handle = new MeshBuilder();
        handle.Append(MeshBuilder.Tube([start, start + handleDir * 0.12f + new Vector3(0, 0.02f, 0)], 0.018f, 8), Matrix4x4.Identity);
        SceneObjects.MeshObject(world, "pan handle", parent, handle, materials.Lit("pan steel", Palette.Steel), Vector3.Zero);
        // Starts 0.01 before the steel tube ends, and 0.018 up to follow its slope, so the two
        // overlap without a visible gap.
        Vector3 gripStart = start + handleDir * 0.11f + new Vector3(0, 0.018f, 0);
        SceneObjects.MeshObject(world, "pan grip", parent,
            MeshBuilder.Tube([gripStart, gripStart + handleDir * 0.34f + new Vector3(0, 0.05f, 0)], 0.026f, 10), materials.Lit("wood handle", Palette.Wood), Vector3.Zero);
        return (pan.GetComponent<MeshRenderer>()!, surface);
    }

    private static void Worktop(SceneryBatch batch)
    {
        MaterialLibrary m = batch.Materials;
        var center = new Vector3(7.8f, WorktopHeight, -31.3f);
        // The slab is 0.08 thick and lowered by half of that, so its top is at WorktopHeight.
        batch.Add(m.Painted("worktop", () => SetTextures.Planks(Palette.WoodLight, 8)), MeshBuilder.RoundedBox(new Vector3(4.4f, 0.08f, 2.4f), 0.03f, 1), center + new Vector3(0, -0.04f, 0));
        const float hob = 0.56f, corner = 0.42f;
        // A square of half width 0.56 with its corners cut from 0.42, listed in order round the
        // edge; a point out of order would make the outline cross itself.
        List<Vector2> hobOutline = Shape2D.Rounded(new(-hob, -corner), new(-corner, -hob), new(corner, -hob), new(hob, -corner), new(hob, corner), new(corner, hob), new(-corner, hob), new(-hob, corner));
        // The outline is drawn in x and y, so a quarter turn about x lays it flat on the worktop.
        batch.Add(m.Lit("hob glass", new Color(0.5f, 0.47f, 0.55f)), MeshBuilder.Extrude(hobOutline, 0.02f).Transform(Matrix4x4.CreateRotationX(MathF.PI / 2f)), PanCenter with { Y = WorktopHeight - 0.004f });
        // A radius of 0.5 keeps the ring just outside the pan's 0.47, so the pan doesn't hide it.
        batch.Add(m.Lit("hob ring", Palette.Darken(Palette.Coral, 0.1f)), MeshBuilder.Torus(0.5f, 0.006f, 40, 4), PanCenter with { Y = WorktopHeight + 0.004f });
        foreach (float dx in (float[])[-0.45f, -0.38f])
            batch.Add(m.Lit("hob dots", Palette.Steel), MeshBuilder.Cylinder(0.014f, 0.006f, 8), PanCenter + new Vector3(dx, 0.002f, -0.5f));
    }

    private static void Backsplash(SceneryBatch batch)
    {
        MaterialLibrary m = batch.Materials;
        const int columns = 24, rows = 10;
        const float tile = 0.17f;
        // The quad's size and the texture use the same counts, which keeps the tiles square: 24 by
        // 10 tiles of 0.17 make 4.08 by 1.7. Half the height is added so the lower edge rests on
        // the worktop.
        batch.Add(m.Painted("backsplash", () => SetTextures.Tiles(columns, rows, Palette.Mint, Palette.Lighten(Palette.Mint, 0.45f))),
            MeshBuilder.Quad(new Vector2(columns * tile, rows * tile)), new Vector3(7.8f, WorktopHeight + rows * tile / 2f, BacksplashZ));
        batch.Add(m.Lit("backsplash rail", Palette.Wood), MeshBuilder.RoundedBox(new Vector3(columns * tile, 0.05f, 0.05f), 0.015f, 1), new Vector3(7.8f, WorktopHeight + 0.025f, BacksplashZ - 0.025f));
    }

    /// <summary>Kitchen bits that peek in around the edges of the close-up.</summary>
    private static void Clutter(SceneryBatch batch)
    {
        MaterialLibrary m = batch.Materials;
        var crock = new Vector3(7.05f, WorktopHeight, -30.4f);
        batch.Add(m.Lit("crock", Palette.Lavender), MeshBuilder.Lathe([new(0, 0), new(0.07f, 0), new(0.085f, 0.1f), new(0.075f, 0.17f), new(0.08f, 0.18f), new(0f, 0.18f)], 14), crock);
        for (int i = 0; i < 3; i++)
        {
            Vector3 tip = crock + new Vector3(-0.05f + i * 0.05f, 0.42f, -0.02f + i * 0.015f);
            // Starts at 0.12 inside the 0.18 high crock, so the lower end is hidden; the tips fan
            // out 0.05 apart. The points include the crock's position, hence the identity pose.
            batch.Add(m.Lit("wood handle", Palette.Wood), MeshBuilder.Tube([crock + new Vector3(0, 0.12f, 0), tip], 0.012f, 6), Matrix4x4.Identity);
            batch.Add(m.Lit("wood handle", Palette.Wood), MeshBuilder.Ellipsoid(new Vector3(0.035f, 0.05f, 0.012f), 8, 5), tip + new Vector3(0, 0.03f, 0));
        }
        Props.PottedPlant(batch, new Vector3(7.95f, WorktopHeight, -30.3f), 0.9f, Palette.WarmWhite, 2);
        Props.Jar(batch, new Vector3(8.62f, WorktopHeight, -30.4f), 0.2f, Palette.WarmWhite, Palette.Blush);
        Props.Mug(batch, new Vector3(6.75f, WorktopHeight, -30.6f), 150f, Palette.Butter);
        // A folded tea towel at the front edge.
        batch.Add(m.Lit("towel", Palette.Blush), MeshBuilder.RoundedBox(new Vector3(0.32f, 0.025f, 0.2f), 0.012f, 1), new Vector3(8.55f, WorktopHeight + 0.012f, -31.75f), new Vector3(0, 12f, 0));
        // Same centre and turn as the towel but 0.002 longer and thicker, so it stands out by
        // 0.001 on each side instead of flickering against the cloth.
        batch.Add(m.Lit("towel stripe", Palette.WarmWhite), MeshBuilder.RoundedBox(new Vector3(0.322f, 0.027f, 0.03f), 0.01f, 1), new Vector3(8.55f, WorktopHeight + 0.012f, -31.75f), new Vector3(0, 12f, 0));
    }

    /// <summary>
    /// The profile runs outwards along the underside, round the rim and back over the top to the
    /// centre. That order matters: as with the pan's inside, the inward stretch is what makes the
    /// top face up.
    /// </summary>
    private static MeshBuilder PlateShape() => MeshBuilder.Lathe(
    [
        new(0f, 0f), new(PlateRadius * 0.55f, 0f), new(PlateRadius * 0.6f, 0.012f), new(PlateRadius * 0.7f, 0.014f),
        new(PlateRadius, 0.035f), new(PlateRadius - 0.01f, 0.04f), new(PlateRadius * 0.68f, 0.022f), new(0f, 0.02f),
    ], 32);
}
