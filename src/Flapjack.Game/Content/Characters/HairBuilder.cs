/*
 * Builds a customer's hair and then the hat over it, as separate meshes under the head. Sizes and
 * most offsets are multiples of the head radius, measured from the head's centre, with the face
 * towards −z. The two switches depend on each other: hat domes are sized to cover the hair, and
 * tufts change when there is a hat.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>Hair and hats on a round head whose centre is <c>center</c> in the head's space.</summary>
public static class HairBuilder
{
    public static void Build(World world, Transform head, Vector3 center, float r, CustomerLook look, Material hair, MaterialLibrary materials)
    {
        switch (look.HairStyle)
        {
            case HairStyle.Bob:
                // The shift of 0.05 backwards keeps the larger hair shell off the face: with r =
                // 0.27 its front lies at about -0.236, behind the head's front at -0.27.
                SceneObjects.MeshObject(world, "hair", head, MeshBuilder.Ellipsoid(new Vector3(r * 1.12f, r * 1.04f, r * 1.06f), 16, 10), hair, center + new Vector3(0f, 0.035f, 0.05f));
                SceneObjects.MeshObject(world, "bangs", head, MeshBuilder.Ellipsoid(new Vector3(r * 0.9f, r * 0.32f, r * 0.45f), 14, 8), hair, center + new Vector3(0f, r * 0.62f, -r * 0.55f), new Vector3(-20f, 0f, 0f));
                break;
            case HairStyle.Tufts:
                SceneObjects.MeshObject(world, "hair", head, MeshBuilder.Ellipsoid(new Vector3(r * 1.06f, r * 0.8f, r * 1.05f), 14, 8), hair, center + new Vector3(0f, r * 0.32f, 0.03f));
                var tufts = new MeshBuilder();
                if (look.Headwear == Headwear.None)
                    for (int i = 0; i < 5; i++)
                    {
                        // The five tufts run from x = -0.6r to 0.6r; the outer ones sit 0.16r
                        // lower than the middle one and lean 28 degrees to either side, which
                        // makes a fan.
                        float x = (i - 2) * r * 0.3f;
                        tufts.Append(MeshBuilder.Ellipsoid(new Vector3(r * 0.2f, r * 0.28f, r * 0.16f), 8, 5),
                            MeshBuilder.Pose(new Vector3(x, r * 0.72f - MathF.Abs(i - 2) * r * 0.08f, -r * 0.72f), new Vector3(-35f, 0f, (i - 2) * -14f)));
                    }
                else
                    // Under a hat only the tufts over the ears show.
                    foreach (float side in (float[])[-1f, 1f])
                        for (int i = 0; i < 2; i++)
                            tufts.Append(MeshBuilder.Ellipsoid(new Vector3(r * 0.14f, r * 0.22f, r * 0.16f), 8, 5),
                                MeshBuilder.Pose(new Vector3(side * r * (0.86f - i * 0.1f), r * (0.22f - i * 0.16f), -r * (0.38f + i * 0.08f)), new Vector3(0f, 0f, side * (30f + i * 10f))));
                // Either branch gathers its tufts into one builder, so they become a single mesh
                // object.
                SceneObjects.MeshObject(world, "tufts", head, tufts, hair, center);
                break;
            case HairStyle.Bun:
                SceneObjects.MeshObject(world, "hair", head, MeshBuilder.Ellipsoid(new Vector3(r * 1.07f, r * 0.9f, r * 1.06f), 16, 10), hair, center + new Vector3(0f, r * 0.22f, 0.03f));
                // The headwear is not consulted here. The bun's top is at 1.12r + 0.42r = 1.54r,
                // above the cap dome's 1.38r; the roster's bun wearer has no hat.
                SceneObjects.MeshObject(world, "bun", head, MeshBuilder.Sphere(r * 0.42f, 12, 8), hair, center + new Vector3(0f, r * 1.12f, r * 0.2f));
                break;
        }

        // The customer's name is in the material's name, so two looks need different names to have
        // hats of different colours.
        Material hat = materials.Lit($"{look.Name} hat", look.HatColor);
        switch (look.Headwear)
        {
            case Headwear.Beret:
                SceneObjects.MeshObject(world, "beret", head, MeshBuilder.Ellipsoid(new Vector3(r * 1.05f, r * 0.3f, r * 1.0f), 16, 8), hat, center + new Vector3(r * 0.12f, r * 0.92f, 0.02f), new Vector3(0f, 0f, -14f));
                // The stem hangs from the head and not from the beret, so moving or tilting the
                // beret means adjusting the stem as well.
                SceneObjects.MeshObject(world, "beret stem", head, MeshBuilder.Capsule(0.014f, 0.05f, 6, 2), hat, center + new Vector3(r * 0.1f, r * 1.15f, 0.02f), new Vector3(0f, 0f, -20f));
                break;
            case Headwear.Cap:
                SceneObjects.MeshObject(world, "cap", head, MeshBuilder.Lathe(MeshBuilder.Arc(Vector2.Zero, r * 1.08f, 0f, 90f, 6), 16), hat, center + new Vector3(0f, r * 0.3f, 0.01f));
                SceneObjects.MeshObject(world, "cap brim", head, MeshBuilder.Ellipsoid(new Vector3(r * 0.78f, r * 0.07f, r * 0.5f), 14, 6), hat, center + new Vector3(0f, r * 0.38f, -r * 0.95f), new Vector3(-8f, 0f, 0f));
                // The dome's top is at 0.3r + 1.08r = 1.38r, so a button centred at 1.36r is half
                // sunk into it.
                SceneObjects.MeshObject(world, "cap button", head, MeshBuilder.Sphere(r * 0.1f, 8, 5), materials.Lit("cap button", Palette.WarmWhite), center + new Vector3(0f, r * 1.36f, 0.01f));
                break;
            case Headwear.Beanie:
                SceneObjects.MeshObject(world, "beanie", head, MeshBuilder.Lathe(MeshBuilder.Arc(Vector2.Zero, r * 1.1f, 0f, 90f, 6), 16), hat, center + new Vector3(0f, r * 0.4f, 0.01f), default, new Vector3(1f, 1.0f, 1f));
                // The fold's tube spans about 0.33r to 0.59r and so hides the dome's open rim at
                // 0.4r.
                SceneObjects.MeshObject(world, "beanie fold", head, MeshBuilder.Torus(r * 1.06f, r * 0.13f, 20, 6), hat, center + new Vector3(0f, r * 0.46f, 0.01f));
                SceneObjects.MeshObject(world, "pompom", head, MeshBuilder.Sphere(r * 0.24f, 10, 6), materials.Lit("pompom", Palette.WarmWhite), center + new Vector3(0f, r * 1.55f, 0.01f));
                break;
        }
    }
}
