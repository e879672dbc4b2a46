/*
 * Builds the stand from separate meshes under the parent, all measured from the foot point. The
 * ring lies at the given height, round the hanging bottle's collar; the post stands to one side,
 * and the arm bridges the gap between them.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// A little wire stand that holds a bottle upside down by its neck, over a saucer that catches
/// what it drips.
/// </summary>
public static class BottleStand
{
    public static void Build(World world, Transform parent, Vector3 foot, float height, MaterialLibrary materials)
    {
        Material wire = materials.Lit("bottle stand", Palette.Steel);
        Material saucer = materials.Lit("drip saucer", Palette.WarmWhite);
        // The post has to clear the bottle's body, 0.068 in radius, while the ring stays narrower
        // than that body and wider than its 0.036 collar.
        const float postOffset = 0.085f, ringRadius = 0.05f;
        SceneObjects.MeshObject(world, "stand foot", parent, MeshBuilder.Cylinder(0.075f, 0.01f, 18, 0.004f), wire, foot);
        SceneObjects.MeshObject(world, "drip saucer", parent, MeshBuilder.Cylinder(0.06f, 0.016f, 18, 0.006f), saucer, foot + new Vector3(0f, 0.012f, 0f));
        // The tube's points already include the foot, so the object stays at zero; placing it at
        // the foot would shift it twice.
        SceneObjects.MeshObject(world, "stand post", parent, MeshBuilder.Tube([foot + new Vector3(postOffset, 0f, 0f), foot + new Vector3(postOffset, height + 0.01f, 0f)], 0.007f, 6),
            wire, Vector3.Zero);
        SceneObjects.MeshObject(world, "stand arm", parent, MeshBuilder.Tube([foot + new Vector3(postOffset, height, 0f), foot + new Vector3(ringRadius, height, 0f)], 0.006f, 6),
            wire, Vector3.Zero);
        SceneObjects.MeshObject(world, "stand ring", parent, MeshBuilder.Torus(ringRadius, 0.006f, 18, 6), wire, foot + new Vector3(0f, height, 0f));
    }
}
