namespace Swaypop.Platform;

/// <summary>
/// Every sprite rasterised into one RGBA8 image: non-premultiplied alpha, rows top to bottom,
/// <see cref="Width"/> × 4 bytes per row. Built by <see cref="SpriteAtlasBuilder"/>.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, AtlasRect> rects;
    private readonly Dictionary<string, AtlasSlice> slices;

    internal SpriteAtlas(int width, int height, byte[] pixels, Dictionary<string, AtlasRect> rects, string[] placeholders,
        Dictionary<string, AtlasSlice>? slices = null)
    {
        this.slices = slices ?? new Dictionary<string, AtlasSlice>(StringComparer.Ordinal);
        Width = width;
        Height = height;
        Pixels = pixels;
        this.rects = rects;
        Placeholders = placeholders;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public IReadOnlyDictionary<string, AtlasRect> Rects => rects;

    /// <summary>The pictures kept narrower than drawn (see <see cref="AtlasSlice"/>); their rect is the stored piece.</summary>
    public IReadOnlyDictionary<string, AtlasSlice> Slices => slices;

    /// <summary>Sprites whose SVG could not be drawn; each holds a magenta square instead.</summary>
    public IReadOnlyList<string> Placeholders { get; }

    public bool TryGet(string name, out AtlasRect rect)
    {
        if (name is null)
        {
            rect = default;
            return false;
        }

        return rects.TryGetValue(name, out rect);
    }
}
