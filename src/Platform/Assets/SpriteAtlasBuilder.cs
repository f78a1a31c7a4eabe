using System.Text;

namespace Swaypop.Platform;

/// <summary>
/// Rasterises SVG sprites into one <see cref="SpriteAtlas"/>. Sprites are shelf-packed with
/// <see cref="Padding"/> transparent pixels between them and their edges extruded by
/// <see cref="Extrusion"/> pixels, so bilinear sampling never picks up a neighbour. A sprite
/// whose SVG cannot be drawn is logged and replaced by a magenta square of its size.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    public const int MaxSize = 4096;
    public const int Padding = 2;
    public const int Extrusion = 1;

    private readonly List<SpriteSource> sources = [];
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public int Count => sources.Count;

    /// <summary>The sprites added so far, in order.</summary>
    public IReadOnlyList<SpriteSource> Sources => sources;

    public SpriteAtlasBuilder Add(string name, string svgText, int pixelWidth, int pixelHeight) =>
        Add(new SpriteSource(name, svgText, pixelWidth, pixelHeight));

    public SpriteAtlasBuilder Add(SpriteSource source)
    {
        if (string.IsNullOrEmpty(source.Name))
        {
            throw new ArgumentException("A sprite needs a non-empty name.", nameof(source));
        }

        if (source.PixelWidth <= 0 || source.PixelHeight <= 0 || source.PixelWidth > MaxSize || source.PixelHeight > MaxSize)
        {
            throw new ArgumentOutOfRangeException(
                nameof(source),
                $"Sprite '{source.Name}' asks for {source.PixelWidth}×{source.PixelHeight} px; each side must be 1..{MaxSize}.");
        }

        if (!names.Add(source.Name))
        {
            throw new ArgumentException($"Sprite '{source.Name}' was added twice.", nameof(source));
        }

        sources.Add(source);
        return this;
    }

    public static SpriteAtlas Build(IEnumerable<SpriteSource> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var builder = new SpriteAtlasBuilder();
        foreach (SpriteSource sprite in sprites)
        {
            builder.Add(sprite);
        }

        return builder.Build();
    }

    /// <exception cref="InvalidOperationException">The sprites do not fit in <see cref="MaxSize"/> squared.</exception>
    public SpriteAtlas Build()
    {
        var slots = new (int Width, int Height)[sources.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = (sources[i].PixelWidth + 2 * Extrusion, sources[i].PixelHeight + 2 * Extrusion);
        }

        if (!ShelfPacker.TryPack(slots, Padding, MaxSize, out var positions, out int width, out int height, out var overflow))
        {
            throw new InvalidOperationException(OverflowMessage(overflow));
        }

        var pixels = new byte[width * height * 4];
        var rects = new Dictionary<string, AtlasRect>(sources.Count, StringComparer.Ordinal);
        var placeholders = new List<string>();
        for (int i = 0; i < sources.Count; i++)
        {
            SpriteSource source = sources[i];
            int w = source.PixelWidth;
            int h = source.PixelHeight;
            if (SvgRasterizer.TryRasterize(source.SvgText, w, h, out byte[] sprite, out string error))
            {
                AtlasPixels.BleedColour(sprite, w, h);
            }
            else
            {
                Log.Error($"Sprite '{source.Name}' ({source.Name}.svg) cannot be drawn: {error.TrimEnd('.')}. A magenta placeholder stands in.");
                sprite = SvgRasterizer.Placeholder(w, h);
                placeholders.Add(source.Name);
            }

            int x = positions[i].X + Extrusion;
            int y = positions[i].Y + Extrusion;
            AtlasPixels.BlitExtruded(pixels, width, sprite, w, h, x, y, Extrusion);
            rects[source.Name] = new AtlasRect(x, y, w, h);
        }

        return new SpriteAtlas(width, height, pixels, rects, [.. placeholders]);
    }

    /// <summary>
    /// Reads every <c>*.svg</c> file directly inside <paramref name="folder"/>: sprite name (file
    /// name without .svg) → SVG text. A missing folder gives an empty set and an unreadable file
    /// gives empty text (drawn as a placeholder), each with a log line.
    /// </summary>
    public static IReadOnlyDictionary<string, string> LoadSvgFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            Log.Error($"Sprite folder {folder} does not exist; no sprites loaded.");
            return result;
        }

        foreach (string path in Directory.GetFiles(folder, "*.svg"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            try
            {
                result[name] = File.ReadAllText(path, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Sprite file {path} cannot be read: {e.Message}");
                result[name] = "";
            }
        }

        return result;
    }

    private string OverflowMessage(List<int> overflow)
    {
        var text = new StringBuilder($"The sprite atlas cannot hold {sources.Count} sprites within {MaxSize}×{MaxSize} px; these do not fit:");
        foreach (int i in overflow)
        {
            text.Append($" {sources[i].Name} ({sources[i].PixelWidth}×{sources[i].PixelHeight})");
        }

        return text.Append('.').ToString();
    }
}
