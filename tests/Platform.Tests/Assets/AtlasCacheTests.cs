/*
 * Checks the disk cache for sprite atlases: an atlas saved under a file name and a content key
 * must load back identical, and any other key or a damaged file must be refused. Most tests call
 * Saved, which builds a small atlas, derives its key and file name and writes it, and then load it
 * again or alter the file on disk first. Captured log warnings tell the two kinds of refusal
 * apart: damage found by a full load warns, while an outdated file is passed over in silence.
 * Further tests cover mipmap room, slices, band-by-band unpacking and the removal of old files.
 */
namespace Swaypop.Platform.Tests;

public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has its own folder and an empty
    /// warnings list.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "swaypop-atlas-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();
    private readonly AtlasCache cache;

    public AtlasCacheTests()
    {
        Log.Reset();
        Log.Quiet = true;
        // Log is static and outlives this instance, so Dispose has to remove the same handler;
        // otherwise later tests would keep feeding this list.
        Log.Sink += Capture;
        cache = new AtlasCache(folder);
    }

    private void Capture(LogLevel level, string text)
    {
        // Lower levels are dropped, so an empty list means "nothing at warning level or above",
        // not "nothing logged".
        if (level >= LogLevel.Warning) warnings.Add(text);
    }

    public void Dispose()
    {
        Log.Sink -= Capture;
        // A test that never saves may have no folder to delete. The exception for that,
        // DirectoryNotFoundException, is an IOException and is swallowed here too.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Both parameters touch only "dot"; "bar" stays the same. A key that differs between two calls
    /// therefore comes from one sprite's art or size alone.
    /// </summary>
    private static SpriteSource[] Sprites(string fill = "#ff0000", int size = 24) =>
    [
        ("dot", $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 8 8'><circle cx='4' cy='4' r='4' fill='{fill}'/></svg>", size, size),
        ("bar", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 8 2'><rect width='8' height='2' fill='#00ff00'/></svg>", 32, 8),
    ];

    /// <summary>
    /// The file name is made from a name and the window size, not from the art. Changed art
    /// therefore meets the same file, and only the key can tell that it is out of date.
    /// </summary>
    private (string File, byte[] Key, SpriteAtlas Atlas) Saved()
    {
        var sprites = Sprites();
        var atlas = SpriteAtlasBuilder.Build(sprites);
        var key = AtlasCache.KeyOf(sprites);
        string file = AtlasCache.FileName("board", 540, 960);
        cache.Save(file, key, atlas);
        return (file, key, atlas);
    }

    [Fact]
    public void A_saved_atlas_loads_back_with_the_same_pixels_and_places()
    {
        var (file, key, atlas) = Saved();

        Assert.True(cache.TryLoad(file, key, out var loaded));
        Assert.Equal((atlas.Width, atlas.Height), (loaded.Width, loaded.Height));
        Assert.Equal(atlas.Pixels, loaded.Pixels);
        // Both sides are sorted by name because the order in which the places are enumerated is
        // not part of what a load must restore.
        Assert.Equal(atlas.Rects.OrderBy(r => r.Key), loaded.Rects.OrderBy(r => r.Key));
        Assert.Empty(warnings);
        Assert.False(cache.TryLoad(AtlasCache.FileName("board", 600, 1000), key, out _)); // another window size has no file yet
    }

    [Fact]
    public void Room_for_mipmaps_keeps_the_pixels_and_the_levels_made_in_it_match_a_separate_chain_and_a_freed_atlas_is_not_read()
    {
        var (file, key, atlas) = Saved();
        // The same two sprites as in Saved, built with room for mipmaps, must give the same base
        // pixels: the room may not show up in Pixels.
        var roomy = new SpriteAtlasBuilder { MipRoom = true }.Add("dot", Sprites()[0].SvgText, 24, 24).Add("bar", Sprites()[1].SvgText, 32, 8).Build();
        Assert.True(roomy.HasMipRoom);
        Assert.Equal(atlas.Pixels, roomy.Pixels);

        Assert.True(cache.TryLoad(file, key, out var loaded, mipRoom: true));
        Assert.True(loaded.HasMipRoom);
        Assert.False(atlas.HasMipRoom);
        Assert.Equal(atlas.Pixels, loaded.Pixels);

        var expected = AtlasPixels.MipChain(atlas.Pixels.ToArray(), atlas.Width, atlas.Height);
        // The levels are written behind the base pixels in the same native memory, so a single
        // span from 0 covers the image and its whole chain. This needs the atlas to be loaded with
        // mipRoom.
        AtlasPixels.FillMips(loaded.Native!, loaded.Width, loaded.Height);
        Assert.Equal(expected, loaded.Native!.Span(0, expected.Length));

        loaded.Dispose();
        // Once the native memory is given back, reading the pixels has to throw instead of
        // touching freed memory.
        Assert.Throws<ObjectDisposedException>(() => loaded.Pixels.Length);
        loaded.Dispose(); // twice is harmless
    }

    [Fact]
    public void New_art_or_other_sizes_give_another_key_so_the_saved_atlas_is_not_used()
    {
        var (file, key, _) = Saved();
        var newArt = AtlasCache.KeyOf(Sprites(fill: "#0000ff"));
        var otherSize = AtlasCache.KeyOf(Sprites(size: 25));

        Assert.NotEqual(key, newArt);
        Assert.NotEqual(key, otherSize);
        Assert.False(cache.TryLoad(file, newArt, out _));
        Assert.False(cache.TryLoad(file, otherSize, out _));
        Assert.Empty(warnings); // not damage: simply out of date
    }

    [Fact]
    public void A_kept_file_is_known_by_its_header_for_its_own_key_only()
    {
        var (file, key, _) = Saved();

        Assert.True(cache.HasFor(file, key));
        Assert.False(cache.HasFor(file, AtlasCache.KeyOf(Sprites(size: 25))));
        Assert.False(cache.HasFor(AtlasCache.FileName("board", 1, 1), key));
        // The key alone is 32 bytes, so a file of 20 cannot hold it. HasFor answers false without
        // a warning, whereas TryLoad on a truncated file reports damage.
        File.WriteAllBytes(Path.Combine(folder, file), File.ReadAllBytes(Path.Combine(folder, file))[..20]); // cut inside the key
        Assert.False(cache.HasFor(file, key));
        Assert.Empty(warnings);
    }

    [Fact]
    public void The_key_is_that_of_all_the_bytes_gathered_first_so_files_kept_before_stay_valid()
    {
        // texts longer than the hash's encoding buffer, and ones that are not ASCII, across its seams
        string wide = string.Concat(Enumerable.Range(0, 700).Select(i => i % 7 == 0 ? "é€" : "a"));
        // Every seventh item is two characters of 2 and 3 bytes in UTF-8, so the text has 800
        // characters but 1100 bytes. A hash that used the character count as the length would give
        // another key.
        SpriteSource[] sources = [.. Sprites(), ("ключ", wide, 640, 12), ("", "", 1, 1)];

        Assert.Equal(GatheredKey(sources), AtlasCache.KeyOf(sources));
        Assert.Equal(GatheredKey([]), AtlasCache.KeyOf([]));
    }

    /// <summary>The key as it was first made: every byte in one list, then the four lanes over it.</summary>
    private static byte[] GatheredKey(IReadOnlyList<SpriteSource> sources)
    {
        // The mark comes first and the field order below is fixed. A change to either gives every
        // sprite set a new key, and files already kept would no longer match.
        var data = new List<byte>("SWPATLS2"u8.ToArray());
        void Int(int v) => data.AddRange(BitConverter.GetBytes(v));
        // The length in bytes goes before the text, so neighbouring fields cannot run together:
        // "ab" then "c" gathers differently from "a" then "bc".
        void Text(string t)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(t);
            Int(bytes.Length);
            data.AddRange(bytes);
        }
        Int(sources.Count);
        foreach (var src in sources)
        {
            Text(src.Name);
            Text(src.SvgText ?? "");
            Int(src.PixelWidth);
            Int(src.PixelHeight);
        }
        var key = new byte[32];
        for (int lane = 0; lane < 4; lane++)
        {
            // Each lane is a 64-bit FNV-1a hash over the same bytes from its own starting value,
            // relying on multiplication that wraps. Four lanes of 8 bytes fill the 32-byte key.
            ulong h = 14695981039346656037UL ^ (0x9E3779B97F4A7C15UL * (ulong)(lane + 1));
            foreach (byte x in data) h = (h ^ x) * 1099511628211UL;
            BitConverter.TryWriteBytes(key.AsSpan(lane * 8), h);
        }
        return key;
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("pixel flipped")]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("extra bytes")]
    public void A_damaged_file_is_refused_with_a_warning_and_saving_again_repairs_it(string damage)
    {
        var (file, key, atlas) = Saved();
        string path = Path.Combine(folder, file);
        var bytes = File.ReadAllBytes(path);
        // Each case breaks something else: the length, a byte near the end, all content, the
        // leading mark, or just the end. Even three bytes behind an otherwise intact file must get
        // it refused.
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "pixel flipped" => Flip(bytes, bytes.Length - 100),
            "empty" => [],
            "garbage" => Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray(),
            _ => [.. bytes, 1, 2, 3],
        };
        File.WriteAllBytes(path, bytes);

        Assert.False(cache.TryLoad(file, key, out _));
        Assert.Contains(warnings, w => w.Contains("damaged"));

        cache.Save(file, key, atlas);
        Assert.True(cache.TryLoad(file, key, out var repaired));
        Assert.Equal(atlas.Pixels, repaired.Pixels);
    }

    /// <summary>
    /// Changes the given array in place and returns that same array. XOR with 0xff inverts all
    /// eight bits, so the byte is sure to differ.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0xff;
        return bytes;
    }

    [Fact]
    public void Slices_and_pixels_over_many_bands_load_back_and_a_file_of_the_older_layout_is_out_of_date()
    {
        // wide enough to be kept as a slice, large enough for several deflated bands
        const string bar = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 40 10'><rect x='1' y='1' width='38' height='8' rx='4' fill='#3a4fb8'/></svg>";
        var builder = new SpriteAtlasBuilder { SliceRepeatedColumns = true }.Add("bar", bar, 400, 100);
        // Six sprites of 400 × 400 pixels at 4 bytes come to 3,840,000 bytes. The assertion below
        // guards the premise that more than two bands are needed, should BandBytes grow.
        for (int i = 0; i < 6; i++) builder.Add($"noise{i}", Sprites()[0].SvgText, 400, 400);
        var atlas = builder.Build();
        Assert.True(atlas.Pixels.Length > 2 * AtlasCache.BandBytes);
        var key = AtlasCache.KeyOf(builder.Sources);
        string file = AtlasCache.FileName("ui", 540, 960);
        cache.Save(file, key, atlas);

        Assert.True(cache.TryLoad(file, key, out var loaded));
        Assert.Equal(atlas.Pixels, loaded.Pixels);
        Assert.Equal(atlas.Slices["bar"], loaded.Slices["bar"]);
        Assert.True(new FileInfo(Path.Combine(folder, file)).Length < atlas.Pixels.Length / 4);
        // the sizes the sprites were drawn at, a slice's as the whole picture
        Assert.True(cache.TryReadSizes(file, out var sizes));
        Assert.Equal((400, 100), sizes["bar"]);
        Assert.Equal((400, 400), sizes["noise3"]);
        Assert.False(cache.TryReadSizes(AtlasCache.FileName("ui", 1, 1), out _));

        // the first layout kept raw pixels and no slices: drawn again, quietly
        string path = Path.Combine(folder, file);
        // Only the first 8 bytes change, so the mark alone must mark the file as out of date. An
        // older mark is refused quietly, unlike the garbage case above, which has no known mark
        // and warns.
        var old = File.ReadAllBytes(path);
        "SWPATLS1"u8.CopyTo(old);
        File.WriteAllBytes(path, old);
        Assert.False(cache.TryLoad(file, key, out _));
        Assert.Empty(warnings);
    }

    // The interface's atlas is uploaded a few bands at a time, straight from the file's packed bands.
    [Fact]
    public void A_packed_load_unpacks_any_run_of_bands_to_the_saved_pixels_and_finds_a_damaged_band_when_it_unpacks_it()
    {
        var builder = new SpriteAtlasBuilder();
        for (int i = 0; i < 6; i++) builder.Add($"noise{i}", Sprites()[0].SvgText, 400, 400);
        var atlas = builder.Build();
        var key = AtlasCache.KeyOf(builder.Sources);
        string file = AtlasCache.FileName("ui", 540, 960);
        cache.Save(file, key, atlas);

        // With unpack off, the load reads the places but leaves the pixels deflated in Packed, so
        // asking for Pixels has to throw.
        Assert.True(cache.TryLoad(file, key, out var loaded, unpack: false));
        using (loaded)
        {
            var packed = loaded.Packed!;
            Assert.True(packed.Bands >= 3);
            Assert.Equal(atlas.Pixels.Length, packed.Size);
            Assert.Throws<InvalidOperationException>(() => loaded.Pixels.Length);
            // runs of two from the start: the last run is short and ends in a part band
            var whole = new byte[packed.Size];
            using var run = new NativePixels(2L * AtlasCache.BandBytes);
            for (int first = 0; first < packed.Bands; first += 2)
            {
                // With 5 bands the runs start at 0, 2 and 4, and the last takes a single band.
                int count = Math.Min(2, packed.Bands - first);
                Assert.True(packed.TryUnpack(first, count, run));
                long from = (long)first * AtlasCache.BandBytes;
                // The last band is filled only up to the image's size, so the copy is cut there;
                // what lies behind it in the reused buffer is no part of the image.
                int length = (int)Math.Min(packed.Size - from, 2L * AtlasCache.BandBytes);
                run.Span(0, length).CopyTo(whole.AsSpan((int)from));
            }
            Assert.Equal(atlas.Pixels, whole);
            Assert.Equal(loaded.Rects.OrderBy(r => r.Key), atlas.Rects.OrderBy(r => r.Key));
        }
        Assert.Empty(warnings);

        // a byte of the last band's deflated data flipped: the header still reads, the band does not
        string path = Path.Combine(folder, file);
        File.WriteAllBytes(path, Flip(File.ReadAllBytes(path), (int)new FileInfo(path).Length - 100));
        Assert.True(cache.TryLoad(file, key, out var damaged, unpack: false));
        using (damaged)
        {
            var packed = damaged.Packed!;
            using var run = new NativePixels(AtlasCache.BandBytes);
            // Damage is found per band: the untouched first band still unpacks although the last
            // one fails.
            Assert.True(packed.TryUnpack(0, 1, run));
            Assert.False(packed.TryUnpack(packed.Bands - 1, 1, run));
        }
    }

    [Fact]
    public void Only_the_newest_few_window_sizes_are_kept()
    {
        var sprites = Sprites();
        var atlas = SpriteAtlasBuilder.Build(sprites);
        var key = AtlasCache.KeyOf(sprites);
        for (int i = 0; i < AtlasCache.FilesKept + 2; i++)
        {
            cache.Save(AtlasCache.FileName("board", 500 + i, 900), key, atlas);
            // Saves made this close together might not be ordered reliably by file time, so the
            // times are set a minute apart, with width 500 the oldest. This call also fails if a
            // save removed the file it had just written.
            File.SetLastWriteTimeUtc(Path.Combine(folder, AtlasCache.FileName("board", 500 + i, 900)), DateTime.UtcNow.AddMinutes(i - 10));
        }
        // One more save makes the cache trim itself after the times were set. The new file must
        // survive, the oldest must go, and no temporary file may be left.
        cache.Save(AtlasCache.FileName("board", 700, 900), key, atlas);

        var left = Directory.GetFiles(folder, "atlas-*.bin").Select(Path.GetFileName).ToList();
        Assert.Equal(AtlasCache.FilesKept, left.Count);
        Assert.Contains(AtlasCache.FileName("board", 700, 900), left);
        Assert.DoesNotContain(AtlasCache.FileName("board", 500, 900), left);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
