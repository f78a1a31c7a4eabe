using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// The sprite atlas on the GPU. Every SVG is rasterised at the size it takes on screen (its
/// world size × pixels per unit on the board plane × <see cref="Crispness"/>) and uploaded once
/// as one mipmapped texture. Sprites keep their index across rebuilds; a name without a picture
/// draws as a magenta square, reported once.
/// </summary>
internal sealed class AtlasTexture : IDisposable
{
    public const float Crispness = 1.25f;
    public const int MinPixels = 4;
    public const int MaxPixels = 1024;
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
    private readonly Dictionary<string, int> indexOfName = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private readonly List<Vector2> worldSizes = new();
    private readonly List<int> pixelCaps = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private UvRect[] uvs = Array.Empty<UvRect>();
    private Texture2D texture;

    /// <param name="cache">Where drawn atlases are kept between starts; null draws every time.</param>
    /// <param name="cacheName">The atlas's name among the kept ones.</param>
    /// <param name="mipmaps">Smaller copies for pictures drawn smaller than they were made (the board's); the interface draws its pictures at their own size and needs none.</param>
    public AtlasTexture(IReadOnlyDictionary<string, string> svgs, AtlasCache? cache = null, string cacheName = "board", bool mipmaps = true)
    {
        this.mipmaps = mipmaps;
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
        var known = worldSizes[index];
        if (width <= known.X * GrowthBeforeRebuild && height <= known.Y * GrowthBeforeRebuild) return;
        worldSizes[index] = Vector2.Max(known, new Vector2(width, height));
        if (pixelCaps[index] < MaxPixels) return; // drawn small on purpose: more room would not change it
        if (index != MissingIndex && index != WhiteIndex && (uint)index < (uint)uvs.Length) WantsRebuild = true;
    }

    /// <summary>Sets the size a sprite will be drawn at before the first build (not a growth trigger).</summary>
    public void SetWorldSize(string name, float width, float height, int maxPixels = 0)
    {
        if (!indexOfName.TryGetValue(name, out int i)) return;
        worldSizes[i] = new Vector2(MathF.Max(width, 0.01f), MathF.Max(height, 0.01f));
        pixelCaps[i] = maxPixels > 0 ? Math.Min(maxPixels, MaxPixels) : MaxPixels;
    }

    /// <summary>Rasterises every picture for <paramref name="pixelsPerUnit"/> and replaces the texture.</summary>
    public void Build(float pixelsPerUnit)
    {
        SpriteAtlas atlas;
        float scale = pixelsPerUnit * Crispness;
        while (true)
        {
            try
            {
                atlas = Rasterise(scale);
                break;
            }
            catch (InvalidOperationException e) when (scale > 8f)
            {
                Log.Warning($"{e.Message} Drawing the sprites smaller.");
                scale *= 0.7f;
            }
        }
        Upload(atlas);
        BuiltPixelsPerUnit = pixelsPerUnit;
        WantsRebuild = false;
    }

    private SpriteAtlas Rasterise(float scale)
    {
        var builder = new SpriteAtlasBuilder();
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            string svg = i == WhiteIndex ? WhiteSvg : i == MissingIndex ? MissingSvg : svgs[name];
            bool tiny = i == WhiteIndex || i == MissingIndex;
            int w = tiny ? 8 : Pixels(worldSizes[i].X * scale, pixelCaps[i]);
            int h = tiny ? 8 : Pixels(worldSizes[i].Y * scale, pixelCaps[i]);
            builder.Add(name, svg, w, h);
        }
        if (cache == null) return builder.Build();
        var key = AtlasCache.KeyOf(builder.Sources);
        string file = AtlasCache.FileName(cacheName, Screen.Width, Screen.Height);
        if (cache.TryLoad(file, key, out var saved)) return saved;
        var atlas = builder.Build();
        cache.Save(file, key, atlas);
        return atlas;
    }

    private static int Pixels(float size, int cap) => Math.Clamp((int)MathF.Ceiling(size), MinPixels, cap);

    private unsafe void Upload(SpriteAtlas atlas)
    {
        if (texture.Id != 0) Rl.UnloadTexture(texture);
        fixed (byte* pixels = atlas.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.LoadTextureFromImage(image);
        }
        if (mipmaps) Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);

        float iw = 1f / atlas.Width, ih = 1f / atlas.Height;
        uvs = new UvRect[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var r = atlas.Rects[names[i]];
            uvs[i] = new UvRect(r.X * iw, r.Y * ih, (r.X + r.Width) * iw, (r.Y + r.Height) * ih);
        }
    }

    private int Register(string name)
    {
        int i = names.Count;
        names.Add(name);
        worldSizes.Add(Vector2.One);
        pixelCaps.Add(MaxPixels);
        indexOfName[name] = i;
        return i;
    }

    public void Dispose()
    {
        if (texture.Id != 0) Rl.UnloadTexture(texture);
        texture = default;
    }
}
