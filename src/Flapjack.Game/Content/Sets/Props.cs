/*
 * Adds small furnishings to a batch that the caller owns. The methods create no scene objects
 * themselves, so nothing appears until the caller builds the batch. Each one works outwards from a
 * single anchor point: the foot for things that stand, the board's top for a shelf and the shade's
 * rim for a lamp. Materials are asked for by name from the batch's library, and many names carry
 * the colour so that differently coloured props get different ones.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>Small furnishings shared by the sets, added to a scenery batch at a spot on a surface.</summary>
public static class Props
{
    /// <summary>A round-leaved plant in a terracotta pot; <paramref name="size"/> 1 is about 0.35 tall.</summary>
    public static void PottedPlant(SceneryBatch batch, Vector3 at, float size, Color pot, int seed = 0)
    {
        MaterialLibrary m = batch.Materials;
        // Each point is a radius and a height. The outline runs up the outside to the rim at 0.14,
        // then down inside to a flat surface at 0.12, and it closes on the axis at both ends.
        MeshBuilder potShape = MeshBuilder.Lathe(
        [
            new(0f, 0f), new(0.07f, 0f), new(0.085f, 0.11f), new(0.095f, 0.11f), new(0.095f, 0.14f), new(0.07f, 0.14f), new(0.07f, 0.12f), new(0f, 0.12f),
        ], 12);
        // Scaling comes first so the pot grows from its foot; in the other order the position
        // would be scaled too.
        batch.Add(m.Lit(PotName(pot), pot), potShape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at));
        var leaves = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            // About 137 degrees from leaf to leaf, close to the golden angle, so seven leaves
            // spread without lining up. The seed turns the whole plant by one radian per step.
            float a = i * 2.39f + seed;
            // Cycles through 0.14, 0.20 and 0.26, which gives three tiers of leaves.
            float lift = 0.14f + 0.06f * (i % 3);
            var p = new Vector3(MathF.Cos(a) * 0.05f, lift + 0.05f, MathF.Sin(a) * 0.05f);
            // The factor 57.3 turns radians into degrees, and 90 minus the angle points the leaf's
            // long z axis away from the stem. The negative pitch, -35 or -25 in turn, lifts the
            // tip.
            leaves.Append(MeshBuilder.Ellipsoid(new Vector3(0.05f, 0.016f, 0.08f), 8, 4),
                MeshBuilder.Pose(p, new Vector3(-35f + 10f * (i % 2), -a * 57.3f + 90f, 0f)));
        }
        // Fills the hollow middle where the leaves start.
        leaves.Append(MeshBuilder.Sphere(0.055f, 8, 5), Matrix4x4.CreateTranslation(0f, 0.2f, 0f));
        // The seed also picks the green: even gives Leaf, odd gives Sage. The material name below
        // follows the same choice, so the two must change together.
        Color leaf = seed % 2 == 0 ? Palette.Leaf : Palette.Sage;
        batch.Add(m.Lit(leaf == Palette.Leaf ? "leaf" : "leaf sage", leaf), leaves, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at));
    }

    private static string PotName(Color c) => $"pot {c.R:0.00}{c.G:0.00}{c.B:0.00}";

    /// <summary>A mug with a handle, about 0.09 tall.</summary>
    public static void Mug(SceneryBatch batch, Vector3 at, float yawDegrees, Color color)
    {
        // The outline climbs to the lip at 0.085 and returns inside to a floor at 0.012, so the
        // mug is truly hollow.
        var mug = MeshBuilder.Lathe([new(0, 0), new(0.035f, 0), new(0.04f, 0.085f), new(0.034f, 0.085f), new(0.03f, 0.012f), new(0f, 0.012f)], 12);
        // Joined to the mug's own mesh before it is placed, so the yaw swings the handle round
        // with it.
        mug.Append(MeshBuilder.Torus(0.022f, 0.006f, 10, 5), MeshBuilder.Pose(new Vector3(0.042f, 0.045f, 0f), new Vector3(90f, 0f, 0f)));
        batch.Add(batch.Materials.Lit($"mug {color.R:0.00}{color.G:0.00}", color), mug, MeshBuilder.Pose(at, new Vector3(0, yawDegrees, 0)));
    }

    /// <summary>A glass jar with a coloured lid and something inside.</summary>
    public static void Jar(SceneryBatch batch, Vector3 at, float height, Color content, Color lid)
    {
        MaterialLibrary m = batch.Materials;
        // Filled to 70 percent: a jar 0.14 high holds 0.098. The radius stays 0.005 inside the
        // glass so the two surfaces don't meet.
        batch.Add(m.Lit($"jar content {content.R:0.00}{content.G:0.00}", content), MeshBuilder.Cylinder(0.045f, height * 0.7f, 10, 0.01f), at);
        var glass = m.Lit("shelf glass", new Color(0.92f, 0.96f, 1f, 0.5f));
        glass.Transparent = true;
        batch.Add(glass, MeshBuilder.Cylinder(0.05f, height, 12, 0.012f), at);
        // Starts where the glass ends and is 0.003 wider, so it covers the rim.
        batch.Add(m.Lit($"jar lid {lid.R:0.00}{lid.G:0.00}", lid), MeshBuilder.Cylinder(0.053f, 0.025f, 12, 0.008f), at + new Vector3(0f, height, 0f));
    }

    /// <summary>A hanging lamp: a cord from the ceiling and a soft dome shade with a glowing bulb.</summary>
    public static void PendantLamp(SceneryBatch batch, Vector3 at, float cordLength, Color shade)
    {
        MaterialLibrary m = batch.Materials;
        // The cord length is measured from the shade's rim, not its top, and must exceed 0.12. The
        // lower end stops between the dome's inner top at 0.1 and its outer top at 0.14, hidden in
        // the shell.
        batch.Add(m.Lit("lamp cord", Palette.Charcoal), MeshBuilder.Tube([at + new Vector3(0, cordLength, 0), at + new Vector3(0, 0.12f, 0)], 0.006f, 5, false), Matrix4x4.Identity);
        MeshBuilder dome = MeshBuilder.Lathe([new(0f, 0.14f), new(0.05f, 0.135f), new(0.12f, 0.06f), new(0.16f, 0f), new(0.15f, -0.005f), new(0.1f, 0.05f), new(0f, 0.1f)], 16);
        batch.Add(m.Lit($"lamp shade {shade.R:0.00}{shade.G:0.00}", shade), dome, at);
        // Its lowest point is 0.025 below the rim, so the glow shows from the side too.
        batch.Add(m.Unlit("lamp bulb", Palette.LampGlow), MeshBuilder.Sphere(0.045f, 10, 6), at + new Vector3(0, 0.02f, 0));
    }

    /// <summary>A shelf board on two brackets, its top at <paramref name="at"/>.y.</summary>
    public static void Shelf(SceneryBatch batch, Vector3 at, float width, Color wood)
    {
        Material mat = batch.Materials.Lit("shelf wood", wood);
        batch.Add(mat, MeshBuilder.RoundedBox(new Vector3(width, 0.04f, 0.22f), 0.012f, 1), at + new Vector3(0, -0.02f, 0));
        // Brackets sit at 35 percent of the width either way, so a shelf 1.2 wide has them at 0.42
        // from the middle. Their tops meet the board's underside, 0.04 below the anchor.
        foreach (float side in (float[])[-0.35f, 0.35f])
            batch.Add(mat, MeshBuilder.RoundedBox(new Vector3(0.03f, 0.12f, 0.12f), 0.01f, 1), at + new Vector3(width * side, -0.1f, 0.04f));
    }

    /// <summary>A stack of pancakes under a glass dome on a stand.</summary>
    public static void CakeStand(SceneryBatch batch, Vector3 at)
    {
        MaterialLibrary m = batch.Materials;
        // The plate's upper face is at 0.105, and the pancakes and the dome both start from that
        // height.
        batch.Add(m.Lit("cake stand", Palette.WarmWhite), MeshBuilder.Lathe(
            [new(0, 0), new(0.07f, 0), new(0.07f, 0.01f), new(0.02f, 0.02f), new(0.02f, 0.08f), new(0.16f, 0.09f), new(0.16f, 0.105f), new(0f, 0.105f)], 16), at);
        // Pancakes are 0.025 thick and 0.026 apart, each slightly narrower than the one below. The
        // third ends at 0.182, just under the syrup at 0.183, so a change in count or spacing
        // moves everything above.
        for (int i = 0; i < 3; i++)
            batch.Add(m.Lit("pancake stack", Palette.Butter), MeshBuilder.Cylinder(0.11f - i * 0.004f, 0.025f, 16, 0.01f), at + new Vector3(0, 0.105f + i * 0.026f, 0));
        batch.Add(m.Lit("syrup", Palette.Terracotta), MeshBuilder.Cylinder(0.07f, 0.008f, 14, 0.004f), at + new Vector3(0, 0.183f, 0));
        batch.Add(m.Lit("berries", Palette.Rose), MeshBuilder.Sphere(0.018f, 8, 5), at + new Vector3(0.02f, 0.2f, 0));
        batch.Add(m.Lit("berries", Palette.Rose), MeshBuilder.Sphere(0.016f, 8, 5), at + new Vector3(-0.02f, 0.198f, 0.012f));
        var glass = m.Lit("dome glass", new Color(0.94f, 0.97f, 1f, 0.35f));
        glass.Transparent = true;
        // Its radius of 0.15 fits on the plate's 0.16 and clears the widest pancake at 0.11.
        batch.Add(glass, MeshBuilder.Lathe([new(0.15f, 0f), new(0.15f, 0.12f), new(0.12f, 0.2f), new(0.05f, 0.24f), new(0f, 0.245f)], 16), at + new Vector3(0, 0.105f, 0));
    }

    /// <summary>A rounded stool (or, taller, a café chair seat on legs).</summary>
    public static void Stool(SceneryBatch batch, Vector3 at, float height, Color seat, Color legs)
    {
        MaterialLibrary m = batch.Materials;
        // The height is that of the seat's upper face, so the seat hangs 0.06 down from it and the
        // legs end at its underside.
        batch.Add(m.Lit($"seat {seat.R:0.00}{seat.G:0.00}", seat), MeshBuilder.Cylinder(0.19f, 0.06f, 16, 0.025f), at + new Vector3(0, height - 0.06f, 0));
        for (int i = 0; i < 3; i++)
        {
            // Three legs 120 degrees apart, splayed from 0.1 at the seat to 0.15 at the floor.
            float a = MathF.Tau * i / 3f;
            var foot = new Vector3(MathF.Cos(a) * 0.15f, 0f, MathF.Sin(a) * 0.15f);
            var top = new Vector3(MathF.Cos(a) * 0.1f, height - 0.06f, MathF.Sin(a) * 0.1f);
            batch.Add(m.Lit("stool legs", legs), MeshBuilder.Tube([at + foot, at + top], 0.014f, 6), Matrix4x4.Identity);
        }
    }
}
