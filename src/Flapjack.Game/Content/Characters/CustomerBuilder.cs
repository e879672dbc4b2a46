/*
 * Assembles a customer as a tree of empty joints with meshes hung from them, so turning a joint
 * swings its meshes about the pivot. Build makes the legs, body, arms, head and face in turn, then
 * lets FaceBuilder, HairBuilder and AccessoryBuilder add to those joints, and last places the
 * hands and the pancake holder. It returns the transforms and face features in Built;
 * CustomerFactory then puts an Animator on the root and makes its controller from the same rig.
 * The joint names must agree with the path constants, because PoseClips finds its joints by those
 * paths.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Builds a customer's body from a look: legs under the root, then "Body" (pivot at the hips) with
/// the torso, "Head" (pivot at the neck) with hair, hat and "Face", and the arms "ArmL"/"ArmR"
/// (pivots at the shoulders, hanging down). The customer faces −z.
/// </summary>
public static class CustomerBuilder
{
    /// <summary>
    /// Paths run from the customer's root, where the Animator sits. Build repeats the names as
    /// literals, so renaming a joint means changing both, or the clips would key a path that does
    /// not exist.
    /// </summary>
    public const string BodyPath = "Body";
    public const string HeadPath = "Body/Head";
    public const string FacePath = "Body/Head/Face";
    public const string ArmLeftPath = "Body/ArmL";
    public const string ArmRightPath = "Body/ArmR";
    public const string LegLeftPath = "LegL";
    public const string LegRightPath = "LegR";
    public const string HolderName = "PancakeHolder";

    /// <summary>The hands the eating clips move; the holder sits in them, so a pancake placed beside it moves with them.</summary>
    public const string HandsName = "Hands";

    public sealed record Built(GameObject Root, Transform Body, Transform Head, Transform Holder, IReadOnlyList<FaceFeature> Face);

    public static Built Build(World world, CustomerLook look, CustomerRig rig, MaterialLibrary materials, Transform? parent)
    {
        GameObject root = world.CreateObject($"customer {look.Name}", parent);
        Material skin = materials.Lit($"{look.Name} skin", look.Skin);
        Material top = materials.Lit($"{look.Name} top", look.Top);
        Material bottom = materials.Lit($"{look.Name} bottom", look.Bottom);
        Material shoes = materials.Lit($"{look.Name} shoes", look.Shoes);
        Material hair = materials.Lit($"{look.Name} hair", look.Hair);

        // The legs hang from the root, not the body, so the feet stay down when a clip lifts,
        // tilts or squashes the body.
        foreach ((float side, string name) in new[] { (-1f, "LegL"), (1f, "LegR") })
        {
            GameObject leg = SceneObjects.Empty(world, name, root.Transform, new Vector3(side * rig.HipHalfWidth, rig.HipHeight, 0f));
            SceneObjects.MeshObject(world, "leg", leg.Transform, MeshBuilder.Capsule(0.062f, rig.LegLength, 8, 3), bottom, new Vector3(0f, -rig.LegLength, 0f));
            // The leg's pivot is HipHeight above the root, so this offset leaves the shoe's centre
            // 0.045 above the root's origin for a rig of whatever height.
            SceneObjects.MeshObject(world, "shoe", leg.Transform, MeshBuilder.Ellipsoid(new Vector3(0.07f, 0.05f, 0.1f), 10, 6), shoes,
                new Vector3(0f, -rig.HipHeight + 0.045f, -0.03f)).GetComponent<MeshRenderer>()!.CastShadows = true;
        }

        // Its origin is the hip, so the rig's neck, shoulder and mouth positions are used below it
        // as they are, measured from the hips.
        GameObject body = SceneObjects.Empty(world, "Body", root.Transform, rig.Hip);
        // The body casts no shadow: it is never seen on a floor, and with the held pancake it
        // stretched the shadow map's depth until faces striped.
        SceneObjects.MeshObject(world, "torso", body.Transform, TorsoShape(look.Body, rig), top, Vector3.Zero);
        if (look.Body == BodyShape.Round)
            SceneObjects.MeshObject(world, "buttons", body.Transform, Buttons(rig), materials.Lit($"{look.Name} accent", look.AccentColor), Vector3.Zero);
        if (look.Body == BodyShape.Slim)
            SceneObjects.MeshObject(world, "collar", body.Transform, MeshBuilder.Torus(0.075f, 0.02f, 14, 5), materials.Lit("collar white", Palette.WarmWhite), rig.Neck + new Vector3(0f, -0.02f, 0f));

        foreach ((float side, string name) in new[] { (-1f, "ArmL"), (1f, "ArmR") })
        {
            // The 8° roll equals CustomerAnimations.ArmRestRoll, so the arms are built in the pose
            // the clips rest in.
            GameObject arm = SceneObjects.Empty(world, name, body.Transform, rig.Shoulder(side), new Vector3(0f, 0f, side * 8f));
            SceneObjects.MeshObject(world, "sleeve", arm.Transform, MeshBuilder.Capsule(0.05f, rig.ArmLength - 0.03f, 8, 3), top, new Vector3(0f, -(rig.ArmLength - 0.03f), 0f));
            // The hand's centre is exactly ArmLength from the shoulder, the length that
            // CustomerAnimations.Reach divides by; moving it would make the hands miss the
            // pancake's rim.
            SceneObjects.MeshObject(world, "hand", arm.Transform, MeshBuilder.Sphere(0.055f, 10, 6), skin, new Vector3(0f, -rig.ArmLength, 0f));
        }

        GameObject head = SceneObjects.Empty(world, "Head", body.Transform, rig.Neck);
        // Both points are measured from the hips; the difference gives the skull's centre from the
        // neck, which is the head's pivot.
        Vector3 headCenter = rig.HeadCenter - rig.Neck;
        SceneObjects.MeshObject(world, "neck", head.Transform, MeshBuilder.Cylinder(0.06f, 0.08f, 8), skin, new Vector3(0f, -0.04f, 0f));
        SceneObjects.MeshObject(world, "skull", head.Transform, MeshBuilder.Ellipsoid(new Vector3(rig.HeadRadius * 1.04f, rig.HeadRadius, rig.HeadRadius), 16, 12), skin, headCenter);
        foreach (float side in (float[])[-1f, 1f])
            SceneObjects.MeshObject(world, "ear", head.Transform, MeshBuilder.Ellipsoid(new Vector3(0.035f, 0.055f, 0.04f), 8, 5), skin, headCenter + new Vector3(side * rig.HeadRadius * 1.02f, -0.02f, 0.01f));

        GameObject face = SceneObjects.Empty(world, "Face", head.Transform, headCenter);
        // The controller's face clips are made from these features, so they are passed on in
        // Built.
        IReadOnlyList<FaceFeature> features = FaceBuilder.Build(world, face.Transform, rig.HeadRadius, look.Hair, materials);

        HairBuilder.Build(world, head.Transform, headCenter, rig.HeadRadius, look, hair, materials);
        // Runs once per list entry, so an accessory listed twice is built twice.
        foreach (Accessory extra in look.Accessories)
            AccessoryBuilder.Build(world, extra, look, rig, head.Transform, face.Transform, body.Transform, headCenter, materials);

        // Eating clips key the position and rotation of the hands, not of the holder, which stays
        // at zero inside them and is carried along.
        GameObject hands = SceneObjects.Empty(world, HandsName, body.Transform, CustomerAnimations.HolderRest(rig));
        GameObject holder = SceneObjects.Empty(world, HolderName, hands.Transform, Vector3.Zero);
        return new Built(root, body.Transform, head.Transform, holder.Transform, features);
    }

    /// <summary>A dress flaring to a hem, a sturdy hoodie, or a round tummy, from the hips up to the neck.</summary>
    private static MeshBuilder TorsoShape(BodyShape shape, CustomerRig rig)
    {
        float neck = rig.Neck.Y;
        float r = rig.TorsoRadius;
        // Points are (radius, height above the hips), from bottom to top. Each profile starts and
        // ends at radius 0, which closes the torso at both ends. The last case serves Round and
        // would also take a shape not named here.
        List<Vector2> profile = shape switch
        {
            BodyShape.Slim => [new(0f, -0.2f), new(r * 1.55f, -0.2f), new(r * 1.6f, -0.17f), new(r * 1.1f, 0.12f), new(r * 0.95f, neck * 0.7f), new(r * 0.8f, neck * 0.92f), new(0.06f, neck), new(0f, neck)],
            BodyShape.Sturdy => [new(0f, -0.06f), new(r * 0.9f, -0.06f), new(r, 0f), new(r * 1.02f, neck * 0.6f), new(r * 0.85f, neck * 0.9f), new(0.07f, neck), new(0f, neck)],
            _ => [new(0f, -0.04f), new(r * 0.7f, -0.03f), new(r * 0.98f, neck * 0.25f), new(r, neck * 0.45f), new(r * 0.85f, neck * 0.8f), new(r * 0.45f, neck * 0.97f), new(0.07f, neck), new(0f, neck)],
        };
        return MeshBuilder.Lathe(profile, 16);
    }

    private static MeshBuilder Buttons(CustomerRig rig)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // Gives heights of 30, 50 and 70 per cent of the way from hips to neck.
            float y = rig.Neck.Y * (0.3f + 0.2f * i);
            // Each button sits 8 per cent of the radius further back than the one below (1, 0.92,
            // 0.84) as the tummy narrows, with 0.005 added so it stands proud.
            b.Append(MeshBuilder.Sphere(0.018f, 6, 4), Matrix4x4.CreateTranslation(0f, y, -rig.TorsoRadius * (1f - 0.08f * i) - 0.005f));
        }
        return b;
    }
}
