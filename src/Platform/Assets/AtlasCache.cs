using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Swaypop.Platform;

/// <summary>
/// Rasterised sprite atlases kept on disk, one file per window size, so a start at a known size
/// skips drawing the SVGs. Each file holds the key of what it was drawn from (every sprite's name,
/// SVG text and pixel size) and a checksum; a file whose key differs (new art, other sizes) or that
/// is damaged is not used, and the atlas is drawn and saved again. Files are written whole to a
/// temporary name first, so a killed game never leaves half a file in place.
/// </summary>
public sealed class AtlasCache
{
    /// <summary>Atlas files kept; older ones (other window sizes) are deleted.</summary>
    public const int FilesKept = 8;

    private static readonly byte[] Magic = "SWPATLS1"u8.ToArray();
    private const int MaxRects = 100_000;
    private const int MaxSide = 16_384;

    public AtlasCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The file of atlas <paramref name="name"/> for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static string FileName(string name, int width, int height) => $"atlas-{name}-{width}x{height}.bin";

    /// <summary>A hash of everything the atlas is drawn from, in order.</summary>
    public static byte[] KeyOf(IReadOnlyList<SpriteSource> sources)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Int(int v) => hash.AppendData(BitConverter.GetBytes(v));
        void Text(string s)
        {
            var bytes = Encoding.UTF8.GetBytes(s);
            Int(bytes.Length);
            hash.AppendData(bytes);
        }
        hash.AppendData(Magic);
        Int(sources.Count);
        foreach (var s in sources)
        {
            Text(s.Name);
            Text(s.SvgText ?? "");
            Int(s.PixelWidth);
            Int(s.PixelHeight);
        }
        return hash.GetHashAndReset();
    }

    /// <summary>The atlas saved under <paramref name="fileName"/> for <paramref name="key"/>; false when there is none, it is for other art or sizes, or it is damaged (logged).</summary>
    public bool TryLoad(string fileName, byte[] key, out SpriteAtlas atlas)
    {
        atlas = null!;
        string path = Path.Combine(Folder, fileName);
        if (!File.Exists(path)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return Damaged(path, "it is not an atlas file");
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
            var pixels = new byte[checked(width * height * 4)];
            stream.ReadExactly(pixels);
            ulong sum = reader.ReadUInt64();
            if (sum != Checksum(pixels)) return Damaged(path, "its pixels do not match their checksum");
            if (stream.Position != stream.Length) return Damaged(path, "it has bytes after its end");
            atlas = new SpriteAtlas(width, height, pixels, rects, placeholders);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or OverflowException or ArgumentException)
        {
            return Damaged(path, e.Message);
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
                writer.Write(atlas.Pixels);
                writer.Write(Checksum(atlas.Pixels));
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
