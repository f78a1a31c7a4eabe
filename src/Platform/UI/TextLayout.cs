namespace Swaypop.Platform;

/// <summary>Measures a line of text in canvas pixels (the backend's real font, or a font file headless).</summary>
public interface ITextMeasurer
{
    float Width(string font, float size, string text);
}

/// <summary>Breaks a label's text into lines: at "\n" always, and with wrapping at spaces to stay within a width.</summary>
public static class TextLayout
{
    public static void Break(string text, float maxWidth, bool wrap, string font, float size, ITextMeasurer measure, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || measure.Width(font, size, paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                string tryLine = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure.Width(font, size, tryLine) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = tryLine;
            }
            lines.Add(line);
        }
    }

    /// <summary>The widest line's width and the block's height for a label, as laid out.</summary>
    public static (float Width, float Height) Measure(UILabel label, ITextMeasurer measure)
    {
        var lines = label.Lines(measure);
        float w = 0f;
        foreach (var l in lines) w = MathF.Max(w, measure.Width(label.Font, label.FontSize, l));
        return (w, label.FontSize * (1f + label.LineSpacing * (lines.Count - 1)));
    }
}
