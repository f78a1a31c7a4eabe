using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// TrueType fonts from the fonts folder, loaded at the pixel size they are drawn at, with the
/// glyphs of <see cref="FontGlyphs"/> (Latin-1 and Cyrillic). Sizes are rounded a little so a
/// growing label does not load a font each frame; fonts unused for a while are let go.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int MaxFonts = 24;
    private const int IdleFramesBeforeUnload = 120;

    private static readonly int[] Codepoints = FontGlyphs.Codepoints;

    private readonly string folder;
    private readonly Dictionary<(string Name, int Pixels), Entry> fonts = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<(string, int)> evict = new();
    private int frame;

    public FontCache(string folder) => this.folder = folder;

    /// <summary>
    /// The pixel size a font is loaded at for text drawn <paramref name="pixels"/> high. Large sizes
    /// go up to a step of 16, drawn a little smaller from it: a title that grows and shrinks then
    /// loads one or two sizes, not one every four pixels (each big size is megabytes of texture).
    /// </summary>
    public static int LoadSize(float pixels)
    {
        int p = Math.Max(6, (int)MathF.Round(pixels));
        if (p <= 24) return p;
        if (p <= 48) return (p + 2) / 4 * 4;
        return (p + 15) / 16 * 16;
    }

    public void NextFrame()
    {
        frame++;
        if (fonts.Count <= MaxFonts) return;
        foreach (var (key, e) in fonts)
            if (frame - e.LastUsed > IdleFramesBeforeUnload) evict.Add(key);
        foreach (var key in evict)
        {
            Unload(fonts[key].Font);
            fonts.Remove(key);
        }
        evict.Clear();
    }

    public Font Get(string name, float pixels)
    {
        var key = (name, LoadSize(pixels));
        if (fonts.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Font;
        }
        var font = Load(name, key.Item2);
        fonts[key] = new Entry { Font = font, LastUsed = frame };
        return font;
    }

    private Font Load(string name, int pixels)
    {
        string path = Path.Combine(folder, name + ".ttf");
        if (File.Exists(path))
        {
            var font = Rl.LoadFontEx(path, pixels, Codepoints, Codepoints.Length);
            if (Rl.IsFontValid(font) && font.Texture.Id != Rl.GetFontDefault().Texture.Id)
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphPictures(font);
                return font;
            }
        }
        if (reported.Add(name)) Log.Warning($"Font '{name}' could not be loaded from {path}; text in it uses the built-in font.");
        return Rl.GetFontDefault();
    }

    /// <summary>
    /// Text is drawn from the font's texture; raylib also keeps every glyph's picture in memory, for
    /// drawing text into images, which the game never does. A large title size frees megabytes here.
    /// </summary>
    private static unsafe void DropGlyphPictures(Font font)
    {
        if (font.Glyphs == null) return;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Rl.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image.Data = null;
        }
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Rl.GetFontDefault().Texture.Id) Rl.UnloadFont(font);
    }

    public void Dispose()
    {
        foreach (var e in fonts.Values) Unload(e.Font);
        fonts.Clear();
    }

    private sealed class Entry
    {
        public Font Font;
        public int LastUsed;
    }
}
