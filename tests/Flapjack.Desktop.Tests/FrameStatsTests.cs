/*
 * Pins how FrameStats ranks unsorted frame times and what it does once its capacity is used up.
 */
namespace Flapjack.Desktop.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 3.0)]
    [InlineData(0.95, 10.0)]
    [InlineData(0.0, 1.0)]
    [InlineData(1.0, 10.0)]
    public void PercentilesAreByNearestRank(double share, double expected)
    {
        var stats = new FrameStats(8);
        foreach (double ms in new[] { 10.0, 1.0, 3.0, 2.0, 4.0 }) stats.Add(ms);
        // Sorted: 1, 2, 3, 4, 10. Share 0.5 of five rounds up to rank 3, giving 3.
        Assert.Equal(expected, stats.Percentile(share));
    }

    [Fact]
    public void FramesBeyondTheCapacityAreNotKept()
    {
        var stats = new FrameStats(2);
        stats.Add(1);
        stats.Add(3);
        stats.Add(1000);
        Assert.Equal(2, stats.Count);
        Assert.Equal(2.0, stats.Mean);
    }
}
