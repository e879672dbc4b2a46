using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>How wide the letters of a font are, at a font size of 1.</summary>
public interface IGlyphMetrics
{
    float Advance(char c);
}

/// <summary>A laid-out line of text: which characters, and where its top-left corner sits in the element's space (y up).</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);

/// <summary>
/// Breaks text into lines (at newlines, and at spaces where a line would overflow the rectangle)
/// and places them by the alignment: the block of lines is aligned vertically, each line
/// horizontally.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height over font size.</summary>
    public const float LineSpacing = 1.2f;

    public static void Lay(string text, float fontSize, Rect rect, TextAnchor alignment, IGlyphMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        float lineHeight = fontSize * LineSpacing;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            BreakParagraph(text, start, end, fontSize, rect.Width, metrics, lines);
            start = end + 1;
        }
        float blockHeight = lines.Count * lineHeight;
        float top = Vertical(alignment) switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / 2f,
            _ => rect.Y + blockHeight,
        };
        int horizontal = Horizontal(alignment);
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            float x = horizontal switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width / 2f,
                _ => rect.XMax - line.Width,
            };
            lines[i] = line with { X = x, Top = top - i * lineHeight };
        }
    }

    /// <summary>Width of a run of text at a font size.</summary>
    public static float Measure(string text, int start, int length, float fontSize, IGlyphMetrics metrics)
    {
        float width = 0f;
        for (int i = start; i < start + length; i++) width += metrics.Advance(text[i]);
        return width * fontSize;
    }

    private static void BreakParagraph(string text, int start, int end, float fontSize, float maxWidth, IGlyphMetrics metrics, List<TextLine> lines)
    {
        int lineStart = start;
        while (true)
        {
            int length = end - lineStart;
            float width = Measure(text, lineStart, length, fontSize, metrics);
            if (width <= maxWidth || maxWidth <= 0f)
            {
                lines.Add(new TextLine(lineStart, length, 0f, 0f, width));
                return;
            }
            // The last space that still fits; a single overlong word keeps its line.
            int cut = -1;
            for (int i = lineStart + 1; i < end; i++)
                if (text[i] == ' ' && Measure(text, lineStart, i - lineStart, fontSize, metrics) <= maxWidth) cut = i;
            if (cut < 0)
            {
                lines.Add(new TextLine(lineStart, length, 0f, 0f, width));
                return;
            }
            lines.Add(new TextLine(lineStart, cut - lineStart, 0f, 0f, Measure(text, lineStart, cut - lineStart, fontSize, metrics)));
            lineStart = cut + 1;
        }
    }

    private static int Vertical(TextAnchor a) => (int)a / 3;

    private static int Horizontal(TextAnchor a) => (int)a % 3;
}
