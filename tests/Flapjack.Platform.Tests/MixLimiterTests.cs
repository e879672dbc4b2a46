/*
 * Tests the curve of MixLimiter.Limit on single samples: unchanged up to the knee, bent below full
 * scale above it, and zero for input that is not a finite level.
 */
namespace Flapjack.Platform.Tests;

public class MixLimiterTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.8f)]
    public void Normal_levels_pass_untouched(float sample) => Assert.Equal(sample, MixLimiter.Limit(sample));

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.2f)]
    [InlineData(3f)]
    [InlineData(-50f)]
    public void Peaks_above_the_knee_are_bent_under_full_scale_keeping_their_sign_and_order(float sample)
    {
        float limited = MixLimiter.Limit(sample);
        Assert.Equal(MathF.Sign(sample), MathF.Sign(limited));
        Assert.InRange(MathF.Abs(limited), MixLimiter.Knee, 1f);
        Assert.True(MathF.Abs(limited) < MathF.Abs(sample));
        // A louder input may not come out quieter. Equality is allowed because far above the knee
        // two results can round to the same float.
        Assert.True(MathF.Abs(MixLimiter.Limit(sample * 1.1f)) >= MathF.Abs(limited));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void What_is_not_a_level_becomes_silence(float sample) => Assert.Equal(0f, MixLimiter.Limit(sample));

    [Fact]
    public void The_curve_is_smooth_at_the_knee()
    {
        float below = MixLimiter.Limit(MixLimiter.Knee - 1e-3f), above = MixLimiter.Limit(MixLimiter.Knee + 1e-3f);
        // The inputs are 0.002 apart, so an equal gap in the outputs means no jump and a slope of
        // about 1 on both sides.
        Assert.Equal(2e-3f, above - below, 4);
    }
}
