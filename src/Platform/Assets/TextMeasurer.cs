using System.Diagnostics.CodeAnalysis;
using SkiaSharp;

namespace Swaypop.Platform;

/// <summary>
/// Measures text in one TrueType font the way the window lays it out, without a window: a text
/// <c>size</c> high (the line's ascent plus descent, as the window scales its fonts) advances by
/// the glyphs' advance widths, without kerning; a character the window does not load
/// (<see cref="FontGlyphs"/>) counts as '?'. Widths are in the units of <c>size</c> (canvas pixels
/// for a label's <c>FontSize</c>) and come out at most a pixel or so wider than drawn, never
/// narrower. Outlines are not included.
/// </summary>
[ColdCode]
public sealed class TextMeasurer : IDisposable
{
    private readonly SKTypeface typeface;
    private readonly SKFont font;
    private readonly float unitsPerHeight;
    private readonly Dictionary<int, float> advances = new();
    private readonly List<string> words = new();

    private TextMeasurer(SKTypeface typeface, string name, float unitsPerHeight)
    {
        this.typeface = typeface;
        FontName = name;
        this.unitsPerHeight = unitsPerHeight;
        font = new SKFont(typeface, typeface.UnitsPerEm) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true };
    }

    /// <summary>The font file's name without its extension ("Nunito-ExtraBold").</summary>
    public string FontName { get; }

    /// <summary>Opens a TrueType file; false with a readable reason when it is missing or not a font.</summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out TextMeasurer? measurer, out string error)
    {
        measurer = null;
        if (!File.Exists(path))
        {
            error = $"{path}: no such font file";
            return false;
        }
        var face = SKTypeface.FromFile(path);
        if (face is null || face.UnitsPerEm <= 0)
        {
            face?.Dispose();
            error = $"{path}: not a font file SkiaSharp can read";
            return false;
        }
        if (!TryLineHeight(face, out float height))
        {
            face.Dispose();
            error = $"{path}: the font has no usable line metrics (hhea table)";
            return false;
        }
        measurer = new TextMeasurer(face, Path.GetFileNameWithoutExtension(path), height);
        error = "";
        return true;
    }

    /// <summary>True when the font has its own glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => font.GetGlyph(codepoint) != 0;

    /// <summary>The width of the widest line of <paramref name="text"/> ('\n' separates lines).</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        float widest = 0f, line = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            line += Advance(cp);
        }
        return MathF.Max(widest, line) * size / unitsPerHeight;
    }

    /// <summary>True when every line of <paramref name="text"/> at <paramref name="size"/> is at most <paramref name="width"/> wide.</summary>
    public bool Fits(string text, float size, float width) => Width(text, size) <= width;

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/> at spaces
    /// (a no-break space holds its words together) and at '\n'; a single word wider than the width
    /// keeps a line of its own, so check the result with <see cref="Width"/>.
    /// </summary>
    public List<string> Wrap(string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            words.Clear();
            words.AddRange(paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            if (words.Count == 0)
            {
                lines.Add("");
                continue;
            }
            string current = words[0];
            for (int w = 1; w < words.Count; w++)
            {
                string longer = current + " " + words[w];
                if (Width(longer, size) <= width) current = longer;
                else
                {
                    lines.Add(current);
                    current = words[w];
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    private float Advance(int codepoint)
    {
        if (!FontGlyphs.IsLoaded(codepoint)) codepoint = '?';
        if (advances.TryGetValue(codepoint, out float a)) return a;
        ushort glyph = font.GetGlyph(codepoint);
        a = font.GetGlyphWidths([glyph])[0];
        advances[codepoint] = a;
        return a;
    }

    /// <summary>Ascent minus descent from the hhea table, in font units: the height the window sizes a font by.</summary>
    private static bool TryLineHeight(SKTypeface face, out float height)
    {
        height = 0f;
        uint tag = SKFourByteTag.Parse("hhea");
        if (!face.TryGetTableData(tag, out byte[]? data) || data is null || data.Length < 8) return false;
        short ascent = (short)(data[4] << 8 | data[5]);
        short descent = (short)(data[6] << 8 | data[7]);
        height = ascent - descent;
        return height > 0;
    }

    public void Dispose()
    {
        font.Dispose();
        typeface.Dispose();
    }
}
