/*
 * Makes the eating view in the same two steps as the café: Scenery gathers the room's still meshes
 * into a batch at absolute world positions around x = 20, then Build turns that batch into objects
 * under a new root. Build also adds the view's camera, switched off, and two transforms: where the
 * customer stands and where the photo is taken from. The light comes from the caller and is only
 * handed on. Wall pieces are placed relative to BackWall, but floor, side walls and furniture use
 * plain numbers that must be changed with it.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The eating nook.</summary>
public sealed record EatSetHandles(GameObject Root, Camera EatCam, Transform FinishPoint, Transform TakingPhotoCam, Light Light);

/// <summary>
/// A warm corner far from the café and the stove: a window with a sunny view and curtains, a
/// framed picture, a plant and a little table. The customer eats standing at the finish point.
/// </summary>
public static class EatSet
{
    /// <summary>
    /// The room is centred on this x of 20, and the window (20.45) and the picture (19.45) hang to
    /// either side of it, so someone standing here covers neither one's centre in the straight
    /// view.
    /// </summary>
    public static readonly Vector3 FinishPoint = new(20f, 0f, 2f);
    public static readonly Vector3 CameraPosition = new(20f, 1.2f, -0.15f);
    public static readonly Vector3 CameraTarget = new(20f, 1.12f, 2f);
    public const float FieldOfView = 38f;
    /// <summary>
    /// Set 0.4 to the right of the eating camera and higher, which gives the photo a slightly
    /// slanted view, down by about five degrees.
    /// </summary>
    public static readonly Vector3 PhotoPosition = new(20.4f, 1.36f, 0.05f);
    public static readonly Vector3 PhotoTarget = new(20f, 1.2f, 2f);
    public static readonly Color Clear = new(1f, 0.92f, 0.84f);
    private const float BackWall = 3.2f;

    /// <summary>The dining room's still scenery, merged per material: pure geometry, so it can be gathered on any thread.</summary>
    public static SceneryBatch Scenery(MaterialLibrary materials)
    {
        var batch = new SceneryBatch(materials);
        Room(batch);
        // The 0.02 offset keeps the window's view in front of the wall, as the wall is one whole
        // quad with no opening.
        Window(batch, new Vector3(20.45f, 1.75f, BackWall - 0.02f));
        Picture(batch, new Vector3(19.45f, 1.85f, BackWall - 0.02f));
        Props.PottedPlant(batch, new Vector3(19.3f, 0f, 2.7f), 3.2f, Palette.Terracotta, 0);
        SideTable(batch, new Vector3(20.75f, 0f, 2.55f));
        return batch;
    }

    public static EatSetHandles Build(World world, SceneryBatch scenery, Light light)
    {
        GameObject root = world.CreateObject("eatSet");
        scenery.Build(world, root.Transform, "eat");

        Camera cam = SceneObjects.Camera(world, "EatCam", root.Transform, CameraPosition, CameraTarget, FieldOfView, Clear);
        // Starts switched off, so whoever shows this view has to activate the camera's object
        // through the handles.
        cam.GameObject.SetActive(false);
        GameObject finish = SceneObjects.Empty(world, "FinishPoint", root.Transform, FinishPoint);
        // Only a pose, with no Camera component added here: the photo's camera has to take its
        // position and rotation from it.
        GameObject photo = world.CreateObject("TakingPhotoCam", root.Transform);
        photo.Transform.Position = PhotoPosition;
        // Must follow the position, because the direction to the target is worked out from where
        // the transform stands.
        photo.Transform.LookAt(PhotoTarget);
        return new EatSetHandles(root, cam, finish.Transform, photo.Transform, light);
    }

    private static void Room(SceneryBatch batch)
    {
        MaterialLibrary m = batch.Materials;
        batch.Add(m.Painted("eat floor", () => SetTextures.Planks(Palette.Wood, 8)), MeshBuilder.Floor(new Vector2(4f, 5f)), new Vector3(20f, 0f, 1.5f));
        batch.Add(m.Lit("eat wall", Palette.Butter), MeshBuilder.Quad(new Vector2(4f, 3.5f)), new Vector3(20f, 1.75f, BackWall));
        batch.Add(m.Lit("eat wainscot", Palette.Lighten(Palette.Coral, 0.35f)), MeshBuilder.RoundedBox(new Vector3(4f, 0.9f, 0.05f), 0.02f, 1), new Vector3(20f, 0.45f, BackWall - 0.025f));
        batch.Add(m.Lit("cafe trim", Palette.WarmWhite), MeshBuilder.RoundedBox(new Vector3(4f, 0.05f, 0.08f), 0.02f, 1), new Vector3(20f, 0.92f, BackWall - 0.04f));
        // Each side wall is 4 long around z = 1.2 and so ends at 3.2, on BackWall. They stand at x
        // = 18.1 and 21.9, just inside the back wall's edges at 18 and 22, so the corners close.
        foreach (float side in (float[])[-1.9f, 1.9f])
            batch.Add(m.Lit("eat wall", Palette.Butter), MeshBuilder.Quad(new Vector2(4f, 3.5f)), new Vector3(20f + side, 1.75f, 1.2f), new Vector3(0f, side > 0 ? 90f : -90f, 0f));
    }

    private static void Window(SceneryBatch batch, Vector3 at)
    {
        MaterialLibrary m = batch.Materials;
        var size = new Vector2(0.8f, 1.0f);
        // Unlit, so the sunny view keeps its own brightness whatever the scene's light does.
        batch.Add(m.Painted("window sky", () => SetTextures.Sky(), shader: ShaderKind.Unlit), MeshBuilder.Quad(size), at);
        Material frame = m.Lit("window frame", Palette.WarmWhite);
        batch.Add(frame, MeshBuilder.RoundedBox(new Vector3(size.X + 0.1f, 0.07f, 0.08f), 0.025f, 1), at + new Vector3(0, size.Y / 2f, -0.03f));
        // The sill is wider and twice as deep as the other bars; it runs from the wall to 0.14 in
        // front of the view and makes room for the plant.
        batch.Add(frame, MeshBuilder.RoundedBox(new Vector3(size.X + 0.16f, 0.07f, 0.16f), 0.025f, 1), at + new Vector3(0, -size.Y / 2f, -0.06f));
        foreach (float side in (float[])[-1f, 1f])
            batch.Add(frame, MeshBuilder.RoundedBox(new Vector3(0.07f, size.Y + 0.1f, 0.08f), 0.025f, 1), at + new Vector3(side * size.X / 2f, 0, -0.03f));
        // The glazing bars are shallower than the frame, and their ends run into it, so the joints
        // are hidden.
        batch.Add(frame, MeshBuilder.RoundedBox(new Vector3(0.035f, size.Y, 0.05f), 0.012f, 1), at + new Vector3(0, 0, -0.02f));
        batch.Add(frame, MeshBuilder.RoundedBox(new Vector3(size.X, 0.035f, 0.05f), 0.012f, 1), at + new Vector3(0, 0.05f, -0.02f));
        Material curtain = m.Lit("curtain", Palette.Blush);
        // Each curtain is three upright capsules, flattened to 0.6 in depth. They are 0.075 apart
        // but 0.11 wide, so they merge into one pleated cloth. The lean grows outwards by 2, 4 and
        // 6 degrees, and side mirrors both offset and lean.
        foreach (float side in (float[])[-1f, 1f])
            for (int fold = 0; fold < 3; fold++)
                batch.Add(curtain, MeshBuilder.Capsule(0.055f, 1.25f, 8, 3),
                    MeshBuilder.Pose(at + new Vector3(side * (size.X / 2f + 0.06f + fold * 0.075f), -0.72f, -0.1f), new Vector3(0, 0, side * (2f + fold * 2f)), new Vector3(1f, 1f, 0.6f)));
        // Reaches 0.75 each way, past the outermost fold at 0.61. The points are already in world
        // space, so the matrix is the identity.
        batch.Add(m.Lit("curtain rod", Palette.WoodDark), MeshBuilder.Tube([at + new Vector3(-0.75f, 0.62f, -0.1f), at + new Vector3(0.75f, 0.62f, -0.1f)], 0.015f, 6), Matrix4x4.Identity);
        Props.PottedPlant(batch, at + new Vector3(0.22f, -size.Y / 2f + 0.01f, -0.08f), 0.7f, Palette.Sky, 3);
    }

    private static void Picture(SceneryBatch batch, Vector3 at)
    {
        MaterialLibrary m = batch.Materials;
        // With a depth of 0.04 around a centre 0.02 off the wall, the frame's back lies flush with
        // it.
        batch.Add(m.Lit("picture frame", Palette.Wood), MeshBuilder.RoundedBox(new Vector3(0.5f, 0.5f, 0.04f), 0.02f, 1), at);
        // The picture lies 0.002 in front of the frame's face, enough to be seen, and leaves a
        // border of 0.04 all round.
        batch.Add(m.Painted("picture", () => SetTextures.Picture()), MeshBuilder.Quad(new Vector2(0.42f, 0.42f)), at + new Vector3(0, 0, -0.022f));
    }

    /// <summary>
    /// Takes the table's foot on the floor, and the cylinders rise from their base: the leg ends at
    /// 0.72, where the top begins, and the top's 0.04 brings the surface to the 0.76 used for the
    /// mug and jar.
    /// </summary>
    private static void SideTable(SceneryBatch batch, Vector3 at)
    {
        MaterialLibrary m = batch.Materials;
        batch.Add(m.Lit("side table", Palette.WoodLight), MeshBuilder.Cylinder(0.3f, 0.04f, 20, 0.015f), at + new Vector3(0, 0.72f, 0));
        batch.Add(m.Lit("side table", Palette.WoodLight), MeshBuilder.Cylinder(0.04f, 0.72f, 8), at);
        batch.Add(m.Lit("side table", Palette.WoodLight), MeshBuilder.Cylinder(0.18f, 0.03f, 16, 0.01f), at);
        Props.Mug(batch, at + new Vector3(-0.08f, 0.76f, -0.05f), 210f, Palette.Mint);
        Props.Jar(batch, at + new Vector3(0.1f, 0.76f, 0.05f), 0.14f, Palette.Rose, Palette.Butter);
    }
}
