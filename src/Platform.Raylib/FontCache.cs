using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// TrueType fonts from the fonts folder, loaded at the pixel size they are drawn at, with the
/// glyphs <see cref="FontGlyphs.For"/> gives each (those of the languages it shows). Sizes are rounded a little so a
/// growing label does not load a font each frame; fonts unused for a while are let go.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int MaxFonts = 32;
    private const int IdleFramesBeforeUnload = 120;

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
        if (fonts.Count <= MaxFonts || Application.InPlay) return; // let go between games, not mid-game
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
        if (Application.InPlay && Near(name, key.Item2) is { } near)
        {
            near.LastUsed = frame;
            return near.Font;
        }
        var font = Load(name, key.Item2);
        fonts[key] = new Entry { Font = font, LastUsed = frame };
        return font;
    }

    /// <summary>Drawn larger or smaller by up to this much, a loaded size stands in for one not loaded in play.</summary>
    public const float NearSizeRatio = 1.5f;

    /// <summary>
    /// The loaded size of <paramref name="name"/> nearest <paramref name="pixels"/> within
    /// <see cref="NearSizeRatio"/>, a larger one first (drawn smaller it stays sharp); null when none is.
    /// </summary>
    private Entry? Near(string name, int pixels)
    {
        Entry? above = null, below = null;
        int aboveSize = int.MaxValue, belowSize = 0;
        foreach (var (key, e) in fonts)
        {
            if (!string.Equals(key.Name, name, StringComparison.Ordinal)) continue;
            int size = key.Pixels;
            if (size >= pixels && size < aboveSize && size <= pixels * NearSizeRatio) { above = e; aboveSize = size; }
            else if (size < pixels && size > belowSize && size * NearSizeRatio >= pixels) { below = e; belowSize = size; }
        }
        return above ?? below;
    }

    private Font Load(string name, int pixels)
    {
        string path = Path.Combine(folder, name + ".ttf");
        if (File.Exists(path))
        {
            var font = LoadPacked(path, pixels, FontGlyphs.For(name));
            if (font.Texture.Id != 0 && Rl.IsFontValid(font)) return font;
        }
        if (reported.Add(name)) Log.Warning($"Font '{name}' could not be loaded from {path}; text in it uses the built-in font.");
        return Rl.GetFontDefault();
    }

    /// <summary>Transparent pixels around each glyph's picture (raylib's drawing reaches this far past it).</summary>
    private const int GlyphPadding = 2;

    /// <summary>
    /// The font's glyphs drawn at <paramref name="pixels"/>, packed tightly (raylib's own loader
    /// rounds its texture up to a power of two, a quarter to a half of it empty), one byte a pixel
    /// (<see cref="CoverageTexture"/>). Only the texture and the glyph places stay: the glyph
    /// pictures are freed once packed.
    /// </summary>
    private static unsafe Font LoadPacked(string path, int pixels, int[] codepoints)
    {
        // outside the managed heap and freed at once: a file read per size (3.6 MB for the Russian
        // font) was garbage in the large object heap until a full collection
        GlyphInfo* glyphs;
        using (var file = ReadFile(path))
        {
            if (file == null) return default;
            fixed (int* cps = codepoints)
                glyphs = Rl.LoadFontData(file.Pointer, (int)file.Length, pixels, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return default;
        int count = codepoints.Length;
        var boxes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++) boxes[i] = (glyphs[i].Image.Width + 2 * GlyphPadding, glyphs[i].Image.Height + 2 * GlyphPadding);
        if (!SkylinePacker.TryPack(boxes, 0, 4096, out var at, out int width, out int height, out _))
        {
            Rl.UnloadFontData(glyphs, count);
            return default;
        }
        // one byte a pixel, sampled white with the coverage as alpha; else grey and alpha, as raylib draws fonts
        int bytesPerPixel = CoverageTexture.Supported ? 1 : 2;
        using var pixelsBlock = new NativePixels((long)width * height * bytesPerPixel);
        var atlas = pixelsBlock.Span(0, (int)pixelsBlock.Length);
        atlas.Clear();
        if (bytesPerPixel == 2)
            for (int k = 0; k < atlas.Length; k += 2) atlas[k] = 255;
        int alpha = bytesPerPixel - 1;
        var recs = (Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            int x0 = at[i].X + GlyphPadding, y0 = at[i].Y + GlyphPadding;
            var src = (byte*)image.Data;
            if (src != null)
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                        atlas[((y0 + y) * width + x0 + x) * bytesPerPixel + alpha] = src[y * image.Width + x];
            recs[i] = new Rectangle(x0, y0, image.Width, image.Height);
            Rl.UnloadImage(image);
            image.Data = null;
        }
        Texture2D texture;
        if (bytesPerPixel == 1)
        {
            texture = CoverageTexture.Load(pixelsBlock.Pointer, width, height);
        }
        else
        {
            var image = new Image { Data = pixelsBlock.Pointer, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font { BaseSize = pixels, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>A whole file in native memory; null when it cannot be read.</summary>
    private static NativePixels? ReadFile(string path)
    {
        NativePixels? block = null;
        try
        {
            using var handle = File.OpenHandle(path);
            long length = RandomAccess.GetLength(handle);
            if (length <= 0 || length > int.MaxValue) return null;
            block = new NativePixels(length);
            var span = block.Span(0, (int)length);
            for (int read = 0, n; read < span.Length; read += n)
                if ((n = RandomAccess.Read(handle, span[read..], read)) <= 0) throw new EndOfStreamException();
            return block;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            block?.Dispose();
            return null;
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
