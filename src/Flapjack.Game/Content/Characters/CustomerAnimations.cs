/*
 * Builds the animator controller that CustomerFactory gives a customer, with body clips fitted to
 * that customer's rig. Controller asks a private method for each clip; these vary Rest and pass
 * timed poses to PoseClips.Build, which turns them into joint curves. Eating clips go further: the
 * pancake's position is chosen first, then Grip, ArmTo and Reach work out arm angles and lengths
 * that bring the hands to it. CustomerFactory also hands out the result of EatPose, so the holder
 * pose a caller gets matches the first key of the eating clip.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The customers' animator: layer 0 moves the body (walk, idle, waits, take, one eating clip per
/// pattern), layer 1 the face (neutral with blinks, "1" surprised, "bad", "happy").
/// </summary>
public static class CustomerAnimations
{
    public const string Walk = "Walk", Idle = "Idle", Take = "take";
    public const string FaceNeutral = "Neutral", FaceSurprised = "1", FaceBad = "bad", FaceHappy = "happy";
    public const string EatEmojiEvent = "DoEatEmoji", TakingPhotoEvent = "TakingPhoto";
    /// <summary>
    /// Controller pairs these by index with LookAround, TapFoot and Stretch, so reordering them
    /// changes which motion a name plays.
    /// </summary>
    public static readonly IReadOnlyList<string> WaitStates = ["waitLook", "waitTap", "waitStretch"];

    /// <summary>
    /// Degrees of roll that swing a hanging arm outward, negative on the left and positive on the
    /// right. CustomerBuilder writes the same 8 as a literal when it places the arms, so change
    /// both together.
    /// </summary>
    public const float ArmRestRoll = 8f;

    /// <summary>The held pancake's size relative to the pan's.</summary>
    public const float HeldScale = 0.7f;

    public const float EatLength = 4.2f;
    public const float BiteTime = 0.9f;
    /// <summary>
    /// Falls on the last chewing key, from which the clip moves into the cheer pose reached at 2.3
    /// s.
    /// </summary>
    public const float PhotoTime = 1.95f;
    public const float FaceLength = 3f;

    /// <summary>The holder's pose in the hands for every pattern: centred, at the held size; the clips turn the hands.</summary>
    public static readonly HolderPose HeldInHands = new(Vector3.Zero, Vector3.Zero, HeldScale);

    /// <summary>Where the hands wait when nothing is held: in front of the chest.</summary>
    public static Vector3 HolderRest(CustomerRig rig) => new(0f, rig.Neck.Y * 0.55f, -rig.TorsoRadius - 0.08f);

    /// <summary>The pose the eating clip of a design starts from: the pancake upright under the chin, its face to the camera.</summary>
    public static HolderPose EatPose(CustomerRig rig, PatternDesign design)
    {
        float radius = PatternLibrary.PancakeRadius * HeldScale;
        // The centre hangs a radius plus 0.09 below the mouth, which leaves the top rim of an
        // upright pancake 0.09 short of it.
        Vector3 at = rig.Mouth + new Vector3(0f, -radius - 0.09f, -0.12f);
        // Smaller z is further forward, so Min picks the more forward place. With at.Z of −0.2 and
        // a torso radius of 0.2 the result is −0.27, which keeps the pancake in front of a wide
        // chest.
        return new HolderPose(at with { Z = MathF.Min(at.Z, -rig.TorsoRadius - 0.07f) }, new Vector3(-90f + design.HoldLean, 0f, 0f), HeldScale);
    }

    public static AnimatorController Controller(CustomerRig rig, IReadOnlyList<FaceFeature> face)
    {
        var body = new AnimatorLayer("Base Layer", Idle)
            .Add(new AnimatorState(Idle, IdleClip(rig)))
            .Add(new AnimatorState(Walk, WalkClip(rig)))
            .Add(new AnimatorState(WaitStates[0], LookAround(rig)) { Next = Idle })
            .Add(new AnimatorState(WaitStates[1], TapFoot(rig)) { Next = Idle })
            .Add(new AnimatorState(WaitStates[2], Stretch(rig)) { Next = Idle })
            .Add(new AnimatorState(Take, TakeClip(rig)) { Next = Idle });
        // These states set no Next, unlike the waits and Take, and their clips end in the cheer
        // pose instead of Rest.
        foreach (PatternDesign design in PatternLibrary.All)
            body.Add(new AnimatorState(design.EatState, EatClip(rig, design)));

        var faceLayer = new AnimatorLayer("Face", FaceNeutral)
            .Add(new AnimatorState(FaceNeutral, FaceClips.Neutral(face)))
            .Add(new AnimatorState(FaceSurprised, FaceClips.Expression(FaceSurprised, face, FaceLength)) { Next = FaceNeutral })
            .Add(new AnimatorState(FaceBad, FaceClips.Expression(FaceBad, face, FaceLength)) { Next = FaceNeutral })
            .Add(new AnimatorState(FaceHappy, FaceClips.Expression(FaceHappy, face, FaceLength)) { Next = FaceNeutral });

        var controller = new AnimatorController();
        // The order of adding decides the layer numbers, so the body must go in first to be layer
        // 0.
        controller.Layers.Add(body);
        controller.Layers.Add(faceLayer);
        return controller;
    }

    /// <summary>
    /// Carries BodyPose's defaults: arms at the rest roll, scales of 1 and no Holder. It is a
    /// record with init-only values, so each `with` makes a copy and leaves this one unchanged.
    /// </summary>
    private static readonly BodyPose Rest = new();

    /// <summary>
    /// The first and last keys are the same pose, so the loop restarts without a jump.
    /// </summary>
    private static AnimationClip IdleClip(CustomerRig rig) => PoseClips.Build(Idle, 2.4f, true, rig,
        (0f, Rest),
        (1.2f, Rest with { BodySquash = 1.015f, BodyLift = 0.004f, Head = new(0f, 0f, 2f), ArmLeft = new(2f, 0f, -ArmRestRoll - 2f), ArmRight = new(2f, 0f, ArmRestRoll + 2f) }),
        (2.4f, Rest));

    private static AnimationClip WalkClip(CustomerRig rig)
    {
        // Each arm swings against the leg on its own side: left leg 28, left arm −24. Positive
        // pitch swings a hanging limb forward, towards −z.
        BodyPose stepA = Rest with { LegLeft = 28f, LegRight = -28f, ArmLeft = new(-24f, 0f, -ArmRestRoll), ArmRight = new(24f, 0f, ArmRestRoll), BodyRoll = 3f, Head = new(0f, 0f, -2f) };
        BodyPose stepB = Rest with { LegLeft = -28f, LegRight = 28f, ArmLeft = new(24f, 0f, -ArmRestRoll), ArmRight = new(-24f, 0f, ArmRestRoll), BodyRoll = -3f, Head = new(0f, 0f, 2f) };
        BodyPose pass = Rest with { BodyLift = 0.035f };
        // The legs pass each other at 0.2 and 0.6 s with the body 0.035 higher, and stepA at both
        // 0 and 0.8 s closes the loop.
        return PoseClips.Build(Walk, 0.8f, true, rig, (0f, stepA), (0.2f, pass), (0.4f, stepB), (0.6f, pass), (0.8f, stepA));
    }

    /// <summary>
    /// Giving one pose at two times holds it, so the head stays turned from 0.6 to 1.3 s and again
    /// from 1.9 to 2.5 s.
    /// </summary>
    private static AnimationClip LookAround(CustomerRig rig) => PoseClips.Build(WaitStates[0], 3f, false, rig,
        (0f, Rest),
        (0.6f, Rest with { Head = new(-4f, 28f, 4f) }),
        (1.3f, Rest with { Head = new(-4f, 28f, 4f) }),
        (1.9f, Rest with { Head = new(-2f, -26f, -4f) }),
        (2.5f, Rest with { Head = new(-2f, -26f, -4f) }),
        (3f, Rest));

    private static AnimationClip TapFoot(CustomerRig rig)
    {
        BodyPose hips = Rest with { ArmLeft = new(-10f, 0f, -48f), ArmRight = new(-10f, 0f, 48f), ArmLeftStretch = 0.9f, ArmRightStretch = 0.9f, Head = new(4f, 0f, 6f) };
        // Copied from hips, so the arms stay put while only the right leg and the body's roll
        // move. Alternating the two gives three taps.
        BodyPose tap = hips with { LegRight = -14f, BodyRoll = -2f };
        return PoseClips.Build(WaitStates[1], 2.6f, false, rig,
            (0f, Rest), (0.4f, hips), (0.7f, tap), (0.95f, hips), (1.2f, tap), (1.45f, hips), (1.7f, tap), (2.0f, hips), (2.6f, Rest));
    }

    private static AnimationClip Stretch(CustomerRig rig)
    {
        // The roll keeps the sign of the rest roll on each side, so the arms rise outward through
        // the sides until nearly straight up.
        BodyPose up = Rest with { ArmLeft = new(0f, 0f, -165f), ArmRight = new(0f, 0f, 165f), BodyLift = 0.03f, BodySquash = 1.04f, Head = new(14f, 0f, 0f) };
        return PoseClips.Build(WaitStates[2], 2.8f, false, rig,
            (0f, Rest), (0.7f, up), (1.2f, up with { BodyRoll = 6f }), (1.7f, up with { BodyRoll = -6f }), (2.1f, up), (2.8f, Rest));
    }

    private static AnimationClip TakeClip(CustomerRig rig)
    {
        // The roll signs are the reverse of the rest pose, which brings the hands inward, while
        // 78° of pitch lifts the arms almost level.
        BodyPose reach = Rest with { ArmLeft = new(78f, 0f, 6f), ArmRight = new(78f, 0f, -6f), ArmLeftStretch = 1.15f, ArmRightStretch = 1.15f, BodyPitch = -8f, Head = new(-6f, 0f, 0f) };
        return PoseClips.Build(Take, 1.4f, false, rig,
            (0f, Rest), (0.45f, reach), (0.75f, reach with { BodyPitch = -4f, ArmLeft = new(70f, 0f, 6f), ArmRight = new(70f, 0f, -6f) }), (1.4f, Rest));
    }

    /// <summary>Up to the mouth, a bite, chewing, then holding the pancake up happily for the photo.</summary>
    private static AnimationClip EatClip(CustomerRig rig, PatternDesign design)
    {
        HolderPose hold = EatPose(rig, design);
        float r = PatternLibrary.PancakeRadius * HeldScale;
        float bite = BiteShape.Degrees * MathF.PI / 180f;
        // Runs from the pancake's centre to the rim point at the bite angle; 90° would give (0, r,
        // 0). Subtracting it from the mouth position below brings that rim point to the mouth,
        // 0.06 in front.
        var biteOffset = new Vector3(MathF.Cos(bite), MathF.Sin(bite), 0f) * r;
        HolderPose atMouth = hold with { Position = rig.Mouth - biteOffset + new Vector3(0f, 0f, -0.06f), Euler = hold.Euler + new Vector3(-8f, 0f, 0f) };
        HolderPose happy = hold with { Position = hold.Position + new Vector3(0.03f, -0.01f, -0.04f), Euler = hold.Euler + new Vector3(4f, 0f, 0f) };

        // Gives each holder position its own arm angles and stretch, so the hands follow the
        // pancake. Holder must be set in each frame of the clip: PoseClips.Build keys the hands
        // only when no frame lacks it, so one frame made straight from Rest would drop those
        // curves.
        BodyPose Holding(HolderPose h) => Rest with
        {
            Holder = h,
            ArmLeft = ArmTo(rig, -1f, h, r),
            ArmRight = ArmTo(rig, 1f, h, r),
            ArmLeftStretch = Reach(rig, -1f, h, r),
            ArmRightStretch = Reach(rig, 1f, h, r),
        };

        BodyPose start = Holding(hold);
        BodyPose biting = Holding(atMouth) with { Head = new(-6f, 0f, 0f), BodyPitch = -3f };
        // Chewing starts from the same holder and arm values as start, so only the head and the
        // body's squash move.
        BodyPose chewA = start with { Head = new(4f, 0f, 3f), BodySquash = 0.985f };
        BodyPose chewB = start with { Head = new(-2f, 0f, -3f), BodySquash = 1.01f };
        BodyPose cheer = Holding(happy) with { Head = new(-4f, 0f, 9f), BodyLift = 0.02f, BodyRoll = -3f };
        return PoseClips.Build(design.EatState, EatLength, false, rig,
                (0f, start), (0.55f, Holding(atMouth)), (BiteTime, biting), (1.2f, start), (1.45f, chewA), (1.7f, chewB), (1.95f, chewA),
                (2.3f, cheer), (3.2f, cheer with { BodyLift = 0.03f }), (EatLength, cheer))
            .Event(BiteTime, EatEmojiEvent)
            .Event(PhotoTime, TakingPhotoEvent);
    }

    /// <summary>Where a hand grips the held pancake: at its rim on that side, a little behind the face.</summary>
    private static Vector3 Grip(float side, HolderPose h, float radius) =>
        h.Position + new Vector3(side * (radius + 0.015f), -0.02f, 0.03f);

    private static Vector3 ArmTo(CustomerRig rig, float side, HolderPose h, float radius) =>
        CustomerRig.ArmEuler(Grip(side, h, radius) - rig.Shoulder(side));

    /// <summary>
    /// Scales the arm's length so the hand meets the grip: a distance of 0.33 with an arm of 0.3
    /// gives 1.1. Outside 0.8 to 1.35 the clamp wins and the hand stops short of the grip or passes
    /// it.
    /// </summary>
    private static float Reach(CustomerRig rig, float side, HolderPose h, float radius) =>
        Math.Clamp(Vector3.Distance(Grip(side, h, radius), rig.Shoulder(side)) / rig.ArmLength, 0.8f, 1.35f);
}
