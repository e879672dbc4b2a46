/*
 * Checks Easing.Evaluate in three ways: single values worked by hand, the overshoot of OutBack
 * along its whole length, and rules that hold for all curves. AllEases takes its cases from the
 * enum, so a newly added curve is tested without a change here.
 */
namespace Flapjack.Platform.Tests;

public class EasingTests
{
    /// <summary>
    /// For example, InOutQuad at 0.25 is 2 × 0.25² = 0.125, and at 0.75 it is 1 − 2 × 0.25² =
    /// 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Curves_match_hand_worked_values(Ease ease, float t, float expected)
    {
        Near.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void Out_back_overshoots_by_about_ten_percent_at_its_peak()
    {
        const float s = 1.70158f;
        float peak = 0f, peakAt = 0f;
        for (int i = 0; i <= 10000; i++)
        {
            float t = i / 10000f;
            float v = Easing.Evaluate(Ease.OutBack, t);
            float u = t - 1f;
            Near.Equal(1f + (s + 1f) * u * u * u + s * u * u, v, 1e-5f);
            if (v > peak) (peak, peakAt) = (v, t);
        }
        // The peak sits where the slope is zero: t = 1 − 2s / (3(s + 1)).
        Near.Equal(1f - 2f * s / (3f * (s + 1f)), peakAt, 2e-4f);
        Near.Equal(1.1f, peak, 1e-4f);
        Assert.Equal(s, Easing.DefaultOvershoot);
    }

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_in_out_is_symmetric(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time past the end is held at the final value.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Symmetry is chosen by the enum name, so a curve that eases both ways must start with
        // InOut to be checked.
        if (!ease.ToString().StartsWith("InOut", StringComparison.Ordinal)) return;
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Near.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 1e-5f);
    }
}
