namespace Swaypop.Platform;

/// <summary>Measures labels with the TrueType files of a folder, without a window (for layout checks).</summary>
[ColdCode]
public sealed class FontFolderMeasurer(string folder) : ITextMeasurer, IDisposable
{
    private readonly Dictionary<string, TextMeasurer> fonts = new(StringComparer.Ordinal);

    /// <summary>The measurer of one font; an exception names the font when its file is missing or broken.</summary>
    public TextMeasurer Font(string name)
    {
        if (fonts.TryGetValue(name, out var m)) return m;
        if (!TextMeasurer.TryLoad(Path.Combine(folder, name + ".ttf"), out var loaded, out string error))
            throw new InvalidOperationException(error);
        fonts[name] = loaded;
        return loaded;
    }

    public float Width(string font, float size, ReadOnlySpan<char> text) => Font(font).Width(text, size);

    public void Dispose()
    {
        foreach (var m in fonts.Values) m.Dispose();
        fonts.Clear();
    }
}
