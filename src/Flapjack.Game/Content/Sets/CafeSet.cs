/*
 * Makes the café view in two steps: geometry is first gathered into a batch, then turned into
 * objects in the world. Scenery runs the private part builders, which append meshes at absolute
 * world positions; Build takes that filled batch, puts it under a new root and adds the camera and
 * two empty markers. The light comes from the caller and is only passed on into the handles. The
 * parts agree with each other through the counter and wall constants, so changing one of those
 * moves what is derived from it, while positions written as plain numbers stay put.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The café counter view.</summary>
public sealed record CafeSetHandles(GameObject Root, Camera MainCam, Transform BuyPoint, Transform CustomerStart, Light Light);

/// <summary>
/// A cosy café counter near the origin: the customer stands behind the counter at the buy point,
/// facing the camera; behind them a dresser, shelves, a menu board and hanging lamps.
/// </summary>
public static class CafeSet
{
    /// <summary>
    /// Stands in the aisle between the counter's back edge (0.85 + 0.6 = 1.45) and the dresser's
    /// front (3.4 - 0.3 - 0.25 = 2.85); moving either piece of furniture must keep z = 2 free.
    /// </summary>
    public static readonly Vector3 BuyPoint = new(0f, 0f, 2f);
    /// <summary>
    /// Shares y and z with the buy point, so the straight way between them runs along x alone, and
    /// it stays inside the side wall at x = -3.2.
    /// </summary>
    public static readonly Vector3 CustomerStart = new(-2.6f, 0f, 2f);
    /// <summary>
    /// Looks almost level: the target is 0.07 lower over a distance of 3.6, a tilt of about one
    /// degree.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.45f, -1.6f);
    public static readonly Vector3 CameraTarget = new(0f, 1.38f, 2f);
    public const float FieldOfView = 42f;
    public static readonly Color Clear = new(0.99f, 0.9f, 0.8f);

    /// <summary>
    /// Height of the finished surface, not of the slab's centre: whatever stands on the counter
    /// uses it directly as the y of its foot.
    /// </summary>
    public const float CounterTop = 0.76f;
    public const float CounterFront = 0.85f;
    public const float CounterDepth = 0.6f;
    public const float BackWall = 3.4f;

    /// <summary>The honey jar's foot: near the front, between where the radio and the candy jars stand, so it hides neither.</summary>
    public static readonly Vector3 HoneyJarAt = new(-0.035f, CounterTop, CounterFront + CounterDepth / 2f - 0.14f);
    public const float HoneyJarHeight = 0.13f;

    /// <summary>The café's still scenery, merged per material: pure geometry, so it can be gathered on any thread.</summary>
    public static SceneryBatch Scenery(MaterialLibrary materials)
    {
        var batch = new SceneryBatch(materials);
        Room(batch);
        Counter(batch);
        Dresser(batch);
        WallDecor(batch);
        return batch;
    }

    /// <summary>
    /// Expects the batch that Scenery filled. Unlike Scenery, this step creates objects in the
    /// world, so it doesn't share that method's freedom to run on any thread.
    /// </summary>
    public static CafeSetHandles Build(World world, SceneryBatch scenery, Light light)
    {
        GameObject root = world.CreateObject("cafeSet");
        scenery.Build(world, root.Transform, "cafe");

        Camera cam = SceneObjects.Camera(world, "MainCam", root.Transform, CameraPosition, CameraTarget, FieldOfView, Clear);
        // This camera carries the main tag and is left active, whereas the cook and eat sets
        // switch theirs off after building.
        cam.GameObject.Tag = RenderRegistry.MainCameraTag;
        GameObject buy = SceneObjects.Empty(world, "BuyPoint", root.Transform, BuyPoint);
        GameObject start = SceneObjects.Empty(world, "CustomerStart", root.Transform, CustomerStart);
        return new CafeSetHandles(root, cam, buy.Transform, start.Transform, light);
    }

    private static void Room(SceneryBatch batch)
    {
        MaterialLibrary m = batch.Materials;
        // The texture is passed as a function, so the library decides whether and when it is
        // painted.
        batch.Add(m.Painted("cafe floor", () => SetTextures.Planks(Palette.WoodLight, 10)), MeshBuilder.Floor(new Vector2(8f, 8f)), new Vector3(0f, 0f, 1.2f));
        batch.Add(m.Painted("cafe wallpaper", () => SetTextures.Wallpaper(new Color(1f, 0.89f, 0.8f), new Color(1f, 0.85f, 0.76f), Palette.WarmWhite)),
            MeshBuilder.Quad(new Vector2(8f, 4.5f)), new Vector3(0f, 2.25f, BackWall));
        // Half the 0.06 thickness is taken off the wall's z, which leaves the panel's back flush
        // with the wall and its front at BackWall - 0.06.
        batch.Add(m.Lit("cafe wainscot", Palette.Mint), MeshBuilder.RoundedBox(new Vector3(8f, 1.1f, 0.06f), 0.02f, 1), new Vector3(0f, 0.55f, BackWall - 0.03f));
        batch.Add(m.Lit("cafe trim", Palette.WarmWhite), MeshBuilder.RoundedBox(new Vector3(8f, 0.06f, 0.1f), 0.025f, 2), new Vector3(0f, 1.12f, BackWall - 0.05f));
        // The grooves' strips reach from BackWall - 0.055 to BackWall - 0.075: sunk 0.005 into the
        // panel so no gap shows, and 0.015 proud of it.
        for (int i = -12; i <= 12; i++)
            batch.Add(m.Lit("cafe wainscot line", Palette.Darken(Palette.Mint, 0.08f)), MeshBuilder.RoundedBox(new Vector3(0.025f, 1.0f, 0.02f), 0.01f, 1), new Vector3(i * 0.3f, 0.55f, BackWall - 0.065f));
        // Each side wall is 6 long around z = 0.4, so it ends at 3.4, exactly on BackWall; a new
        // wall depth needs a new centre here. The opposite yaws turn the same face of both quads
        // to the room.
        foreach (float side in (float[])[-3.2f, 3.2f])
            batch.Add(m.Lit("cafe side wall", new Color(1f, 0.87f, 0.78f)), MeshBuilder.Quad(new Vector2(6f, 4.5f)), new Vector3(side, 2.25f, 0.4f), new Vector3(0f, side > 0 ? 90f : -90f, 0f));
    }

    private static void Counter(SceneryBatch batch)
    {
        MaterialLibrary m = batch.Materials;
        // Middle of the counter's depth, 0.85 + 0.3 = 1.15; the slab and the things on it are
        // placed from here.
        float z = CounterFront + CounterDepth / 2f;
        batch.Add(m.Lit("counter body", Palette.WarmWhite), MeshBuilder.RoundedBox(new Vector3(3.4f, CounterTop - 0.05f, CounterDepth - 0.08f), 0.03f, 1), new Vector3(0f, (CounterTop - 0.05f) / 2f, z + 0.04f));
        // Soft pastel slats along the front.
        for (int i = -10; i <= 10; i++)
        {
            // In C# a negative odd number gives -1 for % 2, so the test is against 0; comparing
            // with 1 would miss the odd slats left of the middle.
            Color c = i % 2 == 0 ? Palette.Blush : Palette.Lighten(Palette.Blush, 0.35f);
            // Slats 0.15 wide at a step of 0.16 leave gaps of 0.01. The material's name switches
            // on the same test as its colour, so one name never stands for two colours.
            batch.Add(m.Lit(i % 2 == 0 ? "counter slat" : "counter slat light", c), MeshBuilder.RoundedBox(new Vector3(0.15f, CounterTop * 0.78f, 0.04f), 0.02f, 2), new Vector3(i * 0.16f, CounterTop * 0.47f, CounterFront + 0.02f));
        }
        batch.Add(m.Lit("counter kick", Palette.Wood), MeshBuilder.RoundedBox(new Vector3(3.4f, 0.07f, 0.04f), 0.015f, 1), new Vector3(0f, 0.035f, CounterFront + 0.015f));
        // The slab spans y 0.70 to 0.76: its top is CounterTop, and it overlaps the body, which
        // ends at 0.71, by 0.01 to hide the seam. It overhangs the counter's depth by 0.03 at
        // front and back.
        batch.Add(m.Lit("counter top", Palette.Wood), MeshBuilder.RoundedBox(new Vector3(3.5f, 0.06f, CounterDepth + 0.06f), 0.025f, 2), new Vector3(0f, CounterTop - 0.03f, z));

        Props.CakeStand(batch, new Vector3(-0.56f, CounterTop, z + 0.02f));
        Register(batch, new Vector3(0.6f, CounterTop, z + 0.05f));
        Props.Mug(batch, new Vector3(0.28f, CounterTop, z - 0.12f), 200f, Palette.Sky);
        Props.Jar(batch, HoneyJarAt, HoneyJarHeight, Palette.Gold, Palette.Coral);
        FlowerVase(batch, new Vector3(1.05f, CounterTop, z));
    }

    /// <summary>A rounded pastel cash register with a paper roll and keys.</summary>
    private static void Register(SceneryBatch batch, Vector3 at)
    {
        MaterialLibrary m = batch.Materials;
        batch.Add(m.Lit("register", Palette.Lavender), MeshBuilder.RoundedBox(new Vector3(0.3f, 0.12f, 0.24f), 0.04f, 2), at + new Vector3(0, 0.06f, 0));
        batch.Add(m.Lit("register", Palette.Lavender), MeshBuilder.RoundedBox(new Vector3(0.24f, 0.12f, 0.08f), 0.03f, 2), at + new Vector3(0, 0.16f, 0.07f), new Vector3(-15f, 0, 0));
        // Has the same tilt as the head behind it, so the screen lies parallel to that face and
        // stands slightly proud of it.
        batch.Add(m.Lit("register screen", Palette.Mint), MeshBuilder.RoundedBox(new Vector3(0.16f, 0.06f, 0.02f), 0.01f, 1), at + new Vector3(0, 0.17f, 0.025f), new Vector3(-15f, 0, 0));
        // Three columns by two rows of keys, centred on x by (x - 1) and standing at 0.12, the top
        // of the register's body.
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 2; y++)
                batch.Add(m.Lit("register keys", Palette.WarmWhite), MeshBuilder.Cylinder(0.014f, 0.012f, 8, 0.004f), at + new Vector3((x - 1) * 0.05f, 0.12f, -0.06f + y * 0.045f));
    }

    private static void FlowerVase(SceneryBatch batch, Vector3 at)
    {
        MaterialLibrary m = batch.Materials;
        // The profile is radius and height from the foot up; the last point returns to radius 0
        // and so closes the top at 0.15.
        batch.Add(m.Lit("vase", Palette.Sky), MeshBuilder.Lathe([new(0, 0), new(0.04f, 0), new(0.055f, 0.06f), new(0.03f, 0.13f), new(0.035f, 0.15f), new(0f, 0.15f)], 12), at);
        for (int i = 0; i < 3; i++)
        {
            // 2.1 radians is about 120 degrees, which spreads the three stems evenly round the
            // vase.
            float a = i * 2.1f;
            var top = at + new Vector3(MathF.Cos(a) * 0.06f, 0.3f + i * 0.03f, MathF.Sin(a) * 0.05f);
            // Both ends already include the vase's position, hence the identity matrix: a further
            // offset would count it twice. The stem starts at 0.12, below the rim at 0.15, so its
            // lower end is hidden.
            batch.Add(m.Lit("stem", Palette.Leaf), MeshBuilder.Tube([at + new Vector3(0, 0.12f, 0), top], 0.005f, 4, false), Matrix4x4.Identity);
            Color petal = i == 1 ? Palette.Butter : Palette.Blush;
            for (int p = 0; p < 5; p++)
            {
                // Five petals 72 degrees apart on a ring of 0.025: neighbours are about 0.029
                // apart but 0.044 across, so they overlap into one bloom.
                float b = MathF.Tau * p / 5f;
                batch.Add(m.Lit(i == 1 ? "petal butter" : "petal blush", petal), MeshBuilder.Sphere(0.022f, 6, 4), top + new Vector3(MathF.Cos(b) * 0.025f, 0f, MathF.Sin(b) * 0.025f));
            }
            // Shifted towards the camera, which looks along +z, so the heart isn't buried among
            // the petals.
            batch.Add(m.Lit("flower heart", Palette.Gold), MeshBuilder.Sphere(0.016f, 6, 4), top + new Vector3(0, 0.006f, -0.01f));
        }
    }

    /// <summary>A low dresser against the back wall with a coffee machine, jars and cups.</summary>
    private static void Dresser(SceneryBatch batch)
    {
        MaterialLibrary m = batch.Materials;
        float z = BackWall - 0.3f;
        batch.Add(m.Lit("dresser", Palette.Sky), MeshBuilder.RoundedBox(new Vector3(2.6f, 0.9f, 0.5f), 0.04f, 1), new Vector3(0f, 0.45f, z));
        // Spans y 0.90 to 0.95, which is why everything standing on the dresser has a y of 0.95.
        batch.Add(m.Lit("counter top", Palette.Wood), MeshBuilder.RoundedBox(new Vector3(2.7f, 0.05f, 0.56f), 0.02f, 1), new Vector3(0f, 0.925f, z));
        for (int i = -2; i <= 1; i++)
        {
            // The half step of 0.31 centres an even number of doors: x = -0.93, -0.31, 0.31 and
            // 0.93.
            batch.Add(m.Lit("dresser door", Palette.Lighten(Palette.Sky, 0.25f)), MeshBuilder.RoundedBox(new Vector3(0.56f, 0.7f, 0.03f), 0.03f, 2), new Vector3(i * 0.62f + 0.31f, 0.45f, z - 0.255f));
            // The knob sits on the door's edge nearer the middle of the dresser: the door at -0.93
            // has it at -0.73, the one at 0.93 at 0.73.
            batch.Add(m.Lit("knob", Palette.Gold), MeshBuilder.Sphere(0.022f, 8, 5), new Vector3(i * 0.62f + 0.31f + (i < 0 ? 0.2f : -0.2f), 0.5f, z - 0.28f));
        }
        CoffeeMachine(batch, new Vector3(0.75f, 0.95f, z));
        Props.Jar(batch, new Vector3(-0.6f, 0.95f, z), 0.18f, Palette.WoodLight, Palette.Blush);
        Props.Jar(batch, new Vector3(-0.45f, 0.95f, z + 0.05f), 0.13f, Palette.Butter, Palette.Mint);
        Props.Mug(batch, new Vector3(0.2f, 0.95f, z - 0.05f), 30f, Palette.Coral);
        Props.Mug(batch, new Vector3(0.33f, 0.95f, z), 60f, Palette.Butter);
        Props.PottedPlant(batch, new Vector3(-1.05f, 0.95f, z), 1.4f, Palette.Terracotta, 1);
    }

    private static void CoffeeMachine(SceneryBatch batch, Vector3 at)
    {
        MaterialLibrary m = batch.Materials;
        batch.Add(m.Lit("coffee machine", Palette.Coral), MeshBuilder.RoundedBox(new Vector3(0.34f, 0.42f, 0.3f), 0.06f, 2), at + new Vector3(0, 0.21f, 0.02f));
        // The tray's top is 0.12 + 0.025 = 0.145, the height at which the mug below is set; the
        // spout starts at 0.26 and leaves room for it.
        batch.Add(m.Lit("coffee machine steel", Palette.Steel), MeshBuilder.RoundedBox(new Vector3(0.26f, 0.05f, 0.12f), 0.02f, 1), at + new Vector3(0, 0.12f, -0.15f));
        batch.Add(m.Lit("coffee machine steel", Palette.Steel), MeshBuilder.Cylinder(0.035f, 0.05f, 10, 0.01f), at + new Vector3(0, 0.26f, -0.14f));
        // Centred on the machine's front face at z = -0.13, so half of each ball shows as a
        // button.
        batch.Add(m.Lit("cafe trim", Palette.WarmWhite), MeshBuilder.Sphere(0.025f, 8, 5), at + new Vector3(-0.09f, 0.36f, -0.13f));
        batch.Add(m.Lit("cafe trim", Palette.WarmWhite), MeshBuilder.Sphere(0.025f, 8, 5), at + new Vector3(0.09f, 0.36f, -0.13f));
        Props.Mug(batch, at + new Vector3(0f, 0.145f, -0.15f), 180f, Palette.WarmWhite);
    }

    private static void WallDecor(SceneryBatch batch)
    {
        MaterialLibrary m = batch.Materials;
        batch.Add(m.Lit("menu frame", Palette.WoodDark), MeshBuilder.RoundedBox(new Vector3(1.06f, 0.68f, 0.04f), 0.03f, 2), new Vector3(0f, 2.55f, BackWall - 0.02f));
        // Lies 0.005 in front of the frame's face at BackWall - 0.04; at the same depth the two
        // surfaces would flicker.
        batch.Add(m.Painted("menu board", () => SetTextures.MenuBoard()), MeshBuilder.Quad(new Vector2(1.0f, 0.62f)), new Vector3(0f, 2.55f, BackWall - 0.045f));
        foreach (float side in (float[])[-1f, 1f])
        {
            var shelf = new Vector3(side * 0.95f, 1.75f, BackWall - 0.11f);
            Props.Shelf(batch, shelf, 0.7f, Palette.Wood);
            // Multiplying by side mirrors the shelves: the mug goes to the inner end (x = 0.75 or
            // -0.75) and the plant to the outer one (1.17 or -1.17).
            Props.Mug(batch, shelf + new Vector3(-0.2f * side, 0f, 0f), 100f * side, side > 0 ? Palette.Blush : Palette.Mint);
            Props.Jar(batch, shelf + new Vector3(0.02f, 0f, 0.01f), 0.16f, side > 0 ? Palette.Coral : Palette.Butter, Palette.WoodLight);
            Props.PottedPlant(batch, shelf + new Vector3(0.22f * side, 0f, 0f), 0.8f, Palette.WarmWhite, side > 0 ? 2 : 3);
        }
        Props.PendantLamp(batch, new Vector3(-0.55f, 2.7f, 2.3f), 1.4f, Palette.Butter);
        Props.PendantLamp(batch, new Vector3(0.6f, 2.85f, 2.6f), 1.3f, Palette.Mint);
        Bunting(batch, new Vector3(-1.3f, 3.2f, BackWall - 0.08f), new Vector3(1.3f, 3.2f, BackWall - 0.08f), [Palette.Blush, Palette.Butter, Palette.Mint, Palette.Sky, Palette.Lavender], 0.18f, "bunting");
    }

    /// <summary>A string of little flags in turn of <paramref name="colors"/>, sagging by <paramref name="sag"/> in the middle.</summary>
    public static void Bunting(SceneryBatch batch, Vector3 from, Vector3 to, Color[] colors, float sag, string name)
    {
        // Needs at least one colour, since an empty array makes the remainder below divide by
        // zero.
        MaterialLibrary m = batch.Materials;
        var path = new List<Vector3>();
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            // The factor 4t(1 - t) is 0 at both ends and 1 in the middle, so the string hangs from
            // its exact end points and drops by the full sag at t = 0.5, and by three quarters of
            // it at t = 0.25.
            path.Add(Vector3.Lerp(from, to, t) + new Vector3(0f, -sag * 4f * t * (1f - t), 0f));
        }
        batch.Add(m.Lit("bunting string", Palette.WoodDark), MeshBuilder.Tube(path, 0.004f, 4, false), Matrix4x4.Identity);
        // Skips the first and last points, leaving eleven flags and none at the fixing points.
        for (int i = 1; i < 12; i++)
        {
            Vector3 p = path[i];
            // The flag is drawn in x and y and isn't turned to follow the string, so it suits a
            // string that runs mainly along x.
            var flag = MeshBuilder.Extrude([new(-0.07f, 0f), new(0.07f, 0f), new(0f, -0.14f)], 0.005f);
            Color c = colors[i % colors.Length];
            // The colour's index is part of the name, so flags of one colour share a material
            // name; callers with other colours should pass another name.
            batch.Add(m.Lit($"{name} {i % colors.Length}", c), flag, p);
        }
    }
}
