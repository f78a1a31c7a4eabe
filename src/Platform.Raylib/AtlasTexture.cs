using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// The sprite atlas on the GPU. Every SVG is rasterised at the size it takes on screen (its
/// world size × pixels per unit on the board plane × <see cref="Crispness"/>) and uploaded once
/// as one mipmapped texture; the interface's pictures are made at their size on screen
/// (<see cref="UiCrispness"/>). Sprites keep their index across rebuilds; a name without a picture
/// draws as a magenta square, reported once.
/// </summary>
internal sealed class AtlasTexture : IDisposable
{
    public const float Crispness = 1.25f;
    /// <summary>
    /// The interface draws its pictures at their own size on screen, never minified by a camera:
    /// made larger, they were only filtered down again (a third more texture, 16.6 instead of
    /// 10.5 MB at 1080 × 1920, for edges that differ by a part of a pixel's shade).
    /// </summary>
    public const float UiCrispness = 1f;
    public const int MinPixels = 4;
    /// <summary>The longest side of a board picture; the interface's may be larger (<see cref="MaxUiPixels"/>).</summary>
    public const int MaxPixels = 1024;
    /// <summary>The interface's panels stand a window high and are kept as slices, so they may be drawn this large.</summary>
    public const int MaxUiPixels = 2048;
    /// <summary>A sprite drawn this much larger than it was rasterised for asks for a new atlas.</summary>
    public const float GrowthBeforeRebuild = 1.3f;

    private const string WhiteName = "\u0001white";
    private const string MissingName = "\u0001missing";
    private const string WhiteSvg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><rect width=\"8\" height=\"8\" fill=\"#fff\"/></svg>";
    private const string MissingSvg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><rect width=\"8\" height=\"8\" fill=\"#f0f\"/></svg>";

    private readonly IReadOnlyDictionary<string, string> svgs;
    private readonly AtlasCache? cache;
    private readonly string cacheName;
    private readonly bool mipmaps;
    private readonly int maxPixels;
    private readonly bool slices;
    private readonly float crispness;
    private readonly Dictionary<string, int> indexOfName = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private readonly List<Vector2> worldSizes = new();
    /// <summary>Whether a sprite's size was set or seen drawn this run (the others take the kept atlas's).</summary>
    private readonly List<bool> sized = new();
    private readonly List<int> pixelCaps = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private UvRect[] uvs = Array.Empty<UvRect>();
    private SliceUv[] sliceUvs = Array.Empty<SliceUv>();
    private Texture2D texture;

    /// <param name="cache">Where drawn atlases are kept between starts; null draws every time.</param>
    /// <param name="cacheName">The atlas's name among the kept ones.</param>
    /// <param name="mipmaps">Smaller copies for pictures drawn smaller than they were made (the board's); the interface draws its pictures at their own size and needs none.</param>
    /// <param name="maxPixels">The longest side a picture is made at (a larger one keeps its shape, drawn smaller).</param>
    /// <param name="slices">Keep pictures with alike middle columns as slices (<see cref="Slice"/>); only a drawer that draws them may ask.</param>
    /// <param name="crispness">How much larger than its size on screen a picture is made.</param>
    public AtlasTexture(IReadOnlyDictionary<string, string> svgs, AtlasCache? cache = null, string cacheName = "board", bool mipmaps = true,
        int maxPixels = MaxPixels, bool slices = false, float crispness = Crispness)
    {
        this.crispness = crispness;
        this.mipmaps = mipmaps;
        this.maxPixels = maxPixels;
        this.slices = slices;
        this.svgs = svgs;
        this.cache = cache;
        this.cacheName = cacheName;
        WhiteIndex = Register(WhiteName);
        MissingIndex = Register(MissingName);
        foreach (var name in svgs.Keys) Register(name);
    }

    public int WhiteIndex { get; }
    public int MissingIndex { get; }
    public uint TextureId => texture.Id;
    public bool IsBuilt => texture.Id != 0;
    public float BuiltPixelsPerUnit { get; private set; }
    /// <summary>True when some sprite is drawn clearly larger than its picture was made for.</summary>
    public bool WantsRebuild { get; private set; }
    public int Width => texture.Width;
    public int Height => texture.Height;

    public UvRect Uv(int index) => (uint)index < (uint)uvs.Length ? uvs[index] : uvs[MissingIndex];

    /// <summary>How a picture kept as a slice is drawn (<see cref="SliceUv.IsSliced"/> false for a whole one).</summary>
    public SliceUv Slice(int index) => (uint)index < (uint)sliceUvs.Length ? sliceUvs[index] : default;

    public UvRect WhiteUv
    {
        get
        {
            var w = uvs[WhiteIndex];
            return new UvRect(w.CenterU, w.CenterV, w.CenterU, w.CenterV);
        }
    }

    /// <summary>The atlas index of a sprite, cached on the sprite itself.</summary>
    public int IndexOf(Sprite sprite)
    {
        int i = sprite.AtlasIndex;
        if ((uint)i < (uint)names.Count && string.Equals(names[i], sprite.Name, StringComparison.Ordinal)) return i;
        if (!indexOfName.TryGetValue(sprite.Name, out i))
        {
            if (reportedMissing.Add(sprite.Name))
                Log.Warning($"Sprite '{sprite.Name}' has no picture (no {sprite.Name}.svg among the sprites); it is drawn as a magenta square.");
            i = MissingIndex;
        }
        sprite.AtlasIndex = i;
        return i;
    }

    /// <summary>Tells the atlas how large (in world units) a sprite is drawn, so its picture can be made to fit.</summary>
    public void NoteWorldSize(int index, float width, float height)
    {
        sized[index] = true;
        var known = worldSizes[index];
        if (width <= known.X * GrowthBeforeRebuild && height <= known.Y * GrowthBeforeRebuild) return;
        worldSizes[index] = Vector2.Max(known, new Vector2(width, height));
        if (pixelCaps[index] < maxPixels) return; // drawn small on purpose: more room would not change it
        if (index != MissingIndex && index != WhiteIndex && (uint)index < (uint)uvs.Length) WantsRebuild = true;
    }

    /// <summary>Sets the size a sprite will be drawn at before the first build (not a growth trigger).</summary>
    public void SetWorldSize(string name, float width, float height, int maxPixels = 0)
    {
        if (!indexOfName.TryGetValue(name, out int i)) return;
        worldSizes[i] = new Vector2(MathF.Max(width, 0.01f), MathF.Max(height, 0.01f));
        sized[i] = true;
        pixelCaps[i] = maxPixels > 0 ? Math.Min(maxPixels, this.maxPixels) : this.maxPixels;
    }

    /// <summary>
    /// Starts drawing (or loading) every picture for <paramref name="pixelsPerUnit"/> on the thread
    /// pool, at the sizes known now; the next <see cref="Build"/> at that scale waits for it and
    /// uploads it. The interface's atlas is drawn this way while the board's is made.
    /// </summary>
    public void BuildInBackground(float pixelsPerUnit)
    {
        if (pending != null) return;
        string file = AtlasCache.FileName(cacheName, Screen.Width, Screen.Height);
        var builder = Builder(pixelsPerUnit * crispness, file);
        pendingPixelsPerUnit = pixelsPerUnit;
        pending = Task.Run(() => Produce(builder, file));
    }

    /// <summary>
    /// Makes sure a file is kept for these pictures at <paramref name="pixelsPerUnit"/>, drawing and
    /// keeping them on the thread pool when it is not, and uploads nothing: an atlas shown seldom
    /// then loads from its file at its first showing (the next <see cref="Build"/> waits for this).
    /// </summary>
    public void KeepInBackground(float pixelsPerUnit)
    {
        if (cache is not { } kept || preparing != null) return;
        string file = AtlasCache.FileName(cacheName, Screen.Width, Screen.Height);
        var builder = Builder(pixelsPerUnit * crispness, file);
        preparing = Task.Run(() =>
        {
            try
            {
                var key = AtlasCache.KeyOf(builder.Sources);
                if (kept.HasFor(file, key)) return;
                using var atlas = builder.Build();
                kept.Save(file, key, atlas);
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The sprite atlas '{cacheName}' could not be kept ({e.Message}); it is drawn when it is first shown.");
            }
        });
    }

    /// <summary>Frees the texture; the next <see cref="Build"/> makes it again (from its kept file when there is one).</summary>
    public void Unload()
    {
        if (texture.Id != 0) Rl.UnloadTexture(texture);
        texture = default;
    }

    private Task? preparing;
    private Task<Made>? pending;
    private float pendingPixelsPerUnit;
    /// <summary>The file of the last atlas drawn being written, off the frame (it holds the atlas's pixels until then).</summary>
    private Task? saving;

    /// <summary>An atlas and, when it was drawn rather than loaded, the key to keep it under.</summary>
    private sealed record Made(SpriteAtlas Atlas, string File, byte[]? KeepKey);

    /// <summary>Rasterises every picture for <paramref name="pixelsPerUnit"/> and replaces the texture.</summary>
    public void Build(float pixelsPerUnit)
    {
        try { preparing?.Wait(); } catch (AggregateException) { } // its file, or the warning that there is none
        Made? atlas = TakePending(pixelsPerUnit);
        float scale = pixelsPerUnit * crispness;
        bool useKept = true;
        while (true)
        {
            string file = AtlasCache.FileName(cacheName, Screen.Width, Screen.Height);
            while (atlas == null)
            {
                try
                {
                    atlas = Produce(Builder(scale, file), file, useKept);
                }
                catch (InvalidOperationException e) when (scale > 8f)
                {
                    Log.Warning($"{e.Message} Drawing the sprites smaller.");
                    scale *= 0.7f;
                }
            }
            if (Upload(atlas)) break;
            // a kept file whose header was sound but whose pixels are not: drawn again and kept anew
            Log.Warning($"The saved sprite atlas {Path.Combine(cache!.Folder, file)} is damaged (its pixels do not match their checksum); drawing the sprites again.");
            atlas = null;
            useKept = false;
        }
        BuiltPixelsPerUnit = pixelsPerUnit;
        WantsRebuild = false;
    }

    /// <summary>The atlas started in the background, when it was for this scale and came out whole (it is always waited for).</summary>
    private Made? TakePending(float pixelsPerUnit)
    {
        if (pending == null) return null;
        var task = pending;
        pending = null;
        try
        {
            var made = task.GetAwaiter().GetResult();
            if (pendingPixelsPerUnit == pixelsPerUnit) return made;
            made.Atlas.Dispose();
            return null;
        }
        catch (InvalidOperationException)
        {
            return null; // too large: drawn again smaller, as above
        }
    }

    /// <summary>
    /// What to draw at <paramref name="scale"/>: every picture at its size (read here, on the caller's
    /// thread). A sprite not shown yet this run keeps its size in the kept <paramref name="file"/>,
    /// so the key matches it and the sprite's first showing asks for no new atlas.
    /// </summary>
    private SpriteAtlasBuilder Builder(float scale, string file)
    {
        Dictionary<string, (int Width, int Height)>? kept = null;
        if (cache != null && sized.Contains(false) && !cache.TryReadSizes(file, out kept)) kept = null;
        var builder = new SpriteAtlasBuilder { SliceRepeatedColumns = slices, MipRoom = mipmaps };
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            string svg = i == WhiteIndex ? WhiteSvg : i == MissingIndex ? MissingSvg : svgs[name];
            bool tiny = i == WhiteIndex || i == MissingIndex;
            if (!tiny && !sized[i] && kept != null && kept.TryGetValue(name, out var size) && size.Width <= pixelCaps[i] && size.Height <= pixelCaps[i])
            {
                worldSizes[i] = new Vector2(size.Width, size.Height) / scale;
                sized[i] = true;
            }
            var (w, h) = tiny ? (8, 8) : AtlasPixels.PictureSize(worldSizes[i] * scale, MinPixels, pixelCaps[i]);
            builder.Add(name, svg, w, h);
        }
        return builder;
    }

    /// <summary>
    /// The kept atlas for these pictures (unless <paramref name="useKept"/> is false), or a new one
    /// drawn, to be kept once it is uploaded (<see cref="Keep"/>). A kept one without mipmaps stays
    /// packed until its upload. Any thread.
    /// </summary>
    private Made Produce(SpriteAtlasBuilder builder, string file, bool useKept = true)
    {
        if (cache == null) return new Made(builder.Build(), file, null);
        var key = AtlasCache.KeyOf(builder.Sources);
        if (useKept && cache.TryLoad(file, key, out var saved, mipRoom: mipmaps, unpack: mipmaps)) return new Made(saved, file, null);
        return new Made(builder.Build(), file, key);
    }

    /// <summary>
    /// Writes a drawn atlas's file on the thread pool once its texture is made, then frees its
    /// pixels: the file's deflating and writing are no longer part of the first frame.
    /// </summary>
    private void Keep(Made made)
    {
        var before = saving;
        var cache = this.cache!;
        saving = Task.Run(() =>
        {
            try
            {
                try { before?.Wait(); } catch (AggregateException) { } // one file at a time
                cache.Save(made.File, made.KeepKey!, made.Atlas);
            }
            catch (Exception e)
            {
                Log.Warning($"The sprite atlas could not be kept ({e.Message}); it is drawn again at the next start.");
            }
            finally
            {
                made.Atlas.Dispose();
            }
        });
    }

    /// <summary>Puts the pixels on the GPU and frees them (the atlas is spent); false when a packed atlas's pixels turn out damaged.</summary>
    private unsafe bool Upload(Made made)
    {
        var atlas = made.Atlas;
        if (texture.Id != 0) Rl.UnloadTexture(texture);
        texture = default;
        NativePixels? chain = null;
        try
        {
            if (atlas.Packed is { } packed)
            {
                if (!UploadPacked(packed, atlas.Width, atlas.Height, out texture)) return false;
            }
            else
            {
                NativePixels pixels;
                if (atlas.Native is { } native && (!mipmaps || atlas.HasMipRoom))
                {
                    pixels = native;
                }
                else
                {
                    // an image drawn without room for its smaller copies: one block for them all
                    int size = atlas.Pixels.Length;
                    pixels = chain = new NativePixels(mipmaps ? AtlasPixels.MipChainBytes(atlas.Width, atlas.Height) : size);
                    atlas.Pixels.CopyTo(chain.Span(0, size));
                }
                // the smaller copies are made here rather than by the GPU (see AtlasPixels.MipChain)
                if (mipmaps) AtlasPixels.FillMips(pixels, atlas.Width, atlas.Height);
                byte* data = pixels.Pointer;
                var image = new Image
                {
                    Data = data,
                    Width = atlas.Width,
                    Height = atlas.Height,
                    Mipmaps = mipmaps ? AtlasPixels.MipLevels(atlas.Width, atlas.Height) : 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Rl.LoadTextureFromImage(image);
            }
        }
        finally
        {
            chain?.Dispose();
            if (made.KeepKey != null) Keep(made); // the file is written after the upload, off the frame; it frees the pixels
            else atlas.Dispose();
        }
        Rl.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);

        float iw = 1f / atlas.Width, ih = 1f / atlas.Height;
        uvs = new UvRect[names.Count];
        sliceUvs = new SliceUv[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var r = atlas.Rects[names[i]];
            uvs[i] = new UvRect(r.X * iw, r.Y * ih, (r.X + r.Width) * iw, (r.Y + r.Height) * ih);
            if (atlas.Slices.TryGetValue(names[i], out var s))
                sliceUvs[i] = new SliceUv((float)s.From / s.SourceWidth, (float)s.To / s.SourceWidth, (r.X + s.From) * iw);
        }
        return true;
    }

    /// <summary>Bands of a packed atlas unpacked at a time, side by side, while it is uploaded.</summary>
    private const int BandsAtOnce = 4;

    /// <summary>
    /// A texture of one level filled from a packed atlas a few bands at a time. The driver's copy
    /// is made (and cleared) whole when the texture is made, so the whole image must not be in
    /// memory then as well: the interface's atlas (16 MB at 1080 × 1920) was the start's peak.
    /// False, with no texture, when a band is damaged.
    /// </summary>
    private static unsafe bool UploadPacked(PackedPixels packed, int width, int height, out Texture2D made)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        made = default;
        uint id = Rlgl.LoadTexture(null, width, height, format, 1);
        if (id == 0) return true; // no texture to be had: the atlas draws nothing, as a failed upload always did
        long row = width * 4L;
        using var bands = new NativePixels((long)BandsAtOnce * AtlasCache.BandBytes);
        for (int first = 0; first < packed.Bands; first += BandsAtOnce)
        {
            int count = Math.Min(BandsAtOnce, packed.Bands - first);
            if (!packed.TryUnpack(first, count, bands))
            {
                Rlgl.UnloadTexture(id);
                return false;
            }
            long from = (long)first * AtlasCache.BandBytes;
            long to = Math.Min(packed.Size, from + (long)count * AtlasCache.BandBytes);
            // bands end mid-row: the rest of a row, whole rows, the start of a row
            byte* data = bands.Pointer;
            long at = from;
            if (at % row != 0)
            {
                long end = Math.Min(to, (at / row + 1) * row);
                Rlgl.UpdateTexture(id, (int)(at % row / 4), (int)(at / row), (int)((end - at) / 4), 1, format, data + (at - from));
                at = end;
            }
            long rows = (to - at) / row;
            if (rows > 0)
            {
                Rlgl.UpdateTexture(id, 0, (int)(at / row), width, (int)rows, format, data + (at - from));
                at += rows * row;
            }
            if (at < to) Rlgl.UpdateTexture(id, 0, (int)(at / row), (int)((to - at) / 4), 1, format, data + (at - from));
        }
        made = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        return true;
    }

    private int Register(string name)
    {
        int i = names.Count;
        names.Add(name);
        worldSizes.Add(Vector2.One);
        sized.Add(false);
        pixelCaps.Add(maxPixels);
        indexOfName[name] = i;
        return i;
    }

    public void Dispose()
    {
        try { pending?.Wait(); } catch (AggregateException) { }
        if (pending is { IsCompletedSuccessfully: true } done) done.Result.Atlas.Dispose();
        pending = null;
        try { saving?.Wait(); } catch (AggregateException) { } // let a file being written finish
        saving = null;
        try { preparing?.Wait(); } catch (AggregateException) { }
        preparing = null;
        if (texture.Id != 0) Rl.UnloadTexture(texture);
        texture = default;
    }
}

/// <summary>
/// A picture kept as a slice: across the box, the left part runs to <see cref="From"/>, the seam
/// (atlas column <see cref="SeamU"/>) is stretched to <see cref="To"/>, the right part follows
/// (fractions of the box's width).
/// </summary>
internal readonly record struct SliceUv(float From, float To, float SeamU)
{
    public bool IsSliced => To > From;
}
