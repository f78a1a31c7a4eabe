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

    /// <summary>The pixel size a font is loaded at for text drawn <paramref name="pixels"/> high.</summary>
    public static int LoadSize(float pixels)
    {
        int p = Math.Max(6, (int)MathF.Round(pixels));
        return p <= 24 ? p : (p + 2) / 4 * 4;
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
                return font;
            }
        }
        if (reported.Add(name)) Log.Warning($"Font '{name}' could not be loaded from {path}; text in it uses the built-in font.");
        return Rl.GetFontDefault();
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
