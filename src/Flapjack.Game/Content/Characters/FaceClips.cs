/*
 * Turns the named expressions into animation clips for the features FaceBuilder made. Shape gives
 * a table of poses, Neutral and Expression spread each pose over key times, and KeyFeature writes
 * the curves relative to the feature's rest pose. The feature list must therefore come from the
 * face that will be animated.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Face expressions as clips of layer 1. Every face clip keys every feature, so an expression fully
/// replaces the one before; features not shown are scaled to nothing.
/// </summary>
public static class FaceClips
{
    /// <summary>
    /// Scale is the overall size, Lift is added to the resting height in head units, Turn is
    /// degrees added to the resting roll, and Squint multiplies the vertical scale alone.
    /// </summary>
    private sealed record Look(float Scale = 1f, float Lift = 0f, float Turn = 0f, float Squint = 1f);

    private static readonly Look Hidden = new(0f);

    /// <summary>What each feature does in an expression; features not named are hidden.</summary>
    private static Dictionary<string, Look> Shape(string expression) => expression switch
    {
        CustomerAnimations.FaceSurprised => new()
        {
            ["EyeL"] = new(1.18f), ["EyeR"] = new(1.18f),
            ["BrowL"] = new(1f, 0.025f, -6f), ["BrowR"] = new(1f, 0.025f, 6f),
            [FaceBuilder.MouthOoh] = new(1f),
        },
        CustomerAnimations.FaceBad => new()
        {
            ["EyeL"] = new(1f, 0f, 0f, 0.8f), ["EyeR"] = new(1f, 0f, 0f, 0.8f),
            ["BrowL"] = new(1f, 0.004f, -22f), ["BrowR"] = new(1f, 0.004f, 22f),
            [FaceBuilder.MouthSad] = new(1f),
        },
        CustomerAnimations.FaceHappy => new()
        {
            ["HappyEyeL"] = new(1.05f), ["HappyEyeR"] = new(1.05f),
            ["BrowL"] = new(1f, 0.018f, 8f), ["BrowR"] = new(1f, 0.018f, -8f),
            [FaceBuilder.MouthHappy] = new(1f),
            ["BlushL"] = new(1.1f), ["BlushR"] = new(1.1f),
        },
        _ => new()
        {
            ["EyeL"] = new(1f), ["EyeR"] = new(1f),
            ["BrowL"] = new(1f), ["BrowR"] = new(1f),
            [FaceBuilder.Mouth] = new(1f),
        },
    };

    /// <summary>The resting face, looping, with a blink now and then.</summary>
    public static AnimationClip Neutral(IReadOnlyList<FaceFeature> face)
    {
        const float length = 3.2f;
        Dictionary<string, Look> open = Shape(CustomerAnimations.FaceNeutral);
        var clip = new AnimationClip(CustomerAnimations.FaceNeutral, length, loop: true);
        foreach (FaceFeature f in face)
        {
            Look look = open.GetValueOrDefault(f.Name, Hidden);
            // This matches EyeL and EyeR but not HappyEyeL, so the blink is keyed on the open eyes
            // only.
            bool eye = f.Name.StartsWith(FaceBuilder.Eye, StringComparison.Ordinal);
            // The blink shuts the eye to a tenth of its height at 2.58 s and opens it by 2.66 s.
            // First and last keys are equal, so the loop has no jump.
            KeyFeature(clip, f, eye
                ? [(0f, look), (2.5f, look), (2.58f, look with { Squint = 0.1f }), (2.66f, look), (length, look)]
                : [(0f, look), (length, look)]);
        }
        return clip;
    }

    /// <summary>An expression that pops in, holds and (by its state's next) gives way to neutral.</summary>
    public static AnimationClip Expression(string expression, IReadOnlyList<FaceFeature> face, float length)
    {
        Dictionary<string, Look> shape = Shape(expression);
        var clip = new AnimationClip(expression, length);
        foreach (FaceFeature f in face)
        {
            Look look = shape.GetValueOrDefault(f.Name, Hidden);
            // Surprised eyes pop from 1.18 to about 1.36 and settle back; a hidden feature stays
            // at 0 × 1.15 = 0. The length should exceed 0.25 s to keep the key times in order.
            Look pop = look with { Scale = look.Scale * 1.15f };
            KeyFeature(clip, f, [(0f, look), (0.12f, pop), (0.25f, look), (length, look)]);
        }
        return clip;
    }

    private static void KeyFeature(AnimationClip clip, FaceFeature f, (float Time, Look Look)[] keys)
    {
        string path = $"{CustomerBuilder.FacePath}/{f.Name}";
        Keyframe[] Keys(Func<Look, float> value) => keys.Select(k => new Keyframe(k.Time, value(k.Look))).ToArray();
        clip.Key(path, AnimatedProperty.LocalScaleX, Keys(l => l.Scale));
        clip.Key(path, AnimatedProperty.LocalScaleY, Keys(l => l.Scale * l.Squint));
        clip.Key(path, AnimatedProperty.LocalScaleZ, Keys(l => l.Scale));
        clip.Key(path, AnimatedProperty.LocalPositionY, Keys(l => f.RestPosition.Y + l.Lift));
        clip.Key(path, AnimatedProperty.LocalEulerZ, Keys(l => Signed(f.RestEuler.Z) + l.Turn));
    }

    /// <summary>
    /// Moves angles above 180 to their negative equal, so a rest roll of 359 with a turn of 22 is
    /// keyed as 21 and not 381.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
