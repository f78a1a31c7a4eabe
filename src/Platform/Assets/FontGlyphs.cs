namespace Swaypop.Platform;

/// <summary>
/// The characters the window loads from every font: printable ASCII, Latin-1, Cyrillic and a few
/// signs. A character outside this set is drawn as the font's fallback glyph, so every text the
/// game shows keeps to it.
/// </summary>
public static class FontGlyphs
{
    public static readonly int[] Codepoints = Build();

    private static readonly HashSet<int> Set = new(Codepoints);

    public static bool IsLoaded(int codepoint) => Set.Contains(codepoint);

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
