using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The spatula: its object with the animator, and its home pose beside the pan.</summary>
public sealed record ShovelHandles(GameObject Object, Animator Animator, Transform Blade, Vector3 HomePosition, Quaternion HomeRotation)
{
    public const string FlipTrigger = "spud";
    public const string ScoopTrigger = "spud02";
    public const string IdleState = "idle";
    public const string FlipEvent = "DoFlip";
    public const string ScoopEvent = "DoSpud";
}

/// <summary>
/// A spatula resting front-right of the pan. Its clips move the "spatula" child in the shovel's own
/// space, whose +z points at the pan's centre: a flip (slide under, flick) and a scoop (slide under,
/// lift the pancake up to the serving height).
/// </summary>
public static class Shovel
{
    public static readonly Vector3 HomePosition = new(8.22f, 1.03f, -31.78f);

    /// <summary>How high the scoop lifts the pancake (world y).</summary>
    public const float ScoopHeight = 2.0f;

    /// <summary>Where the served pancake comes to rest on the plate (world y).</summary>
    public const float ServedHeight = 1.38f;

    public static ShovelHandles Build(World world, Transform parent, MaterialLibrary materials)
    {
        Vector3 toPan = CookSet.PanCenter - HomePosition;
        float yaw = MathF.Atan2(toPan.X, toPan.Z) * 180f / MathF.PI;
        GameObject shovel = SceneObjects.Empty(world, "shovel", parent, HomePosition, new Vector3(0f, yaw, 0f));
        GameObject pivot = SceneObjects.Empty(world, "spatula", shovel.Transform, Vector3.Zero);
        BuildSpatula(world, pivot.Transform, materials);

        float reach = new Vector2(toPan.X, toPan.Z).Length();
        float surface = CookSet.LandingHeight - HomePosition.Y;
        Animator animator = shovel.AddComponent<Animator>();
        animator.Controller = Controller(reach, surface, ScoopHeight - HomePosition.Y);
        return new ShovelHandles(shovel, animator, pivot.Transform, shovel.Transform.Position, shovel.Transform.Rotation);
    }

    /// <summary>A rounded steel blade with slots, a short neck and a pastel wooden handle, the blade's tip at +z.</summary>
    private static void BuildSpatula(World world, Transform pivot, MaterialLibrary materials)
    {
        List<Vector2> bladeOutline = Shape2D.Rounded(new(-0.085f, -0.02f), new(-0.095f, 0.14f), new(0.095f, 0.14f), new(0.085f, -0.02f), new(0f, -0.05f));
        MeshBuilder blade = MeshBuilder.Extrude(bladeOutline, 0.006f).Transform(Matrix4x4.CreateRotationX(MathF.PI / 2f));
        Material steel = materials.Lit("spatula steel", Palette.Lighten(Palette.Steel, 0.15f));
        SceneObjects.MeshObject(world, "blade", pivot, blade, steel, new Vector3(0f, 0.004f, 0.02f)).GetComponent<MeshRenderer>()!.CastShadows = true;
        MeshBuilder slots = new();
        for (int i = -1; i <= 1; i++)
            slots.Append(MeshBuilder.RoundedBox(new Vector3(0.016f, 0.008f, 0.09f), 0.004f, 1), Matrix4x4.CreateTranslation(i * 0.04f, 0f, 0.06f));
        SceneObjects.MeshObject(world, "slots", pivot, slots, materials.Lit("spatula slots", Palette.Steel), new Vector3(0f, 0.0045f, 0.02f));
        SceneObjects.MeshObject(world, "neck", pivot, MeshBuilder.Tube([new(0f, 0.004f, -0.02f), new(0f, 0.05f, -0.14f)], 0.008f, 6), steel, Vector3.Zero);
        SceneObjects.MeshObject(world, "handle", pivot, MeshBuilder.Tube([new(0f, 0.05f, -0.14f), new(0f, 0.11f, -0.36f)], 0.02f, 8), materials.Lit("spatula handle", Palette.Mint), Vector3.Zero)
            .GetComponent<MeshRenderer>()!.CastShadows = true;
    }

    private static AnimatorController Controller(float reach, float surface, float lift)
    {
        const string p = "spatula";
        // The blade slides in from the pancake's near edge to under its middle.
        float edge = reach - PatternLibrary.PancakeRadius - 0.08f;
        float under = reach - 0.05f;
        float hover = surface + 0.06f;
        // The blade carries the pancake down onto the plate and slides out from under it, so it
        // never crosses the pancake's face.
        float onPlate = ServedHeight - 0.012f - HomePosition.Y;
        // The pancake's fall to the plate eases out (fast, then slow): the blade follows the same
        // curve just under it, from the top of the lift to the plate.
        Keyframe Down(float time, float eased) => new(time, lift - 0.032f + (onPlate - lift + 0.032f) * eased);
        // The flipped pancake lies batter side down, below its middle: the scoop slides under that.
        float underFlipped = surface - 0.008f;

        AnimationClip idle = new AnimationClip(ShovelHandles.IdleState, 1f, loop: true)
            .Key(p, AnimatedProperty.LocalPositionY, new Keyframe(0f, 0f))
            .Key(p, AnimatedProperty.LocalPositionZ, new Keyframe(0f, 0f))
            .Key(p, AnimatedProperty.LocalEulerX, new Keyframe(0f, 0f));

        AnimationClip flip = new AnimationClip(ShovelHandles.FlipTrigger, 1.5f)
            .Key(p, AnimatedProperty.LocalPositionY, new(0f, 0f), new(0.25f, hover), new(0.45f, surface + 0.004f), new(0.7f, surface + 0.005f), new(0.85f, surface + 0.1f), new(1.05f, hover), new(1.5f, 0f))
            .Key(p, AnimatedProperty.LocalPositionZ, new(0f, 0f), new(0.25f, edge), new(0.45f, edge + 0.02f), new(0.7f, under), new(0.85f, under - 0.02f), new(1.05f, edge), new(1.5f, 0f))
            .Key(p, AnimatedProperty.LocalEulerX, new(0f, 0f), new(0.25f, 8f), new(0.45f, 3f), new(0.7f, 0f), new(0.8f, -35f), new(0.95f, -10f), new(1.5f, 0f))
            .Event(0.72f, ShovelHandles.FlipEvent);

        AnimationClip scoop = new AnimationClip(ShovelHandles.ScoopTrigger, 2.2f)
            .Key(p, AnimatedProperty.LocalPositionY, new(0f, 0f), new(0.25f, hover), new(0.45f, underFlipped), new(0.75f, underFlipped), new(1.25f, lift - 0.032f),
                Down(1.27f, 0f), Down(1.395f, 0.4375f), Down(1.52f, 0.75f), Down(1.645f, 0.9375f), Down(1.77f, 1f), new(2.0f, onPlate), new(2.2f, 0f))
            .Key(p, AnimatedProperty.LocalPositionZ, new(0f, 0f), new(0.25f, edge), new(0.45f, edge + 0.02f), new(0.75f, under), new(1.25f, under - 0.05f),
                new(1.77f, under - 0.05f), new(2.0f, edge - 0.05f), new(2.2f, 0f))
            .Key(p, AnimatedProperty.LocalEulerX, new(0f, 0f), new(0.25f, 8f), new(0.45f, 3f), new(0.75f, 0f), new(1.25f, -4f), new(1.77f, 0f), new(2.2f, 0f))
            .Event(0.77f, ShovelHandles.ScoopEvent);

        var layer = new AnimatorLayer("Base Layer", ShovelHandles.IdleState)
            .Add(new AnimatorState(ShovelHandles.IdleState, idle))
            .Add(new AnimatorState(ShovelHandles.FlipTrigger, flip) { Next = ShovelHandles.IdleState })
            .Add(new AnimatorState(ShovelHandles.ScoopTrigger, scoop) { Next = ShovelHandles.IdleState });
        var controller = new AnimatorController();
        controller.Layers.Add(layer);
        controller.Triggers.Add(new TriggerTransition(ShovelHandles.FlipTrigger, 0, ShovelHandles.FlipTrigger));
        controller.Triggers.Add(new TriggerTransition(ShovelHandles.ScoopTrigger, 0, ShovelHandles.ScoopTrigger));
        return controller;
    }
}
