namespace Swaypop.Platform;

/// <summary>
/// The characters the window can draw: printable ASCII, Latin-1, Cyrillic and a few signs. A
/// character outside this set is drawn as the font's fallback glyph, so every text the game shows
/// keeps to it. Each font is loaded with only the part its texts use (<see cref="Use"/>: the
/// game names the texts a font shows) and printable ASCII (digits, signs, names); a font nobody
/// named gets ASCII and Latin-1. Every glyph costs texture room at each size a font is loaded at.
/// </summary>
public static class FontGlyphs
{
    public static readonly int[] Codepoints = Build();

    private static readonly HashSet<int> Set = new(Codepoints);
    private static readonly Dictionary<string, HashSet<int>> used = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    public static bool IsLoaded(int codepoint) => Set.Contains(codepoint);

    /// <summary>
    /// Adds the characters of <paramref name="texts"/> (those the window can draw) to what
    /// <paramref name="font"/> is loaded with; a font first named with <paramref name="ascii"/> false
    /// (a title of a few letters) gets no more than its texts.
    /// </summary>
    public static void Use(string font, IEnumerable<string> texts, bool ascii = true)
    {
        lock (gate)
        {
            if (!used.TryGetValue(font, out var set)) used[font] = set = ascii ? new HashSet<int>(Ascii()) : new HashSet<int> { ' ', '?' };
            foreach (string text in texts)
            {
                for (int i = 0; i < text.Length; i++)
                {
                    int c = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                    if (Set.Contains(c) && !set.Contains(c)) set.Add(c);
                }
            }
        }
    }

    /// <summary>The characters <paramref name="font"/> is loaded with.</summary>
    public static int[] For(string font)
    {
        lock (gate)
        {
            if (used.TryGetValue(font, out var set)) return [.. set.Order()];
        }
        return [.. Ascii(), .. Enumerable.Range(0xA0, 0x60), 0x2026];
    }

    private static IEnumerable<int> Ascii() => Enumerable.Range(0x20, 0x7F - 0x20);

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // Cyrillic as today's languages write it (Russian and its neighbours); the historic letters
        // above U+045F would only make every loaded font size larger.
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.Add(0x2026); // …
        list.Add(0x2116); // №
        return list.ToArray();
    }
}
