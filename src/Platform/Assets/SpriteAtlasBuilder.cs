using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;

namespace Swaypop.Platform;

/// <summary>
/// Rasterises SVG sprites into one <see cref="SpriteAtlas"/>. Sprites are packed along a skyline with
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

    /// <summary>
    /// Keep a picture whose middle columns are all alike as a narrower piece (see
    /// <see cref="AtlasSlice"/>): panels and buttons then take a fraction of their room. Only for
    /// an atlas whose drawing knows the slices (the interface's).
    /// </summary>
    public bool SliceRepeatedColumns { get; init; }

    /// <summary>Leave room after the image for its smaller copies (<see cref="SpriteAtlas.HasMipRoom"/>), so they are made in place.</summary>
    public bool MipRoom { get; init; }

    /// <summary>A run of alike columns shorter than this is kept as it is.</summary>
    public const int MinSlicedColumns = 8;

    /// <summary>
    /// Draws every sprite (in parallel, each on its own) and packs them. Without slicing the places
    /// are found first, so sprites that cannot fit are named before anything is drawn.
    /// </summary>
    /// <exception cref="InvalidOperationException">The sprites do not fit in <see cref="MaxSize"/> squared.</exception>
    [ColdCode]
    public SpriteAtlas Build()
    {
        var errors = new string?[sources.Count];
        if (!SliceRepeatedColumns)
        {
            var slots = new (int Width, int Height)[sources.Count];
            for (int i = 0; i < slots.Length; i++) slots[i] = (sources[i].PixelWidth, sources[i].PixelHeight);
            var (width, height, positions) = Pack(slots);
            var pixels = NewImage(width, height);
            Parallel.ForEach(LargestFirst(), i =>
            {
                var (sprite, error) = Draw(sources[i]);
                errors[i] = error;
                AtlasPixels.BlitExtruded(pixels.Span(0, width * height * 4), width, sprite, sources[i].PixelWidth, sources[i].PixelHeight, positions[i].X, positions[i].Y, Extrusion);
            });
            return Finish(width, height, pixels, positions, slots, errors, null);
        }

        var pieces = new byte[sources.Count][];
        var sizes = new (int Width, int Height)[sources.Count];
        var sliceOf = new AtlasSlice?[sources.Count];
        Parallel.ForEach(LargestFirst(), i =>
        {
            var (sprite, error) = Draw(sources[i]);
            errors[i] = error;
            int w = sources[i].PixelWidth, h = sources[i].PixelHeight;
            if (error == null && FindRepeatedColumns(sprite, w, h) is { } slice)
            {
                sprite = Cut(sprite, w, h, slice);
                sliceOf[i] = slice;
                w = slice.PieceWidth;
            }
            pieces[i] = sprite;
            sizes[i] = (w, h);
        });
        var (aw, ah, places) = Pack(sizes);
        var atlasPixels = NewImage(aw, ah);
        EveryCore.For(0, sources.Count, i =>
            AtlasPixels.BlitExtruded(atlasPixels.Span(0, aw * ah * 4), aw, pieces[i], sizes[i].Width, sizes[i].Height, places[i].X, places[i].Y, Extrusion));
        return Finish(aw, ah, atlasPixels, places, sizes, errors, sliceOf);
    }

    /// <summary>The sprites' indices, largest first, handed out one at a time: a big panel starts at once and never queues behind another.</summary>
    [ColdCode]
    private OrderablePartitioner<int> LargestFirst()
    {
        var order = Enumerable.Range(0, sources.Count).OrderByDescending(i => (long)sources[i].PixelWidth * sources[i].PixelHeight).ToArray();
        return Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering);
    }

    /// <summary>Places for boxes of these sizes (their extruded edges and the padding around them): the image's size and each box's top left inside its edge.</summary>
    private (int Width, int Height, (int X, int Y)[] Positions) Pack((int Width, int Height)[] sizes)
    {
        var slots = new (int Width, int Height)[sizes.Length];
        for (int i = 0; i < slots.Length; i++) slots[i] = (sizes[i].Width + 2 * Extrusion, sizes[i].Height + 2 * Extrusion);
        if (!SkylinePacker.TryPack(slots, Padding, MaxSize, out var positions, out int width, out int height, out var overflow))
        {
            throw new InvalidOperationException(OverflowMessage(overflow, sizes));
        }

        for (int i = 0; i < positions.Length; i++) positions[i] = (positions[i].X + Extrusion, positions[i].Y + Extrusion);
        return (width, height, positions);
    }

    /// <summary>A cleared image (the padding between sprites stays clear), outside the managed heap.</summary>
    private unsafe NativePixels NewImage(int width, int height)
    {
        long size = (long)width * height * 4;
        var pixels = new NativePixels(MipRoom ? AtlasPixels.MipChainBytes(width, height) : size);
        NativeMemory.Clear(pixels.Pointer, (nuint)size);
        return pixels;
    }

    private SpriteAtlas Finish(int width, int height, NativePixels pixels, (int X, int Y)[] positions, (int Width, int Height)[] sizes,
        string?[] errors, AtlasSlice?[]? sliceOf)
    {
        var rects = new Dictionary<string, AtlasRect>(sources.Count, StringComparer.Ordinal);
        var slices = new Dictionary<string, AtlasSlice>(StringComparer.Ordinal);
        var placeholders = new List<string>();
        for (int i = 0; i < sources.Count; i++)
        {
            string name = sources[i].Name;
            if (errors[i] is { } error)
            {
                Log.Error($"Sprite '{name}' ({name}.svg) cannot be drawn: {error.TrimEnd('.')}. A magenta placeholder stands in.");
                placeholders.Add(name);
            }

            rects[name] = new AtlasRect(positions[i].X, positions[i].Y, sizes[i].Width, sizes[i].Height);
            if (sliceOf?[i] is { } slice) slices[name] = slice;
        }

        return new SpriteAtlas(width, height, pixels, rects, [.. placeholders], slices);
    }

    /// <summary>The sprite's straight-alpha pixels with their colour bled, or a placeholder and the reason.</summary>
    private static (byte[] Pixels, string? Error) Draw(SpriteSource source)
    {
        int w = source.PixelWidth;
        int h = source.PixelHeight;
        if (SvgRasterizer.TryRasterize(source.SvgText, w, h, out byte[] sprite, out string error))
        {
            AtlasPixels.BleedColour(sprite, w, h);
            return (sprite, null);
        }

        return (SvgRasterizer.Placeholder(w, h), error);
    }

    /// <summary>The run of columns alike to the middle one, when it is long enough to leave out.</summary>
    internal static AtlasSlice? FindRepeatedColumns(byte[] rgba, int width, int height)
    {
        if (width < MinSlicedColumns + 2) return null;
        var px = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        int mid = width / 2;
        int a = mid, b = mid;
        while (a > 0 && ColumnsAlike(px, width, height, a - 1, mid)) a--;
        while (b < width - 1 && ColumnsAlike(px, width, height, b + 1, mid)) b++;
        // Columns a..b are alike; keep a and b (the seam between them is what the run stretches).
        int from = a + 1, to = b;
        return to - from >= MinSlicedColumns ? new AtlasSlice(width, from, to) : null;
    }

    private static bool ColumnsAlike(ReadOnlySpan<uint> px, int width, int height, int x, int mid)
    {
        for (int at = 0, end = width * height; at < end; at += width)
            if (px[at + x] != px[at + mid]) return false;
        return true;
    }

    private static byte[] Cut(byte[] rgba, int width, int height, AtlasSlice slice)
    {
        int pw = slice.PieceWidth;
        var piece = new byte[pw * height * 4];
        int left = slice.From * 4, right = (width - slice.To) * 4;
        for (int y = 0; y < height; y++)
        {
            Buffer.BlockCopy(rgba, y * width * 4, piece, y * pw * 4, left);
            Buffer.BlockCopy(rgba, (y * width + slice.To) * 4, piece, y * pw * 4 + left, right);
        }

        return piece;
    }

    /// <summary>
    /// Draws one small picture with the shapes and gradients the sprites use, on a thread of its own:
    /// the SVG reader and Skia take about a quarter of a second to get going, which the window's
    /// opening and the scene's build can hide, so the first atlas is drawn at full speed.
    /// </summary>
    public static void WarmUpInBackground()
    {
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 16 16'><defs>"
            + "<linearGradient id='l' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#fff'/><stop offset='1' stop-color='#000' stop-opacity='0.5'/></linearGradient>"
            + "<radialGradient id='r' cx='0.4' cy='0.3' r='0.7' fx='0.4' fy='0.3'><stop offset='0' stop-color='#f00'/><stop offset='1' stop-color='#00f'/></radialGradient></defs>"
            + "<rect x='1' y='1' width='14' height='14' rx='3' fill='url(#l)' stroke='#123' stroke-width='1'/>"
            + "<circle cx='8' cy='8' r='5' fill='url(#r)' fill-opacity='0.8'/><ellipse cx='6' cy='5' rx='3' ry='2' transform='rotate(-28 6 5)' fill='#fff'/>"
            + "<path d='M2 14 L8 2 Q12 8 14 14 Z' fill='none' stroke='#0f0' stroke-linecap='round'/><polygon points='1,1 4,1 2,4' fill='#ff0'/></svg>";
        var thread = new Thread(() =>
        {
            if (SvgRasterizer.TryRasterize(svg, 16, 16, out var rgba, out _)) AtlasPixels.BleedColour(rgba, 16, 16);
        }) { IsBackground = true, Name = "SVG warm-up" };
        thread.Start();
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

    private string OverflowMessage(List<int> overflow, (int Width, int Height)[] sizes)
    {
        var text = new StringBuilder($"The sprite atlas cannot hold {sources.Count} sprites within {MaxSize}×{MaxSize} px; these do not fit:");
        foreach (int i in overflow)
        {
            text.Append($" {sources[i].Name} ({sizes[i].Width}×{sizes[i].Height})");
        }

        return text.Append('.').ToString();
    }
}
