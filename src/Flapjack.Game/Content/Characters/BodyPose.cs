using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// A whole-body pose of a customer: what each joint is turned or moved to. Clips are made from a
/// few poses at moments in time; every base-layer clip keys the same joints, so states blend cleanly.
/// </summary>
public sealed record BodyPose
{
    public float BodyLift { get; init; }
    public float BodyPitch { get; init; }
    public float BodyRoll { get; init; }
    public float BodySquash { get; init; } = 1f;
    public Vector3 Head { get; init; }
    public Vector3 ArmLeft { get; init; } = new(0f, 0f, -CustomerAnimations.ArmRestRoll);
    public Vector3 ArmRight { get; init; } = new(0f, 0f, CustomerAnimations.ArmRestRoll);
    public float ArmLeftStretch { get; init; } = 1f;
    public float ArmRightStretch { get; init; } = 1f;
    public float LegLeft { get; init; }
    public float LegRight { get; init; }

    /// <summary>The pancake holder's local pose, for clips that hold the pancake; null leaves it alone.</summary>
    public HolderPose? Holder { get; init; }
}

/// <summary>A local pose of the pancake holder: the held pancake takes its world pose and its local scale.</summary>
public readonly record struct HolderPose(Vector3 Position, Vector3 Euler, float Scale)
{
    public Quaternion Rotation => Platform.Euler.ToQuaternion(Euler);
    public Vector3 ScaleVector => new(Scale);
}

/// <summary>Turns timed poses into a clip over the customer's joint paths.</summary>
public static class PoseClips
{
    public static AnimationClip Build(string name, float length, bool loop, CustomerRig rig, params (float Time, BodyPose Pose)[] frames)
    {
        var clip = new AnimationClip(name, length, loop);
        void Curve(string path, AnimatedProperty property, Func<BodyPose, float> value) =>
            clip.Key(path, property, frames.Select(f => new Keyframe(f.Time, value(f.Pose))).ToArray());

        Curve(CustomerBuilder.BodyPath, AnimatedProperty.LocalPositionY, p => rig.HipHeight + p.BodyLift);
        Curve(CustomerBuilder.BodyPath, AnimatedProperty.LocalEulerX, p => p.BodyPitch);
        Curve(CustomerBuilder.BodyPath, AnimatedProperty.LocalEulerZ, p => p.BodyRoll);
        Curve(CustomerBuilder.BodyPath, AnimatedProperty.LocalScaleY, p => p.BodySquash);
        Curve(CustomerBuilder.BodyPath, AnimatedProperty.LocalScaleX, p => 1f + (1f - p.BodySquash) * 0.5f);
        Curve(CustomerBuilder.HeadPath, AnimatedProperty.LocalEulerX, p => p.Head.X);
        Curve(CustomerBuilder.HeadPath, AnimatedProperty.LocalEulerY, p => p.Head.Y);
        Curve(CustomerBuilder.HeadPath, AnimatedProperty.LocalEulerZ, p => p.Head.Z);
        foreach ((string path, Func<BodyPose, Vector3> arm, Func<BodyPose, float> stretch) in new (string, Func<BodyPose, Vector3>, Func<BodyPose, float>)[]
                 {
                     (CustomerBuilder.ArmLeftPath, p => p.ArmLeft, p => p.ArmLeftStretch),
                     (CustomerBuilder.ArmRightPath, p => p.ArmRight, p => p.ArmRightStretch),
                 })
        {
            Curve(path, AnimatedProperty.LocalEulerX, p => arm(p).X);
            Curve(path, AnimatedProperty.LocalEulerY, p => arm(p).Y);
            Curve(path, AnimatedProperty.LocalEulerZ, p => arm(p).Z);
            Curve(path, AnimatedProperty.LocalScaleY, stretch);
        }
        Curve(CustomerBuilder.LegLeftPath, AnimatedProperty.LocalEulerX, p => p.LegLeft);
        Curve(CustomerBuilder.LegRightPath, AnimatedProperty.LocalEulerX, p => p.LegRight);

        if (frames.All(f => f.Pose.Holder is not null))
        {
            string hands = $"{CustomerBuilder.BodyPath}/{CustomerBuilder.HandsName}";
            Curve(hands, AnimatedProperty.LocalPositionX, p => p.Holder!.Value.Position.X);
            Curve(hands, AnimatedProperty.LocalPositionY, p => p.Holder!.Value.Position.Y);
            Curve(hands, AnimatedProperty.LocalPositionZ, p => p.Holder!.Value.Position.Z);
            Curve(hands, AnimatedProperty.LocalEulerX, p => p.Holder!.Value.Euler.X);
            Curve(hands, AnimatedProperty.LocalEulerY, p => p.Holder!.Value.Euler.Y);
            Curve(hands, AnimatedProperty.LocalEulerZ, p => p.Holder!.Value.Euler.Z);
        }
        return clip;
    }
}
