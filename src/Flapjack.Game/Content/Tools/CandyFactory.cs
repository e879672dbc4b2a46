/*
 * Builds the candy jars in the table and the piece each one sheds. Build goes through Candies in
 * order: it makes a kind's piece template and registers it under the kind's path, then assembles
 * the jar from parts stacked along its height and records both in one handle. The piece functions
 * serve twice, for the heap seen in the jar and for the shed template, so a changed shape shows in
 * both.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>A candy shaker jar as built, with the resource path of the pieces it sprinkles.</summary>
public sealed record CandyBoxHandles(string Name, GameObject Box, BoxCollider Collider, string PiecePath, GameObject PieceTemplate, Transform Spout);

/// <summary>The candy jars under their parent at the world origin (it slides them in by +1.1 in x).</summary>
public sealed record CandySetHandles(GameObject Parent, IReadOnlyList<CandyBoxHandles> Boxes);

/// <summary>Shaker jars of sprinkles, stars and hearts, and the pieces they shake out.</summary>
public static class CandyFactory
{
    public const float JarRadius = 0.058f;
    /// <summary>
    /// JarCenterY minus half of this is 1.0, the counter's height; neither is worked out from the
    /// other, so change them as a pair.
    /// </summary>
    public const float JarHeight = 0.2f;

    /// <summary>Jars stand centred at this height: their bases on the counter.</summary>
    public const float JarCenterY = 1.1f;

    /// <summary>
    /// The place before the parent slides: with its +1.1 the jars end at x 7.2.
    /// </summary>
    public const float JarX = 6.1f;

    /// <summary>Candy kinds the shop sells: their jars stand hidden beside the others until bought.</summary>
    public const string Moons = "moons", Pearls = "pearls";

    /// <summary>
    /// Shed pieces are made this much larger than those heaped in the jars: shed at 0.4 scale they
    /// come out about 7–10 pixels across in the close-up, big enough to watch land.
    /// </summary>
    public const float ShedPieceGrowth = 3.4f;

    private sealed record Candy(string Name, string Path, Color Color, Color Lid, float Z, Func<MeshBuilder> Piece, bool ForSale = false);

    /// <summary>
    /// Jars stand 0.2 apart in z, and colliders about 0.128 wide leave gaps between them. This
    /// order is the order of the handles, not of the row, where the two for sale stand at the ends.
    /// </summary>
    private static readonly Candy[] Candies =
    [
        new("sprinkles", SceneContract.SprinklePiecePath, Palette.Rose, Palette.Sky, -30.9f, SprinklePiece),
        new("stars", SceneContract.StarPiecePath, Palette.Gold, Palette.Lavender, -31.1f, StarPiece),
        new("hearts", SceneContract.HeartPiecePath, Palette.Coral, Palette.Mint, -31.3f, HeartPiece),
        new(Moons, SceneContract.MoonPiecePath, Palette.Butter, Palette.Lavender, -30.7f, MoonPiece, ForSale: true),
        new(Pearls, SceneContract.PearlPiecePath, Palette.Blush, Palette.Mint, -31.5f, PearlPiece, ForSale: true),
    ];

    public static CandySetHandles Build(World world, MaterialLibrary materials)
    {
        GameObject parent = world.CreateObject("candyBoxes");
        MeshBuilder jar = JarShape();
        MeshBuilder fill = MeshBuilder.Cylinder(JarRadius * 0.86f, JarHeight * 0.55f, 14, 0.01f);
        MeshBuilder lid = MeshBuilder.Cylinder(JarRadius * 1.04f, 0.04f, 16, 0.012f);
        MeshBuilder holes = MeshBuilder.Cylinder(0.008f, 0.004f, 6);
        Material glass = materials.Lit("jar glass", new Color(0.93f, 0.97f, 1f, 0.55f));
        glass.Transparent = true;
        var boxes = new List<CandyBoxHandles>();
        foreach (Candy candy in Candies)
        {
            GameObject template = PieceTemplate(world, candy, materials);
            world.Resources.Register(candy.Path, template);

            GameObject box = world.CreateObject($"candy box {candy.Name}", parent.Transform);
            box.Tag = SceneContract.CandyBoxTag;
            box.Transform.LocalPosition = new Vector3(JarX, JarCenterY, candy.Z);
            BoxCollider collider = box.AddComponent<BoxCollider>();
            collider.Size = new Vector3(JarRadius * 2.2f, JarHeight + 0.04f, JarRadius * 2.2f);
            // The box's origin is the jar's middle, while the parts are modelled from their base
            // up, so the heights below start from -0.1.
            float bottom = -JarHeight / 2f;
            Material candyColor = materials.Lit($"candy {candy.Name}", candy.Color);
            SceneObjects.MeshObject(world, "filling", box.Transform, fill, candyColor, new Vector3(0f, bottom + 0.008f, 0f));
            MeshBuilder heap = new();
            for (int i = 0; i < 7; i++)
            {
                // Turning 2.4 radians a step, about 137.5 degrees, keeps the pieces from lining
                // up, while the radius cycles through 0.012, 0.026 and 0.04, inside the filling's
                // 0.05. The factor 57 roughly turns radians into degrees for the pose.
                float a = i * 2.4f;
                float r = 0.012f + 0.028f * (i % 3) / 2f;
                heap.Append(candy.Piece(), MeshBuilder.Pose(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), new Vector3(70f, a * 57f, 0f), new Vector3(1.6f)));
            }
            // The filling's base plus its height, -0.1 + 0.008 + 0.11 = 0.018, so the heap rests
            // on its top.
            SceneObjects.MeshObject(world, "heap", box.Transform, heap, candyColor, new Vector3(0f, bottom + 0.008f + JarHeight * 0.55f, 0f));
            GameObject jarObject = SceneObjects.MeshObject(world, "jar", box.Transform, jar, glass, new Vector3(0f, bottom, 0f));
            jarObject.GetComponent<MeshRenderer>()!.CastShadows = true;
            Material lidMaterial = materials.Lit($"jar lid {candy.Name}", candy.Lid);
            GameObject lidObject = SceneObjects.MeshObject(world, "lid", box.Transform, lid, lidMaterial, new Vector3(0f, bottom + JarHeight - 0.01f, 0f));
            var dots = new MeshBuilder();
            for (int i = 0; i < 5; i++)
            {
                float a = MathF.Tau * i / 5f;
                dots.Append(holes, Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.028f, 0f, MathF.Sin(a) * 0.028f));
            }
            // The lid is the parent, so the holes move with it; 0.04 is the lid's thickness, which
            // puts them on its top.
            SceneObjects.MeshObject(world, "holes", lidObject.Transform, dots, materials.Lit("jar lid holes", Palette.Lighten(Palette.Cream, 0.3f)), new Vector3(0f, 0.04f, 0f));
            // Comes to 0.135, just over the lid's top at 0.13.
            GameObject spout = SceneObjects.Empty(world, "spout", box.Transform, new Vector3(0f, bottom + JarHeight + 0.035f, 0f));
            boxes.Add(new CandyBoxHandles(candy.Name, box, collider, candy.Path, template, spout.Transform));
            // Hidden last, once complete: the jar keeps its handle and its registered template, so
            // it can be switched on without being rebuilt.
            if (candy.ForSale) box.SetActive(false);
        }
        return new CandySetHandles(parent, boxes);
    }

    private static GameObject PieceTemplate(World world, Candy candy, MaterialLibrary materials)
    {
        GameObject template = world.Resources.CreateTemplate(candy.Path);
        // The growth goes into the vertices, which leaves the object's own scale free: a pearl of
        // radius 0.0065 becomes 0.0221, and at 0.4 scale shows as 0.0088.
        template.AddComponent<MeshFilter>().SharedMesh = candy.Piece().Transform(Matrix4x4.CreateScale(ShedPieceGrowth)).ToMesh(candy.Path);
        MeshRenderer look = template.AddComponent<MeshRenderer>();
        look.SharedMaterial = materials.Lit($"candy {candy.Name}", candy.Color);
        look.CastShadows = true;
        return template;
    }

    /// <summary>A straight-sided jar with a soft base and a neck for the lid.</summary>
    private static MeshBuilder JarShape() => MeshBuilder.Lathe(
    [
        new(0f, 0f), new(JarRadius - 0.012f, 0f), new(JarRadius, 0.012f), new(JarRadius, JarHeight - 0.03f),
        new(JarRadius * 0.94f, JarHeight - 0.015f), new(JarRadius * 0.94f, JarHeight), new(0f, JarHeight),
    ], 16);

    public static MeshBuilder SprinklePiece() => MeshBuilder.Capsule(0.0032f, 0.02f, 6, 2).Transform(Matrix4x4.CreateRotationZ(MathF.PI / 2f));

    /// <summary>
    /// Extrusion gives the outline its thickness along z; the quarter turn about X lays the star
    /// flat, with that 0.006 upright.
    /// </summary>
    public static MeshBuilder StarPiece() =>
        MeshBuilder.Extrude(Shape2D.Smooth(Shape2D.Star(Vector2.Zero, 0.014f, 0.007f), 1), 0.006f).Transform(Matrix4x4.CreateRotationX(MathF.PI / 2f));

    /// <summary>
    /// The band runs from 40 to 320 degrees, and the 80 it leaves out open the crescent.
    /// </summary>
    public static MeshBuilder MoonPiece() =>
        MeshBuilder.Extrude(Shape2D.ArcBand(Vector2.Zero, 0.009f, 40f, 320f, 0.007f, 10), 0.006f).Transform(Matrix4x4.CreateRotationX(MathF.PI / 2f));

    public static MeshBuilder PearlPiece() => MeshBuilder.Sphere(0.0065f, 8, 5);

    public static MeshBuilder HeartPiece() =>
        MeshBuilder.Extrude(Shape2D.Heart(Vector2.Zero, 0.026f, 28), 0.006f).Transform(Matrix4x4.CreateRotationX(MathF.PI / 2f));
}
