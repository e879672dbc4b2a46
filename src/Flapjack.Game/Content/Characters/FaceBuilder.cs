/*
 * Builds the meshes of a customer's face and reports where each one rests. Build lays out every
 * feature as a fraction of the head radius and passes it to Feature, which pushes it out to the
 * head's surface, turns it outward and adds it to the returned list. FaceClips keys its curves
 * from that list. Nothing here hides the spare eyes and mouths, which overlap until a face clip
 * scales them away.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>One face feature as built: where it rests, so expressions can key it from there.</summary>
public sealed record FaceFeature(string Name, Vector3 RestPosition, Vector3 RestEuler);

/// <summary>
/// A face on the front of a round head: eyes with a shine, happy closed eyes, brows, four mouths
/// (small smile, big open smile, frown, "ooh") and blush. Expressions switch features by scale.
/// </summary>
public static class FaceBuilder
{
    /// <summary>
    /// FaceClips looks features up by name, partly with literals such as "EyeL", and hides a name
    /// it does not find, so renaming one of these means changing its tables too.
    /// </summary>
    public const string Eye = "Eye", HappyEye = "HappyEye", Brow = "Brow", Blush = "Blush";
    public const string Mouth = "Mouth", MouthHappy = "MouthHappy", MouthSad = "MouthSad", MouthOoh = "MouthOoh";
    private const float Depth = 0.006f;

    public static IReadOnlyList<FaceFeature> Build(World world, Transform face, float headRadius, Color browColor, MaterialLibrary materials)
    {
        float r = headRadius;
        Material ink = materials.Lit("face ink", Palette.Ink);
        Material white = materials.Unlit("face shine", Color.White);
        Material blush = materials.Lit("face blush", Palette.Cheek);
        Material mouthInside = materials.Lit("face mouth", Palette.MouthInside);
        // The colour is part of the material's name, so customers with different hair do not ask
        // for the same brow material; colours equal to two decimals share a name.
        Material brow = materials.Lit($"brow {browColor.R:0.00}{browColor.G:0.00}{browColor.B:0.00}", Palette.Darken(browColor, 0.25f));
        var features = new List<FaceFeature>();

        foreach ((float side, string suffix) in new[] { (-1f, "L"), (1f, "R") })
        {
            var eyeAt = new Vector2(side * 0.36f * r, -0.04f * r);
            GameObject eye = Feature(world, face, Eye + suffix, eyeAt, r, MeshBuilder.Extrude(Shape2D.Ellipse(Vector2.Zero, 0.12f * r, 0.17f * r, 0f, 20), Depth), ink, features);
            // The shine is a child of the eye and is not in the feature list, so it grows, blinks
            // and hides with the eye. Its negative z puts it in front of the ink.
            SceneObjects.MeshObject(world, "Shine", eye.Transform, MeshBuilder.Extrude(Shape2D.Circle(Vector2.Zero, 0.045f * r, 10), Depth), white,
                new Vector3(-0.045f * r, 0.06f * r, -0.004f));
            Feature(world, face, HappyEye + suffix, eyeAt, r, MeshBuilder.Extrude(Shape2D.ArcBand(new Vector2(0f, -0.06f * r), 0.11f * r, 20f, 160f, 0.055f * r, 10), Depth), ink, features);
            Feature(world, face, Brow + suffix, new Vector2(side * 0.37f * r, 0.27f * r), r,
                MeshBuilder.Extrude(Shape2D.ArcBand(new Vector2(0f, -0.12f * r), 0.15f * r, 60f, 120f, 0.05f * r, 8), Depth), brow, features);
            Feature(world, face, Blush + suffix, new Vector2(side * 0.6f * r, -0.26f * r), r,
                MeshBuilder.Extrude(Shape2D.Ellipse(Vector2.Zero, 0.12f * r, 0.07f * r, 0f, 16), Depth * 0.5f), blush, features);
        }
        var mouthAt = new Vector2(0f, -0.36f * r);
        Feature(world, face, Mouth, mouthAt, r, MeshBuilder.Extrude(Shape2D.ArcBand(new Vector2(0f, 0.06f * r), 0.1f * r, 215f, 325f, 0.045f * r, 10), Depth), ink, features);
        Feature(world, face, MouthHappy, mouthAt, r, HappyMouth(r), mouthInside, features);
        Feature(world, face, MouthSad, mouthAt + new Vector2(0f, -0.03f * r), r, MeshBuilder.Extrude(Shape2D.ArcBand(new Vector2(0f, -0.1f * r), 0.11f * r, 40f, 140f, 0.045f * r, 10), Depth), ink, features);
        Feature(world, face, MouthOoh, mouthAt, r, MeshBuilder.Extrude(Shape2D.Ellipse(Vector2.Zero, 0.07f * r, 0.09f * r, 0f, 16), Depth), mouthInside, features);
        return features;
    }

    /// <summary>A wide "D" smile: flat on top, round below.</summary>
    private static MeshBuilder HappyMouth(float r)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i <= 14; i++)
        {
            // Walks the lower half circle from π to 2π: i = 0 gives (-0.17r, 0.04r), i = 7 the
            // lowest point (0, -0.11r), i = 14 (0.17r, 0.04r). Joining the ends makes the flat
            // top.
            float a = MathF.PI + MathF.PI * i / 14f;
            outline.Add(new Vector2(MathF.Cos(a) * 0.17f * r, 0.04f * r + MathF.Sin(a) * 0.15f * r));
        }
        return MeshBuilder.Extrude(Shape2D.Smooth(outline, 1), Depth);
    }

    /// <summary>Places a feature on the head's surface at a point of the face, turned to face out.</summary>
    private static GameObject Feature(World world, Transform face, string name, Vector2 at, float r, MeshBuilder shape, Material material, List<FaceFeature> features)
    {
        // Solves the sphere for z on the front (−z) side, plus 0.002 to clear the skin. The mouth
        // at y = -0.36r gets about -0.933r, which agrees with CustomerRig.Mouth. The Max keeps a
        // point beyond the radius from giving NaN.
        float z = -MathF.Sqrt(MathF.Max(r * r - at.X * at.X - at.Y * at.Y, 0f)) - 0.002f;
        var position = new Vector3(at.X, at.Y, z);
        Vector3 normal = Vector3.Normalize(position);
        Vector3 euler = Euler.FromQuaternion(Transform.LookRotation(-normal, Vector3.UnitY));
        GameObject obj = SceneObjects.MeshObject(world, name, face, shape, material, position, euler);
        features.Add(new FaceFeature(name, position, euler));
        return obj;
    }
}
