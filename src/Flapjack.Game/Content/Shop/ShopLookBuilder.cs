/*
 * Builds the scenery behind each shop purchase and hands back the objects for the shop to show.
 * Nearly every look goes through Look, which makes a root under the café, lets the item's callback
 * fill a fresh batch of meshes and materials, builds it and leaves the root hidden. Nothing is
 * cached, so each call makes another object. Positions hang off the shared wall and counter
 * values, and RadioNotes reads RadioAt and RadioSize to place its notes. CandyKind also returns a
 * box that the cooking set already holds.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Builds what shop items add to the sets, each as its own hidden object that the shop shows once
/// the item is owned: wall colours, decorations of the counter view, and the jars of candy kinds.
/// </summary>
public sealed class ShopLookBuilder(World world, MaterialLibrary materials, Transform cafe, CandySetHandles candy)
{
    /// <summary>
    /// Smaller z is nearer the viewer, so wall looks subtract a gap that keeps them in layers:
    /// 0.004 for wallpaper, 0.05 for the picture menu, 0.1 for bunting and fairy lights.
    /// </summary>
    private const float BackWall = CafeSet.BackWall;
    private const float Top = CafeSet.CounterTop;
    /// <summary>
    /// Must stay declared above RadioAt: static initialisers run in textual order, and RadioAt
    /// would otherwise be computed with a zero here.
    /// </summary>
    private static readonly float CounterMiddle = CafeSet.CounterFront + CafeSet.CounterDepth / 2f;

    private GameObject Look(string name, Action<SceneryBatch> add)
    {
        GameObject root = world.CreateObject($"shop {name}", cafe);
        var batch = new SceneryBatch(materials);
        add(batch);
        batch.Build(world, root.Transform, $"shop {name}");
        root.SetActive(false);
        return root;
    }

    /// <summary>A wallpaper laid just in front of the café's own, behind the wainscot.</summary>
    public GameObject Wall(string name, CafeLooks.WallColors colors) => Look($"{name} wall", b =>
        b.Add(b.Materials.Painted($"wallpaper {name}", () => SetTextures.Wallpaper(colors.Base, colors.Stripe, colors.Dot)),
            MeshBuilder.Quad(new Vector2(8f, 4.5f)), new Vector3(0f, 2.25f, BackWall - 0.004f)));

    /// <summary>Strung across the back wall under the menu board, above the customer's head: the counter's front edge sits behind the counter view's buttons.</summary>
    public GameObject Bunting() => Look("bunting", b =>
        CafeSet.Bunting(b, new Vector3(-1.15f, 2.16f, BackWall - 0.1f), new Vector3(1.15f, 2.16f, BackWall - 0.1f), CafeLooks.RainbowFlags, 0.1f, "rainbow bunting"));

    public GameObject Lanterns() => Look("lanterns", b =>
    {
        foreach ((Vector3 at, Color color) in new[] { (new Vector3(-0.78f, 2.45f, 2.9f), Palette.Coral), (new Vector3(0.8f, 2.6f, 3.0f), Palette.Gold) })
        {
            // The cord stops 0.14 above the lantern's centre, which is the upper rim's offset of
            // 0.11 plus its height of 0.03.
            b.Add(b.Materials.Lit("lamp cord", Palette.Charcoal), MeshBuilder.Tube([at + new Vector3(0f, 1.2f, 0f), at + new Vector3(0f, 0.14f, 0f)], 0.006f, 5, false), Matrix4x4.Identity);
            // The red value in the name gives each tint its own material name; a new lantern
            // colour needs a red that differs at two decimals.
            b.Add(b.Materials.Unlit($"lantern {color.R:0.00}", Palette.Lighten(color, 0.25f)), MeshBuilder.Ellipsoid(new Vector3(0.15f, 0.13f, 0.15f), 12, 8), at);
            Material rim = b.Materials.Lit("lantern rim", Palette.WoodDark);
            b.Add(rim, MeshBuilder.Cylinder(0.06f, 0.03f, 10, 0.01f), at + new Vector3(0f, 0.11f, 0f));
            b.Add(rim, MeshBuilder.Cylinder(0.06f, 0.03f, 10, 0.01f), at + new Vector3(0f, -0.14f, 0f));
        }
    });

    public GameObject FlowerPot() => Look("flower pot", b =>
    {
        var at = new Vector3(0.44f, Top, CounterMiddle + 0.17f);
        b.Add(b.Materials.Lit("flower pot", Palette.Terracotta), MeshBuilder.Lathe([new(0f, 0f), new(0.05f, 0f), new(0.065f, 0.1f), new(0.072f, 0.1f), new(0.072f, 0.12f), new(0f, 0.12f)], 12), at);
        Color[] petals = [Palette.Blush, Palette.Butter, Palette.Coral];
        for (int i = 0; i < 3; i++)
        {
            // Steps of 2.1 radians are about a third of a turn, so the three stems lean apart, at
            // 0.4, 2.5 and 4.6. Each head also stands 0.035 higher than the last: 0.24, 0.275,
            // 0.31 above the counter.
            float a = i * 2.1f + 0.4f;
            Vector3 head = at + new Vector3(MathF.Cos(a) * 0.05f, 0.24f + i * 0.035f, MathF.Sin(a) * 0.03f);
            b.Add(b.Materials.Lit("stem", Palette.Leaf), MeshBuilder.Tube([at + new Vector3(0f, 0.1f, 0f), head], 0.006f, 4, false), Matrix4x4.Identity);
            b.Add(b.Materials.Lit("leaf", Palette.Leaf), MeshBuilder.Ellipsoid(new Vector3(0.035f, 0.012f, 0.018f), 8, 4), at + new Vector3(MathF.Cos(a) * 0.035f, 0.16f, 0f), new Vector3(0f, 0f, i * 40f - 40f));
            for (int k = 0; k < 5; k++)
            {
                float c = MathF.Tau * k / 5f;
                b.Add(b.Materials.Lit($"shop petal {i}", petals[i]), MeshBuilder.Sphere(0.024f, 6, 4), head + new Vector3(MathF.Cos(c) * 0.028f, MathF.Sin(c) * 0.028f, -0.005f));
            }
            b.Add(b.Materials.Lit("flower heart", Palette.Gold), MeshBuilder.Sphere(0.018f, 6, 4), head + new Vector3(0f, 0f, -0.02f));
        }
    });

    /// <summary>Where the radio stands on the counter: the middle of its foot.</summary>
    public static readonly Vector3 RadioAt = new(-0.26f, Top, CounterMiddle + 0.2f);

    /// <summary>The radio's size; it can be tapped anywhere on its body.</summary>
    public static readonly Vector3 RadioSize = new(0.3f, 0.2f, 0.13f);

    public GameObject Radio() => Look("radio", b =>
    {
        Vector3 at = RadioAt;
        // The box is centred on its position, so lifting it by half its height puts its foot on
        // RadioAt. The parts below use fixed offsets, such as -0.065 for the front face (half the
        // depth of 0.13), and do not follow a change to RadioSize.
        b.Add(b.Materials.Lit("radio", Palette.Mint), MeshBuilder.RoundedBox(RadioSize, 0.045f, 2), at + new Vector3(0f, RadioSize.Y / 2f, 0f));
        b.Add(b.Materials.Lit("radio speaker", Palette.Darken(Palette.Mint, 0.25f)), MeshBuilder.Cylinder(0.06f, 0.02f, 14, 0.008f), at + new Vector3(-0.07f, 0.1f, -0.065f), new Vector3(-90f, 0f, 0f));
        b.Add(b.Materials.Lit("radio dial", Palette.Butter), MeshBuilder.RoundedBox(new Vector3(0.1f, 0.045f, 0.02f), 0.01f, 1), at + new Vector3(0.08f, 0.13f, -0.065f));
        Material knob = b.Materials.Lit("radio knob", Palette.Coral);
        b.Add(knob, MeshBuilder.Sphere(0.02f, 8, 5), at + new Vector3(0.05f, 0.06f, -0.07f));
        b.Add(knob, MeshBuilder.Sphere(0.02f, 8, 5), at + new Vector3(0.11f, 0.06f, -0.07f));
        b.Add(b.Materials.Lit("radio antenna", Palette.Steel), MeshBuilder.Tube([at + new Vector3(-0.1f, 0.19f, 0.03f), at + new Vector3(-0.19f, 0.34f, 0.05f)], 0.005f, 4, false), Matrix4x4.Identity);
    });

    /// <summary>
    /// With its centre at 2.55 and a height of 0.62, the lower edge is at 2.24, just above the
    /// bunting's ends at 2.16.
    /// </summary>
    public GameObject PictureMenu() => Look("picture menu", b =>
        b.Add(b.Materials.Painted("picture menu", CafeLooks.PictureMenu), MeshBuilder.Quad(new Vector2(1.0f, 0.62f)), new Vector3(0f, 2.55f, BackWall - 0.05f)));

    /// <summary>
    /// The slab's centre is 0.028 below the counter top and its half height is 0.032, so its
    /// surface ends 0.004 above the old one and covers it. The extra 0.08 of depth gives 0.04 of
    /// overhang at front and back.
    /// </summary>
    public GameObject MarbleCounter() => Look("marble counter", b =>
        b.Add(b.Materials.Painted("marble counter", CafeLooks.Marble), MeshBuilder.RoundedBox(new Vector3(3.52f, 0.064f, CafeSet.CounterDepth + 0.08f), 0.028f, 2), new Vector3(0f, Top - 0.028f, CounterMiddle)));

    public GameObject FairyLights() => Look("fairy lights", b =>
    {
        var path = new List<Vector3>();
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            // The term 4t(1 - t) is 0 at both ends and 1 in the middle, so the wire sags by 0.22
            // there, and the sine adds a ripple of up to 0.04. At i = 8, t is 0.5, x is 0 and the
            // height is about 3.12.
            path.Add(new Vector3(-1.3f + 2.6f * t, 3.3f - 0.22f * 4f * t * (1f - t) + 0.04f * MathF.Sin(t * 40f), BackWall - 0.1f));
        }
        b.Add(b.Materials.Lit("fairy wire", Palette.Leaf), MeshBuilder.Tube(path, 0.004f, 4, false), Matrix4x4.Identity);
        // The first and last points only anchor the wire, so bulbs hang from points 1 to 15.
        for (int i = 1; i < 16; i++)
        {
            Color bulb = CafeLooks.FairyBulbs[i % CafeLooks.FairyBulbs.Length];
            b.Add(b.Materials.Unlit($"fairy bulb {i % CafeLooks.FairyBulbs.Length}", bulb), MeshBuilder.Sphere(0.028f, 8, 5), path[i] + new Vector3(0f, -0.04f, 0f));
        }
    });

    public const float CandyJarHeight = 0.14f;

    /// <summary>Where a bought candy kind's jar stands on the café counter, at the back beside the radio's place.</summary>
    public static Vector3 CandyJarAt(string name) => new(name == CandyFactory.Moons ? 0.08f : 0.2f, Top, CounterMiddle + 0.2f);

    /// <summary>A candy kind: its jar among the cooking jars, and a matching jar on the café's counter.</summary>
    public IEnumerable<GameObject> CandyKind(string name)
    {
        // Throws if no cooking box has this name, so the shop's candy names must match the boxes.
        CandyBoxHandles box = candy.Boxes.First(b => b.Name == name);
        // Inactive children are searched too, so the colour is found even while the box is hidden.
        Color content = box.Box.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial!.Color;
        GameObject shelfJar = Look($"{name} jar", b => Props.Jar(b, CandyJarAt(name), CandyJarHeight, content, Palette.Lavender));
        return [box.Box, shelfJar];
    }
}
