namespace Swaypop.Platform;

/// <summary>Measures a line of text in canvas pixels (the backend's real font, or a font file headless).</summary>
public interface ITextMeasurer
{
    float Width(string font, float size, ReadOnlySpan<char> text);
}

/// <summary>One line of a label's text: where it starts in the text and how many characters it has.</summary>
public readonly record struct TextLine(int Start, int Length);

/// <summary>Breaks a label's text into lines: at "\n" always, and with wrapping at spaces to stay within a width.</summary>
public static class TextLayout
{
    /// <summary>
    /// Every line is a stretch of <paramref name="text"/>: a wrapped line is its words with the spaces
    /// between them, so nothing is copied.
    /// </summary>
    public static void Break(ReadOnlySpan<char> text, float maxWidth, bool wrap, string font, float size, ITextMeasurer measure, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int newline = text[start..].IndexOf('\n');
            int end = newline < 0 ? text.Length : start + newline;
            BreakParagraph(text, start, end, maxWidth, wrap, font, size, measure, lines);
            if (newline < 0) return;
            start = end + 1;
        }
    }

    private static void BreakParagraph(ReadOnlySpan<char> text, int start, int end, float maxWidth, bool wrap, string font, float size, ITextMeasurer measure, List<TextLine> lines)
    {
        if (!wrap || measure.Width(font, size, text[start..end]) <= maxWidth)
        {
            lines.Add(new TextLine(start, end - start));
            return;
        }
        // the line so far; an empty one takes the next word alone (leading spaces fall away)
        int lineStart = start, lineLength = 0;
        int word = start;
        while (true)
        {
            int space = text[word..end].IndexOf(' ');
            int wordEnd = space < 0 ? end : word + space;
            int tryStart = lineLength == 0 ? word : lineStart;
            if (lineLength > 0 && measure.Width(font, size, text[tryStart..wordEnd]) > maxWidth)
            {
                lines.Add(new TextLine(lineStart, lineLength));
                lineStart = word;
                lineLength = wordEnd - word;
            }
            else
            {
                lineStart = tryStart;
                lineLength = wordEnd - tryStart;
            }
            if (space < 0) break;
            word = wordEnd + 1;
        }
        lines.Add(new TextLine(lineStart, lineLength));
    }

    /// <summary>The widest line's width and the block's height for a label, as laid out.</summary>
    public static (float Width, float Height) Measure(UILabel label, ITextMeasurer measure)
    {
        var lines = label.Lines(measure);
        float w = 0f;
        for (int i = 0; i < lines.Count; i++) w = MathF.Max(w, measure.Width(label.Font, label.FontSize, label.LineChars(lines[i])));
        return (w, label.FontSize * (1f + label.LineSpacing * (lines.Count - 1)));
    }
}
