/*
 * Builds five separate groups of cues under the managers object: the aim guide, the refused-drop
 * cross, the candy aim, the celebration sparkles and the baking steam. Each private method makes a
 * holder, adds the component that drives the cue, then builds the meshes and materials and stores
 * them in that component's fields. The visible pieces start inactive while the holders are left
 * active. No group reads another's objects, but the steam and the sparkles need the cook camera
 * from the built content.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// What answers the player's hands: where a carried bottle will pour and which part it aims at.
/// </summary>
public static class FeedbackWiring
{
    public const float MarkerRadius = 0.024f;
    public const float MarkerRimWidth = 0.007f;
    public const float MarkerEdgeWidth = 0.005f;
    /// <summary>
    /// Shared by the landing marker and the candy mark, so a change here recolours the outline of
    /// both.
    /// </summary>
    public static readonly Color MarkerEdge = Palette.Ink.WithAlpha(0.55f);
    public static readonly Color GuideEdge = Palette.Ink.WithAlpha(0.35f);

    public static void Wire(World world, ContentHandles content, Transform managers)
    {
        WireAimGuide(world, managers);
        WireRefusedDrop(world, managers);
        WireCandy(world, managers);
        WireCelebration(world, content, managers);
        WireSteam(world, content, managers);
    }

    /// <summary>
    /// Size of a fixed pool: each wisp costs one object and one material, all made up front.
    /// </summary>
    public const int WispCount = 18;
    public const float WispSize = 0.07f;

    private static void WireSteam(World world, ContentHandles content, Transform managers)
    {
        GameObject holder = world.CreateObject("bakingSteam", managers);
        // The component has to exist before the copies are made, because HiddenCopies fills its
        // own wisps list.
        BakingSteam steam = holder.AddComponent<BakingSteam>();
        steam.facing = content.Cook.CookCam;
        const int size = 64;
        Texture2D puff = SdfPainter.Paint("steam puff", size, size, p => p.Circle(new Vector2(size / 2f), size * 0.22f, Color.White, size * 0.26f));
        Mesh quad = MeshBuilder.Quad(new Vector2(WispSize * 2f)).ToMesh("steam wisp");
        // All wisps share one mesh and one puff texture; only the material differs. Its alpha
        // starts at 0, so activating a wisp shows nothing until its colour is raised.
        HiddenCopies(world, holder.Transform, "wisp", quad, WispCount, steam.wisps,
            i => new Material($"steam {i}", ShaderKind.Unlit) { Color = Color.White.WithAlpha(0f), MainTexture = puff, Transparent = true });
    }

    /// <summary>Hidden copies of a mesh under the holder, each with its own material so that each fades on its own.</summary>
    private static void HiddenCopies(World world, Transform holder, string name, Mesh mesh, int count, List<(Transform, Material)> into, Func<int, Material> look)
    {
        for (int i = 0; i < count; i++)
        {
            // Called once per copy, so look must return a new material each time; a shared one
            // would make every copy fade together.
            Material material = look(i);
            GameObject copy = SceneObjects.MeshObject(world, name, holder, mesh, material);
            copy.SetActive(false);
            // Transform and material are stored as a pair, in index order, so the component can
            // move and fade a copy without searching for it. The list is appended to, not cleared.
            into.Add((copy.Transform, material));
        }
    }

    public const int SparkleCount = 48;
    /// <summary>
    /// The star's inner size is derived from this: 0.03 * 0.36 = 0.0108, which keeps the points
    /// slender at any size.
    /// </summary>
    public const float SparkleSize = 0.03f;

    private static void WireCelebration(World world, ContentHandles content, Transform managers)
    {
        GameObject holder = world.CreateObject("celebration", managers);
        SparkleBurst burst = holder.AddComponent<SparkleBurst>();
        burst.facing = content.Cook.CookCam;
        // Built upright, facing the camera that the stars turn towards.
        Mesh star = MeshBuilder.PlaneShape(Shape2D.Star(Vector2.Zero, SparkleSize, SparkleSize * 0.36f, 4))
            .Transform(Matrix4x4.CreateRotationX(-MathF.PI / 2f)).ToMesh("sparkle");
        HiddenCopies(world, holder.Transform, "sparkle", star, SparkleCount, burst.stars, i => Blended($"sparkle {i}", Color.White));
        // Sits on the same holder as the burst and reaches the stars only through this reference.
        holder.AddComponent<FillCelebration>().sparkles = burst;
    }

    public const float CandyColumnRadius = 0.012f;
    public const float CandyMarkRadius = 0.03f;
    public static readonly Color CandyColumn = new(1f, 0.98f, 0.92f, 0.22f);
    public static readonly Color CandyMark = new(1f, 0.55f, 0.62f, 0.55f);

    private static void WireCandy(World world, Transform managers)
    {
        GameObject holder = world.CreateObject("candyAim", managers);
        holder.AddComponent<CandyMeter>();
        CandyAim aim = holder.AddComponent<CandyAim>();
        // A column one unit tall from its foot, stretched to the fall each frame.
        GameObject column = SceneObjects.MeshObject(world, "candyColumn", holder.Transform, MeshBuilder.Cylinder(CandyColumnRadius, 1f, 10), Blended("candy column", CandyColumn), Vector3.Zero);
        GameObject mark = world.CreateObject("candyMark", holder.Transform);
        // One outline serves both bands. The ring starts at offset 0 and is 0.007 wide, and the
        // edge starts at offset 0.007, so they meet exactly; widen the ring and the edge's offset
        // must change with it.
        List<Vector2> circle = Shape2D.Circle(Vector2.Zero, CandyMarkRadius, 24);
        SceneObjects.MeshObject(world, "ring", mark.Transform, MeshBuilder.OutlineRing(circle, 0f, 0.007f), Blended("candy mark", CandyMark), Vector3.Zero);
        SceneObjects.MeshObject(world, "edge", mark.Transform, MeshBuilder.OutlineRing(circle, 0.007f, 0.004f, 0.0005f), Blended("candy mark edge", MarkerEdge), Vector3.Zero);
        aim.column = column.Transform;
        // Ring and edge are children of the mark, so moving or hiding this one transform carries
        // both.
        aim.mark = mark.Transform;
        column.SetActive(false);
        mark.SetActive(false);
    }

    public static readonly Color Refusal = new(0.93f, 0.3f, 0.28f);
    public const float CrossLength = 0.09f, CrossThickness = 0.02f;

    private static void WireRefusedDrop(World world, Transform managers)
    {
        GameObject holder = world.CreateObject("refusedDrop", managers);
        RefusedDropCue cue = holder.AddComponent<RefusedDropCue>();
        // The cue keeps the same material the bars are drawn with, so a change to its colour shows
        // on the whole cross at once.
        cue.crossMaterial = Blended("refused drop", Refusal);
        GameObject cross = world.CreateObject("cross", holder.Transform);
        // Both bars go into one mesh. Each is a 0.09 by 0.02 strip centred on the origin, with
        // corners at ±0.045 and ±0.01, turned about the vertical axis by 45 or -45 degrees; the
        // angle is converted because CreateRotationY takes radians.
        var bars = new MeshBuilder();
        foreach (float turn in (float[])[45f, -45f])
            bars.Append(MeshBuilder.PlaneShape(Shape2D.Rounded(
                new(-CrossLength / 2f, -CrossThickness / 2f), new(CrossLength / 2f, -CrossThickness / 2f),
                new(CrossLength / 2f, CrossThickness / 2f), new(-CrossLength / 2f, CrossThickness / 2f))), Matrix4x4.CreateRotationY(turn * MathF.PI / 180f));
        SceneObjects.MeshObject(world, "bars", cross.Transform, bars, cue.crossMaterial, Vector3.Zero);
        cue.cross = cross.Transform;
        cross.SetActive(false);
    }

    private static void WireAimGuide(World world, Transform managers)
    {
        GameObject holder = world.CreateObject("aimGuide", managers);
        AimGuide guide = holder.AddComponent<AimGuide>();

        GameObject edge = world.CreateObject("guideEdge", holder.Transform);
        guide.lineEdge = edge.AddComponent<LineRenderer>();
        guide.lineEdge.SharedMaterial = Blended("guide edge", GuideEdge);
        // The same constant as the material's colour, handed over separately; keep the two equal.
        guide.edgeColor = GuideEdge;
        edge.SetActive(false);

        GameObject marker = world.CreateObject("landingMarker", holder.Transform);
        List<Vector2> circle = Shape2D.Circle(Vector2.Zero, MarkerRadius, 28);
        // Fill and rim each get their own material and the guide holds both, so they can be
        // coloured independently at run time. The outer edge's material is not handed over and
        // keeps MarkerEdge.
        guide.markerFill = Blended("landing marker", Color.White);
        guide.markerRim = Blended("landing marker rim", Color.White);
        SceneObjects.MeshObject(world, "fill", marker.Transform, MeshBuilder.PlaneShape(circle), guide.markerFill, Vector3.Zero);
        SceneObjects.MeshObject(world, "rim", marker.Transform, MeshBuilder.OutlineRing(circle, 0f, MarkerRimWidth, 0.0005f), guide.markerRim, Vector3.Zero);
        // Begins at the rim's width, so the bands join: the rim covers offsets 0 to 0.007 and the
        // edge 0.007 to 0.012.
        SceneObjects.MeshObject(world, "edge", marker.Transform, MeshBuilder.OutlineRing(circle, MarkerRimWidth, MarkerEdgeWidth, 0.0005f),
            Blended("landing marker edge", MarkerEdge), Vector3.Zero);
        guide.marker = marker.Transform;
        // Hides fill, rim and edge together, since all three hang under the marker.
        marker.SetActive(false);
    }

    /// <summary>An unlit see-through surface drawn over the scene: interface-like marks in the world.</summary>
    private static Material Blended(string name, Color color) => new(name, ShaderKind.Unlit) { Color = color, Transparent = true };
}
