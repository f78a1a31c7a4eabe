using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;

namespace Swaypop.Platform;

/// <summary>
/// Rasterised sprite atlases kept on disk, one file per window size, so a start at a known size
/// skips drawing the SVGs. Each file holds the key of what it was drawn from (every sprite's name,
/// SVG text and pixel size) and a checksum; a file whose key differs (new art, other sizes) or that
/// is damaged is not used, and the atlas is drawn and saved again. Files are written whole to a
/// temporary name first, so a killed game never leaves half a file in place. The pixels are kept
/// deflated in bands of <see cref="BandBytes"/>, each with its own checksum, packed and unpacked
/// side by side on every core: a file is a tenth of the pixels' size and loads faster than raw.
/// </summary>
public sealed class AtlasCache
{
    /// <summary>Atlas files kept (three a window size: the board's, the interface's, its seldom pictures'); older ones (other window sizes) are deleted.</summary>
    public const int FilesKept = 12;

    private static readonly byte[] Magic = "SWPATLS2"u8.ToArray();
    /// <summary>Every version of the file starts with this; one of another version is simply out of date.</summary>
    private static readonly byte[] MagicStem = "SWPATLS"u8.ToArray();
    /// <summary>Raw pixel bytes per deflated band.</summary>
    public const int BandBytes = 1 << 20;
    private const int MaxRects = 100_000;
    private const int MaxSide = 16_384;

    public AtlasCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The file of atlas <paramref name="name"/> for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static string FileName(string name, int width, int height) => $"atlas-{name}-{width}x{height}.bin";

    /// <summary>True when a file is kept under <paramref name="fileName"/> (for this art and sizes or not).</summary>
    public bool Has(string fileName) => File.Exists(Path.Combine(Folder, fileName));

    /// <summary>
    /// True when the file kept under <paramref name="fileName"/> is for <paramref name="key"/> (its
    /// header only: damaged pixels are found when it is loaded, and drawn again then).
    /// </summary>
    public bool HasFor(string fileName, byte[] key)
    {
        string path = Path.Combine(Folder, fileName);
        if (!File.Exists(path)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 256);
            Span<byte> head = stackalloc byte[Magic.Length + 32];
            stream.ReadExactly(head);
            return head[..Magic.Length].SequenceEqual(Magic) && head[Magic.Length..].SequenceEqual(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>
    /// A hash of everything the atlas is drawn from, in order: four 64-bit FNV-1a lanes from
    /// different starts, 32 bytes. It tells art and sizes apart, not an attacker's file (the
    /// checksums and bounds guard against damage); a cryptographic hash here would load the
    /// system's crypto library, megabytes, for this one use.
    /// </summary>
    public static byte[] KeyOf(IReadOnlyList<SpriteSource> sources)
    {
        // fed as it goes: the bytes once gathered in a list (every SVG's text) grew it past the
        // large object heap's threshold, garbage until a full collection
        var hash = new KeyHash();
        hash.Add(Magic);
        hash.Add(sources.Count);
        Span<byte> buffer = stackalloc byte[1024];
        foreach (var src in sources)
        {
            hash.Add(src.Name, buffer);
            hash.Add(src.SvgText ?? "", buffer);
            hash.Add(src.PixelWidth);
            hash.Add(src.PixelHeight);
        }
        var key = new byte[32];
        hash.WriteTo(key);
        return key;
    }

    /// <summary>The four FNV-1a lanes of <see cref="KeyOf"/>, fed a span at a time.</summary>
    private struct KeyHash
    {
        private ulong a, b, c, d;
        private bool started;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            if (!started)
            {
                a = Start(0); b = Start(1); c = Start(2); d = Start(3);
                started = true;
            }
            const ulong prime = 1099511628211UL;
            foreach (byte x in bytes)
            {
                a = (a ^ x) * prime;
                b = (b ^ x) * prime;
                c = (c ^ x) * prime;
                d = (d ^ x) * prime;
            }
        }

        public void Add(int value)
        {
            Span<byte> bytes = stackalloc byte[4];
            BitConverter.TryWriteBytes(bytes, value);
            Add(bytes);
        }

        /// <summary>The text's UTF-8 length, then its bytes.</summary>
        public void Add(string text, Span<byte> buffer)
        {
            Add(Encoding.UTF8.GetByteCount(text));
            var encoder = Encoding.UTF8.GetEncoder();
            var chars = text.AsSpan();
            bool done = false;
            while (!done)
            {
                encoder.Convert(chars, buffer, flush: true, out int used, out int written, out done);
                Add(buffer[..written]);
                chars = chars[used..];
            }
        }

        public readonly void WriteTo(Span<byte> key)
        {
            BitConverter.TryWriteBytes(key, a);
            BitConverter.TryWriteBytes(key[8..], b);
            BitConverter.TryWriteBytes(key[16..], c);
            BitConverter.TryWriteBytes(key[24..], d);
        }

        private static ulong Start(int lane) => 14695981039346656037UL ^ (0x9E3779B97F4A7C15UL * (ulong)(lane + 1));
    }

    /// <summary>
    /// The pixel size of every sprite in the file kept under <paramref name="fileName"/>, whatever
    /// art it was drawn from (its header only; false when there is none or it is not readable).
    /// A sprite no widget shows at the first frame (the daily reward's lit tile) takes its size from
    /// here, so the key stays that of the last start and the saved atlas is used.
    /// </summary>
    public bool TryReadSizes(string fileName, out Dictionary<string, (int Width, int Height)> sizes)
    {
        sizes = new Dictionary<string, (int Width, int Height)>(StringComparer.Ordinal);
        string path = Path.Combine(Folder, fileName);
        if (!File.Exists(path)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 14);
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return false;
            reader.ReadBytes(32);
            int width = reader.ReadInt32(), height = reader.ReadInt32(), count = reader.ReadInt32();
            if (width <= 0 || height <= 0 || count < 0 || count > MaxRects) return false;
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                reader.ReadInt32();
                reader.ReadInt32();
                int w = reader.ReadInt32(), h = reader.ReadInt32();
                if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;
                sizes[name] = (w, h);
            }
            int placeholders = reader.ReadInt32();
            if (placeholders < 0 || placeholders > count) return false;
            for (int i = 0; i < placeholders; i++) reader.ReadString();
            int slices = reader.ReadInt32();
            if (slices < 0 || slices > count) return false;
            for (int i = 0; i < slices; i++)
            {
                string name = reader.ReadString();
                int sourceWidth = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt32();
                if (!sizes.TryGetValue(name, out var piece) || sourceWidth <= 0 || sourceWidth > MaxSide) return false;
                sizes[name] = (sourceWidth, piece.Height);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            sizes.Clear();
            return false;
        }
    }

    /// <summary>The atlas saved under <paramref name="fileName"/> for <paramref name="key"/>; false when there is none, it is for other art or sizes, or it is damaged (logged).</summary>
    /// <param name="mipRoom">Leave room after the pixels for their smaller copies (<see cref="SpriteAtlas.HasMipRoom"/>).</param>
    /// <param name="unpack">False: the pixels stay deflated (<see cref="SpriteAtlas.Packed"/>), each band checked as it is unpacked later.</param>
    public bool TryLoad(string fileName, byte[] key, out SpriteAtlas atlas, bool mipRoom = false, bool unpack = true)
    {
        atlas = null!;
        string path = Path.Combine(Folder, fileName);
        if (!File.Exists(path)) return false;
        NativePixels? pixels = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            var magic = reader.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic))
                return magic.AsSpan().StartsWith(MagicStem) ? false : Damaged(path, "it is not an atlas file");
            if (!reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return false; // drawn from other art or at other sizes
            int width = reader.ReadInt32(), height = reader.ReadInt32();
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return Damaged(path, $"its size {width}x{height} is impossible");
            int count = reader.ReadInt32();
            if (count < 0 || count > MaxRects) return Damaged(path, "its sprite count is impossible");
            var rects = new Dictionary<string, AtlasRect>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                var r = new AtlasRect(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                if (r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0 || r.X + r.Width > width || r.Y + r.Height > height)
                    return Damaged(path, $"sprite '{name}' lies outside the atlas");
                rects[name] = r;
            }
            int placeholderCount = reader.ReadInt32();
            if (placeholderCount < 0 || placeholderCount > count) return Damaged(path, "its placeholder count is impossible");
            var placeholders = new string[placeholderCount];
            for (int i = 0; i < placeholderCount; i++) placeholders[i] = reader.ReadString();
            int sliceCount = reader.ReadInt32();
            if (sliceCount < 0 || sliceCount > count) return Damaged(path, "its slice count is impossible");
            var slices = new Dictionary<string, AtlasSlice>(sliceCount, StringComparer.Ordinal);
            for (int i = 0; i < sliceCount; i++)
            {
                string name = reader.ReadString();
                var s = new AtlasSlice(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                if (!rects.TryGetValue(name, out var r) || s.From <= 0 || s.To <= s.From || s.To >= s.SourceWidth || s.PieceWidth != r.Width)
                    return Damaged(path, $"the slice of sprite '{name}' does not fit its place");
                slices[name] = s;
            }
            long size = (long)width * height * 4;
            int bands = reader.ReadInt32();
            if (bands != (int)((size + BandBytes - 1) / BandBytes)) return Damaged(path, "its band count does not match its size");
            var packedLength = new int[bands];
            var sums = new ulong[bands];
            long packedTotal = 0;
            for (int i = 0; i < bands; i++)
            {
                packedLength[i] = reader.ReadInt32();
                sums[i] = reader.ReadUInt64();
                if (packedLength[i] <= 0) return Damaged(path, "a band has an impossible length");
                packedTotal += packedLength[i];
            }
            if (packedTotal > int.MaxValue) return Damaged(path, "its bands are impossibly long");
            if (stream.Length - stream.Position != packedTotal)
                return Damaged(path, stream.Length - stream.Position < packedTotal ? "it ends early" : "it has bytes after its end");
            // both blocks are outside the managed heap: the packed bytes go as soon as they are
            // unpacked, the pixels once they are on the GPU
            var packed = new NativePixels(packedTotal);
            var starts = new long[bands];
            for (int i = 1; i < bands; i++) starts[i] = starts[i - 1] + packedLength[i - 1];
            if (!unpack)
            {
                try
                {
                    stream.ReadExactly(packed.Span(0, (int)packedTotal));
                }
                catch
                {
                    packed.Dispose();
                    throw;
                }
                atlas = new SpriteAtlas(width, height, new PackedPixels(packed, starts, packedLength, sums, size), rects, placeholders, slices);
                return true;
            }
            using var _ = packed;
            stream.ReadExactly(packed.Span(0, (int)packedTotal));
            pixels = new NativePixels(mipRoom ? AtlasPixels.MipChainBytes(width, height) : size);
            int bad = -1;
            var into = pixels;
            EveryCore.For(0, bands, i =>
            {
                var band = into.Span((long)i * BandBytes, (int)Math.Min(BandBytes, size - (long)i * BandBytes));
                if (!Unpack(packed.Span(starts[i], packedLength[i]), band) || Checksum(band) != sums[i]) bad = i;
            });
            if (bad >= 0) return Damaged(path, "its pixels do not match their checksum");
            atlas = new SpriteAtlas(width, height, pixels, rects, placeholders, slices);
            pixels = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or OverflowException or ArgumentException)
        {
            return Damaged(path, e.Message);
        }
        finally
        {
            pixels?.Dispose(); // not handed to an atlas
        }
    }

    /// <summary>Saves <paramref name="atlas"/>; a folder that cannot be written is logged and skipped (the atlas is simply drawn next time).</summary>
    public void Save(string fileName, byte[] key, SpriteAtlas atlas)
    {
        string path = Path.Combine(Folder, fileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(stream, Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(key);
                writer.Write(atlas.Width);
                writer.Write(atlas.Height);
                writer.Write(atlas.Rects.Count);
                foreach (var (name, r) in atlas.Rects)
                {
                    writer.Write(name);
                    writer.Write(r.X);
                    writer.Write(r.Y);
                    writer.Write(r.Width);
                    writer.Write(r.Height);
                }
                writer.Write(atlas.Placeholders.Count);
                foreach (var name in atlas.Placeholders) writer.Write(name);
                writer.Write(atlas.Slices.Count);
                foreach (var (name, s) in atlas.Slices)
                {
                    writer.Write(name);
                    writer.Write(s.SourceWidth);
                    writer.Write(s.From);
                    writer.Write(s.To);
                }
                int bands = (atlas.Pixels.Length + BandBytes - 1) / BandBytes;
                var packed = new byte[bands][];
                var sums = new ulong[bands];
                EveryCore.For(0, bands, i =>
                {
                    var all = atlas.Pixels;
                    var band = all.Slice(i * BandBytes, Math.Min(BandBytes, all.Length - i * BandBytes));
                    packed[i] = Pack(band);
                    sums[i] = Checksum(band);
                });
                writer.Write(bands);
                for (int i = 0; i < bands; i++)
                {
                    writer.Write(packed[i].Length);
                    writer.Write(sums[i]);
                }
                foreach (var band in packed) writer.Write(band);
            }
            File.Move(temp, path, overwrite: true);
            DeleteOldFiles(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The sprite atlas cannot be kept in {Folder} ({e.Message}); it is drawn again at the next start.");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
        }
    }

    private void DeleteOldFiles(string keep)
    {
        var files = new DirectoryInfo(Folder).GetFiles("atlas-*.bin")
            .OrderByDescending(f => f.LastWriteTimeUtc).ToList();
        foreach (var f in files.Skip(FilesKept))
        {
            if (string.Equals(f.FullName, Path.GetFullPath(keep), StringComparison.Ordinal)) continue;
            try { f.Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static byte[] Pack(ReadOnlySpan<byte> band)
    {
        using var output = new MemoryStream(band.Length / 8 + 64);
        using (var deflate = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(band);
        return output.ToArray();
    }

    /// <summary>Inflates <paramref name="packed"/> into exactly <paramref name="band"/>; false when it is damaged or of another length.</summary>
    internal static bool Unpack(ReadOnlySpan<byte> packed, Span<byte> band)
    {
        try
        {
            unsafe
            {
                fixed (byte* p = packed)
                {
                    using var input = new UnmanagedMemoryStream(p, packed.Length);
                    using var inflate = new ZLibStream(input, CompressionMode.Decompress);
                    int read = 0;
                    while (read < band.Length)
                    {
                        int n = inflate.Read(band[read..]);
                        if (n == 0) return false;
                        read += n;
                    }
                    return inflate.Read(stackalloc byte[1]) == 0;
                }
            }
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static bool Damaged(string path, string reason)
    {
        Log.Warning($"The saved sprite atlas {path} is damaged ({reason}); drawing the sprites again.");
        return false;
    }

    /// <summary>A quick 64-bit checksum (FNV-1a over 8-byte words, then the tail).</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong prime = 1099511628211UL;
        ulong h = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words) h = (h ^ w) * prime;
        for (int i = words.Length * 8; i < data.Length; i++) h = (h ^ data[i]) * prime;
        return h ^ (ulong)data.Length;
    }
}
