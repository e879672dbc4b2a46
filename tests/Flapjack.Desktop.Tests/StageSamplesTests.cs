/*
 * Feeds StageSamples hand-made blocks of frame times and reads the ratios, floors and pair count
 * back from its report line.
 */
using System.Text.RegularExpressions;

namespace Flapjack.Desktop.Tests;

/// <summary>A bench stage pairs each block of game frames with its two floors and tells both ratios.</summary>
public class StageSamplesTests
{
    private static List<double> Block(params double[] ms) => [.. ms];

    [Fact]
    public void Both_ratios_come_from_the_block_medians_of_their_own_floor()
    {
        var stage = new StageSamples();
        // The block medians are 11, 5.5 and 4.4, giving 11 / 5.5 = 2.00 and 11 / 4.4 = 2.50; the
        // stray 100 has no effect.
        stage.AddPair(Block(10, 12, 11), Block(5, 5.5, 6), Block(4, 4.4, 100));
        stage.AddPair(Block(30, 33, 90), Block(15, 16.5, 1), Block(11, 13.2, 12));

        string line = stage.Report("eating", withFloor: true);

        Assert.Matches(@"\bratio=2\.00 pairs=2\b", line);
        Assert.Matches(@"\bratio_plain_post=2\.50\b", line);
        // Floors pool the samples of both blocks: 1, 5, 5.5, 6, 15, 16.5 has the lower middle 5.5.
        Assert.Equal("5.5", Regex.Match(line, @"\bfloor_ms=([0-9.]+)").Groups[1].Value);
        Assert.Equal("11.0", Regex.Match(line, @"\bfloor_plain_post_ms=([0-9.]+)").Groups[1].Value);
    }

    [Fact]
    public void A_pair_whose_floor_took_no_time_is_left_out_whole()
    {
        var stage = new StageSamples();
        stage.AddPair(Block(10, 10, 10), Block(5, 5, 5), Block(0, 0, 0));

        Assert.Equal(0, stage.Pairs);
        // The usable floor of 5 is dropped too, so floor_ms reads 0.0.
        Assert.Matches(@"\bfloor_ms=0\.0 .*\bratio=0\.00 pairs=0\b", stage.Report("candy", withFloor: true));
    }
}
