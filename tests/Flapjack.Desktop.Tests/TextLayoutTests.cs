/*
 * Checks how TextLayout breaks text into lines and places them in a box, using a font of fixed
 * letter width so each expected number can be worked out by hand. Lay runs the layout at size 20
 * and returns the lines it filled in.
 */
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every letter half a font size wide, so widths are easy to count.</summary>
    private sealed class HalfWidthFont : IGlyphMetrics
    {
        public float Advance(char c) => 0.5f;
    }

    private static List<TextLine> Lay(string text, TextAnchor anchor, float width = 200f)
    {
        var lines = new List<TextLine>();
        TextLayout.Lay(text, 20f, new Rect(0, 0, width, 100), anchor, new HalfWidthFont(), lines);
        return lines;
    }

    /// <summary>
    /// "hello" is 50 wide, so centring leaves (200 - 50) / 2 = 75. Y points up and the line is 24
    /// high: its top is 100 at the top, 50 + 12 = 62 in the middle and 24 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.UpperCenter, 75f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 75f, 62f)]
    [InlineData(TextAnchor.MiddleRight, 150f, 62f)]
    [InlineData(TextAnchor.LowerRight, 150f, 24f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 24f)]
    public void OneLineIsPlacedByItsAlignment(TextAnchor anchor, float x, float top)
    {
        TextLine line = Assert.Single(Lay("hello", anchor));
        Assert.Equal(50f, line.Width);
        Assert.Equal(x, line.X, 0.001f);
        Assert.Equal(top, line.Top, 0.001f);
    }

    [Fact]
    public void LongTextWrapsAtSpacesAndEachLineIsCentredOnItsOwn()
    {
        // 10 px a letter, 100 px wide: "aaaa bbbb" (90) fits, adding " cc" would not.
        List<TextLine> lines = Lay("aaaa bbbb cc", TextAnchor.UpperCenter, width: 100f);
        Assert.Equal(2, lines.Count);
        Assert.Equal((0, 9), (lines[0].Start, lines[0].Length));
        // The space at index 9 where the line broke belongs to neither line.
        Assert.Equal((10, 2), (lines[1].Start, lines[1].Length));
        Assert.Equal(5f, lines[0].X, 0.001f);
        Assert.Equal(40f, lines[1].X, 0.001f);
        Assert.Equal(lines[0].Top - 20f * TextLayout.LineSpacing, lines[1].Top, 0.001f);
    }

    [Fact]
    public void NewlinesBreakAndAWordLongerThanTheBoxKeepsItsLine()
    {
        List<TextLine> lines = Lay("ok\nsupercalifragilistic\n", TextAnchor.UpperLeft, width: 100f);
        Assert.Equal(3, lines.Count);
        Assert.Equal((0, 2), (lines[0].Start, lines[0].Length));
        // Twenty letters take 200 px in a 100 px box, yet the word is not split.
        Assert.Equal((3, 20), (lines[1].Start, lines[1].Length));
        // The closing newline opens a last, empty line.
        Assert.Equal(0, lines[2].Length);
    }
}
