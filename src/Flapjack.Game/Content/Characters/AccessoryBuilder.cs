/*
 * Adds one accessory's meshes to a customer whose head, face and body joints CustomerBuilder has
 * already made. Build picks a case, sizes the mesh mostly from the rig, and parents it to the
 * joint it should move with: glasses to the face, beard and bow to the head, scarf to the body.
 * Offsets are in that parent's space, where −z is the front.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>Round glasses, a knitted scarf, a soft beard, a hair bow.</summary>
public static class AccessoryBuilder
{
    public static void Build(World world, Accessory accessory, CustomerLook look, CustomerRig rig, Transform head, Transform face, Transform body,
        Vector3 headCenter, MaterialLibrary materials)
    {
        float r = rig.HeadRadius;
        Material accent = materials.Lit($"{look.Name} accent", look.AccentColor);
        switch (accessory)
        {
            case Accessory.Glasses:
                var frames = new MeshBuilder();
                // The face's origin is the head centre, so no headCenter is added. Each ring is
                // tipped 90° upright and turned 14° in opposite directions, to follow the curve of
                // the head.
                foreach (float side in (float[])[-1f, 1f])
                    frames.Append(MeshBuilder.Torus(r * 0.21f, 0.007f, 16, 4), MeshBuilder.Pose(new Vector3(side * 0.36f * r, -0.04f * r, -r * 1.0f), new Vector3(90f, side * -14f, 0f)));
                frames.Append(MeshBuilder.Tube([new Vector3(-0.15f * r, 0f, -r * 1.02f), new Vector3(0.15f * r, 0f, -r * 1.02f)], 0.006f, 4, false), Matrix4x4.Identity);
                SceneObjects.MeshObject(world, "glasses", face, frames, accent, Vector3.Zero);
                break;
            case Accessory.Scarf:
                // Hung on the body, so it stays put while the head turns.
                SceneObjects.MeshObject(world, "scarf", body, MeshBuilder.Torus(0.13f, 0.05f, 16, 6), accent, rig.Neck + new Vector3(0f, -0.03f, 0f), new Vector3(-6f, 0f, 0f));
                SceneObjects.MeshObject(world, "scarf tail", body, MeshBuilder.RoundedBox(new Vector3(0.08f, 0.2f, 0.035f), 0.015f, 1), accent,
                    rig.Neck + new Vector3(0.08f, -0.13f, -rig.TorsoRadius - 0.02f), new Vector3(6f, 0f, 8f));
                break;
            case Accessory.Beard:
                MeshBuilder beard = MeshBuilder.Ellipsoid(new Vector3(r * 0.66f, r * 0.3f, r * 0.42f), 14, 8);
                // The head joint's origin is the neck, so headCenter must be added; without it the
                // beard would sit far too low.
                SceneObjects.MeshObject(world, "beard", head, beard, materials.Lit($"{look.Name} hair", look.Hair), headCenter + new Vector3(0f, -r * 0.98f, -r * 0.55f));
                break;
            case Accessory.Bow:
                var bow = new MeshBuilder();
                foreach (float side in (float[])[-1f, 1f])
                    bow.Append(MeshBuilder.Ellipsoid(new Vector3(0.05f, 0.035f, 0.02f), 8, 5), MeshBuilder.Pose(new Vector3(side * 0.045f, 0f, 0f), new Vector3(0f, 0f, side * 20f)));
                bow.Append(MeshBuilder.Sphere(0.02f, 6, 4), Matrix4x4.Identity);
                SceneObjects.MeshObject(world, "bow", head, bow, materials.Lit($"{look.Name} hat", look.HatColor), headCenter + new Vector3(-r * 0.6f, r * 0.72f, -r * 0.3f), new Vector3(0f, 20f, 30f));
                break;
        }
    }
}
