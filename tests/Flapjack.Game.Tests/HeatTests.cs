namespace Flapjack.Game.Tests;

/// <summary>The pan's heat while baking: it rises towards the full heat, never past it, alike at any frame rate.</summary>
public class HeatTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_heat_rises_towards_full_and_stops_there(int framesPerSecond)
    {
        float dt = 1f / framesPerSecond, heat = 0f, previous = -1f;
        for (float t = 0f; t < PatternsManager.FlipAfterSeconds; t += dt)
        {
            heat = PatternsManager.HeatAfter(heat, dt);
            Assert.True(heat > previous && heat < PatternsManager.MaxHeat, $"heat {heat} after {t:0.00} s");
            previous = heat;
        }
        // By the flip the pan is most of the way there: 1 − e^(−2·2.5/3) of the full heat.
        float expected = PatternsManager.MaxHeat * (1f - MathF.Exp(-2f * PatternsManager.FlipAfterSeconds / PatternsManager.HeatSeconds));
        Assert.InRange(heat, expected - 0.01f, expected + 0.01f);
    }

    [Fact]
    public void A_long_stalled_frame_brings_the_pan_to_full_heat_and_no_further()
    {
        Assert.Equal(PatternsManager.MaxHeat, PatternsManager.HeatAfter(0.1f, 10f));
        Assert.Equal(PatternsManager.MaxHeat, PatternsManager.HeatAfter(PatternsManager.MaxHeat, 1f / 60f));
    }
}
