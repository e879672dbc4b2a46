/*
 * Checks the height span and the thickness of a poured stream at set times and places.
 */
using Flapjack.Desktop.Rendering;

namespace Flapjack.Desktop.Tests;

public class StreamShapeTests
{
    /// <summary>
    /// The top falls with the square of the time past the linger: at 0.21 it is 0.09 / 0.18 = half
    /// way through, so it has dropped 0.25 * 1.13 to 1.92.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.2f)]
    [InlineData(0.12f, 2.2f)]
    [InlineData(0.21f, 1.92f)]
    [InlineData(0.27f, 1.42f)]
    public void The_stream_runs_whole_while_poured_and_its_top_falls_after_the_linger(float since, float expectedTop)
    {
        (float Top, float Bottom)? extent = StreamShape.Extent(2.2f, 1.07f, since, linger: 0.12f, detach: 0.18f);

        Assert.NotNull(extent);
        Assert.Equal(1.07f, extent.Value.Bottom, 3);
        Assert.Equal(expectedTop, extent.Value.Top, 2);
    }

    /// <summary>
    /// The stream is gone after 0.12 + 0.18 = 0.30; a negative time also yields null.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 1.07f, 0.31f)]
    [InlineData(1.0f, 1.07f, 0f)]
    [InlineData(2.2f, 1.07f, -0.1f)]
    public void Nothing_is_drawn_once_it_has_fallen_or_when_the_nozzle_is_below_the_surface(float nozzle, float surface, float since)
    {
        Assert.Null(StreamShape.Extent(nozzle, surface, since, linger: 0.12f, detach: 0.18f));
    }

    /// <summary>
    /// Shares are of the nozzle radius: thinnest here at 0.85, wider than the nozzle at the
    /// surface.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.85f, 0.65f)]
    [InlineData(1f, 1.2f)]
    public void The_stream_thins_as_it_falls_and_spreads_where_it_lands(float along, float share)
    {
        Assert.Equal(share * 0.02f, StreamShape.RadiusAt(along, 0.02f), 4);
    }
}
