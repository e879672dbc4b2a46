/*
 * Turns a leg's linear progress into the factor a Tween blends its start and end values by.
 * Evaluate settles the ends, then reduces out and in-out members to their family's in curve
 * through InOf. In computes that curve, borrowing BounceOut for the bounce. No state is kept
 * between calls.
 */
namespace Flapjack.Platform;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// Easing curves. Each family is written once as its "in" curve; "out" and "in-out" are derived
/// from it, so they stay mirror images of each other.
/// </summary>
public static class Easing
{
    /// <summary>The usual overshoot of the back eases.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> in 0..1.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Progress outside 0..1 is held at the ends, which come out exact whatever rounding the
        // curves have.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // InOutQuad gives 0.5 * 0.5 / 2 = 0.125 at t = 0.25, and 1 - 0.125 = 0.875 at 0.75.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad or Ease.InCubic or Ease.InSine or Ease.InBack or Ease.InElastic or Ease.InBounce => In(ease, t, overshoot),
            Ease.OutQuad or Ease.OutCubic or Ease.OutSine or Ease.OutBack or Ease.OutElastic or Ease.OutBounce => 1f - In(InOf(ease), 1f - t, overshoot),
            _ => t < 0.5f
                ? In(InOf(ease), 2f * t, overshoot) / 2f
                : 1f - In(InOf(ease), 2f - 2f * t, overshoot) / 2f,
        };
    }

    /// <summary>
    /// An out or in-out member missing here would reach In unchanged and fall through to linear.
    /// </summary>
    private static Ease InOf(Ease ease) => ease switch
    {
        Ease.OutQuad or Ease.InOutQuad => Ease.InQuad,
        Ease.OutCubic or Ease.InOutCubic => Ease.InCubic,
        Ease.OutSine or Ease.InOutSine => Ease.InSine,
        Ease.OutBack or Ease.InOutBack => Ease.InBack,
        Ease.OutElastic or Ease.InOutElastic => Ease.InElastic,
        Ease.OutBounce or Ease.InOutBounce => Ease.InBounce,
        _ => ease,
    };

    /// <summary>
    /// Results may leave 0..1: InBack at t = 0.5 with the default overshoot is about -0.088.
    /// </summary>
    private static float In(Ease ease, float t, float overshoot) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.InBack => t * t * ((overshoot + 1f) * t - overshoot),
        Ease.InElastic => t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f)),
        Ease.InBounce => 1f - BounceOut(1f - t),
        _ => t,
    };

    private static float BounceOut(float t)
    {
        // As n = d * d, the first arc reaches 1 at t = 1 / d; each later arc is shifted and raised
        // to start from 1 again.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
