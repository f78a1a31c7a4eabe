namespace Swaypop.Platform;

/// <summary>
/// Every sprite rasterised into one RGBA8 image: non-premultiplied alpha, rows top to bottom,
/// <see cref="Width"/> × 4 bytes per row. Built by <see cref="SpriteAtlasBuilder"/>. Its pixels
/// may be held outside the managed heap: <see cref="Dispose"/> frees them once they are uploaded.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private readonly byte[]? managed;
    private readonly NativePixels? native;
    private readonly Dictionary<string, AtlasRect> rects;
    private readonly Dictionary<string, AtlasSlice> slices;

    internal SpriteAtlas(int width, int height, byte[] pixels, Dictionary<string, AtlasRect> rects, string[] placeholders,
        Dictionary<string, AtlasSlice>? slices = null)
    {
        this.slices = slices ?? new Dictionary<string, AtlasSlice>(StringComparer.Ordinal);
        Width = width;
        Height = height;
        managed = pixels;
        this.rects = rects;
        Placeholders = placeholders;
    }

    /// <param name="pixels">The image, perhaps followed by room for its smaller copies (<see cref="HasMipRoom"/>); the atlas owns it.</param>
    internal SpriteAtlas(int width, int height, NativePixels pixels, Dictionary<string, AtlasRect> rects, string[] placeholders,
        Dictionary<string, AtlasSlice>? slices = null)
        : this(width, height, Array.Empty<byte>(), rects, placeholders, slices)
    {
        managed = null;
        native = pixels;
    }

    /// <param name="pixels">The image still deflated, as kept; the atlas owns it.</param>
    internal SpriteAtlas(int width, int height, PackedPixels pixels, Dictionary<string, AtlasRect> rects, string[] placeholders,
        Dictionary<string, AtlasSlice>? slices = null)
        : this(width, height, Array.Empty<byte>(), rects, placeholders, slices)
    {
        managed = null;
        Packed = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The image's bytes (read after <see cref="Dispose"/> of an atlas held natively, this throws).</summary>
    public ReadOnlySpan<byte> Pixels => Packed != null ? throw new InvalidOperationException("The atlas's pixels are still packed; unpack them with Packed.")
        : managed ?? native!.Span(0, Width * Height * 4);

    /// <summary>The pixels as kept on disk, still deflated, when the atlas was loaded so; null otherwise.</summary>
    internal PackedPixels? Packed { get; }

    /// <summary>The native block the pixels are in, when they are; null for a managed image.</summary>
    internal NativePixels? Native => native;

    /// <summary>True when the pixels are followed by room for the whole mipmap chain (<see cref="AtlasPixels.MipChainBytes"/>).</summary>
    internal bool HasMipRoom => native != null && native.Length >= AtlasPixels.MipChainBytes(Width, Height);

    /// <summary>Frees pixels held outside the managed heap; a managed image is left to the collector.</summary>
    public void Dispose()
    {
        native?.Dispose();
        Packed?.Dispose();
    }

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
