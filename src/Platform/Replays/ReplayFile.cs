/*
 * Turns a Replay into bytes and back. Save goes through Write, which puts down the text line, a
 * zeroed twelve-byte slot and the zlib-packed payload from WritePayload, then returns to fill the
 * slot with the lengths and checksum. Load goes through Read, which checks the text line, the
 * lengths and the checksum before ReadPayload parses anything. WritePayload and ReadPayload mirror
 * each other field by field: a change to the order or type of a field in one needs the same change
 * in the other, and a new FormatVersion so that files in the former layout are refused by their
 * version.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Swaypop.Platform;

/// <summary>
/// The replay file: a text line naming the format and its version, the length and checksum of the
/// payload, then the payload compressed (the session's header, its games, its frames as changes
/// from the frame before, its end state). Reading refuses, with the reason, a file of another
/// format version or one that is cut short or damaged.
/// </summary>
public static class ReplayFile
{
    public const string Magic = "SWAYPOP REPLAY";
    public const int FormatVersion = 2;
    public const string Extension = ".swayreplay";

    /// <summary>The most a payload may unpack to; anything larger is damage, not a game.</summary>
    public const int MaxPayloadBytes = 256 << 20;

    /// <summary>
    /// The 16 bits that open each frame. Seven flags say that a field differs from the frame before
    /// and that its new value follows; Held and Back are the button states themselves and bring no
    /// bytes. A pointer moved while held gives 2 + 4 = 6 and then two floats, 10 bytes in all,
    /// while a frame with no flag set takes 2.
    /// </summary>
    [Flags]
    private enum Changed : ushort
    {
        Delta = 1,
        Pointer = 2,
        Held = 4, // value bit
        Back = 8, // value bit
        Tilt = 16,
        Keys = 32,
        Screen = 64,
        Nav = 128,
        Wheel = 256,
    }

    /// <summary>
    /// The sum of the nine flags, 1 + 2 + 4 and so on up to 256. ReadPayload refuses a frame with
    /// any other bit, so a new flag must be added here too: 512 would make it 1023.
    /// </summary>
    private const ushort KnownChanges = 511;

    /// <summary>
    /// Stored as one byte in the payload. StartMenu has to stay the highest, since ReadPayload
    /// refuses any start byte above it.
    /// </summary>
    private const byte StartLevel = 0, StartEndless = 1, StartMenu = 2;

    /// <summary>Writes to <paramref name="path"/> through a temporary file beside it, so the file is whole or absent.</summary>
    public static void Save(Replay replay, string path) => Save(replay, replay.Frames, replay.Frames.Count, path);

    /// <summary>The same, with the first <paramref name="count"/> frames of <paramref name="frames"/> in place of the replay's own.</summary>
    public static void Save(Replay replay, FrameLog frames, int count, string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Lies in the target's folder, so the move below is a plain rename. If Write throws, the
        // move is not reached and an earlier file at the path stays as it was.
        string temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(replay, frames, count, stream);
            // The contents must reach the disk before the move gives them the final name, or a
            // power cut could leave that name on an incomplete file.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Reads a replay file; a missing, unreadable or damaged one throws <see cref="ReplayFileException"/>.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"cannot read it ({e.Message})");
        }
        return Read(bytes);
    }

    public static void Write(Replay replay, Stream stream) => Write(replay, replay.Frames, replay.Frames.Count, stream);

    /// <summary>
    /// Writes into a seekable stream: the numbers before the payload are filled in once it is
    /// packed, so nothing but the packer's small buffers is allocated, however long the session.
    /// </summary>
    public static void Write(Replay replay, FrameLog frames, int count, Stream stream)
    {
        if (!stream.CanSeek) throw new ArgumentException("a replay is written into a seekable stream", nameof(stream));
        stream.Write(Encoding.ASCII.GetBytes($"{Magic} {FormatVersion}\n"));
        // Twelve zero bytes keep the place of the unpacked length, the packed length and the
        // checksum, four bytes each, as none of them is known until packing has ended.
        long numbersAt = stream.Position;
        Span<byte> numbers = stackalloc byte[12];
        numbers.Clear();
        stream.Write(numbers);
        long packedAt = stream.Position;
        var counted = new CountingStream();
        // Disposal runs inside out: the writer and the buffer first push their last bytes through
        // the counter into the packer, then the packer writes its closing block. Only after this
        // block are the counter's totals and the stream's end final; leaveOpen keeps the stream
        // usable for filling in the numbers.
        using (var zip = new ZLibStream(stream, CompressionLevel.Optimal, leaveOpen: true))
        {
            counted.Inner = zip;
            // The payload comes a few bytes at a time; the packer wants it in blocks.
            using var buffered = new BufferedStream(counted, 32 << 10);
            using var w = new BinaryWriter(buffered, Encoding.UTF8, leaveOpen: true);
            WritePayload(replay, frames, count, w);
        }
        long end = stream.Position;
        // Applies the limit that Read enforces, and guards the cast to int below. By now the
        // payload is already written, but the exception keeps Save from moving the temporary file
        // into place.
        if (counted.Length > MaxPayloadBytes) throw new IOException("the session is too long for one replay file");
        BitConverter.TryWriteBytes(numbers[..4], (int)counted.Length);
        BitConverter.TryWriteBytes(numbers[4..8], (int)(end - packedAt));
        BitConverter.TryWriteBytes(numbers[8..], counted.Checksum);
        stream.Position = numbersAt;
        stream.Write(numbers);
        // Puts the stream back behind the payload, so a caller who goes on writing doesn't
        // overwrite it.
        stream.Position = end;
    }

    /// <summary>Passes the payload on to the packer, counting its bytes and their checksum.</summary>
    private sealed class CountingStream : Stream
    {
        /// <summary>
        /// Discards what it gets until Write sets the packer here.
        /// </summary>
        public Stream Inner = Null;
        public long Length_;
        public uint Checksum = FnvStart;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Length_;
        public override long Position { get => Length_; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Works on the bytes before compression, the same ones Read sums after unpacking.
            Checksum = Fnv(Checksum, buffer);
            Length_ += buffer.Length;
            Inner.Write(buffer);
        }

        public override void WriteByte(byte value) => Write([value]);
        public override void Flush() => Inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    public static Replay Read(ReadOnlySpan<byte> file)
    {
        // Without a newline the file is refused, and at most its first 40 bytes are decoded on the
        // way.
        int newline = file.IndexOf((byte)'\n');
        string first = Encoding.ASCII.GetString(newline < 0 ? file[..Math.Min(file.Length, 40)] : file[..newline]);
        if (!first.StartsWith(Magic + " ", StringComparison.Ordinal) || newline < 0)
            throw new ReplayFileException(file.Length == 0 ? "the file is empty" : "it is not a Swaypop replay");
        // NumberStyles.None takes digits only, so a sign, a space or a carriage return before the
        // newline makes the version unreadable.
        if (!int.TryParse(first.AsSpan(Magic.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int version))
            throw new ReplayFileException("its format version is unreadable");
        if (version != FormatVersion)
            throw new ReplayFileException($"it is in replay format {version}; this game reads format {FormatVersion}");

        var rest = file[(newline + 1)..];
        if (rest.Length < 12) throw new ReplayFileException("it is damaged (cut short before its contents)");
        int length = BitConverter.ToInt32(rest[..4]);
        int packedLength = BitConverter.ToInt32(rest[4..8]);
        uint checksum = BitConverter.ToUInt32(rest[8..12]);
        // Checked before Unpack allocates its array, so a damaged length can't ask for more than
        // MaxPayloadBytes.
        if (length < 0 || length > MaxPayloadBytes || packedLength < 0) throw new ReplayFileException("it is damaged (impossible contents length)");
        if (rest.Length - 12 < packedLength) throw new ReplayFileException("it is damaged (cut short)");
        if (rest.Length - 12 > packedLength) throw new ReplayFileException("it is damaged (longer than it says)");

        byte[] raw = Unpack(rest[12..].ToArray(), length);
        if (Checksum(raw) != checksum) throw new ReplayFileException("it is damaged (its checksum does not match)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(raw, writable: false), Encoding.UTF8);
            var replay = ReadPayload(r);
            if (r.BaseStream.Position != r.BaseStream.Length) throw new ReplayFileException("it is damaged (data after its end)");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException or ArgumentException)
        {
            throw new ReplayFileException("it is damaged (its contents end early or are malformed)");
        }
    }

    /// <summary>
    /// Unpacks to exactly the stated length. A single Read may return fewer bytes than asked for,
    /// hence the loop; zero bytes before the end means the data ran out.
    /// </summary>
    private static byte[] Unpack(byte[] packed, int length)
    {
        var raw = new byte[length];
        try
        {
            using var zip = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            int got = 0;
            while (got < length)
            {
                int n = zip.Read(raw, got, length - got);
                if (n == 0) throw new ReplayFileException("it is damaged (cut short)");
                got += n;
            }
            // Asks for one byte more, which must not exist: a payload stated as 100 bytes that
            // unpacks to 101 is refused here.
            if (zip.Read(new byte[1], 0, 1) != 0) throw new ReplayFileException("it is damaged (longer than it says)");
        }
        catch (InvalidDataException)
        {
            throw new ReplayFileException("it is damaged (its compressed contents are corrupt)");
        }
        return raw;
    }

    private static void WritePayload(Replay replay, FrameLog frames, int count, BinaryWriter w)
    {
        w.Write(replay.GameVersion);
        w.Write(replay.Seed);
        w.Write(replay.Start.Menu ? StartMenu : replay.Start.Endless ? StartEndless : StartLevel);
        w.Write(replay.Start.Level);
        w.Write(replay.Language);
        w.Write(replay.OpenMenu);
        w.Write(replay.ClockStart.Ticks);
        w.Write(replay.ScreenWidth);
        w.Write(replay.ScreenHeight);
        w.Write(replay.Prefs.Count);
        foreach (var p in replay.Prefs)
        {
            w.Write(p.Key);
            w.Write(p.IsText);
            if (p.IsText) w.Write(p.Text!);
            else w.Write(p.Int);
        }
        w.Write(replay.Games.Count);
        foreach (var g in replay.Games)
        {
            w.Write(g.FirstFrame);
            w.Write(g.Title);
            w.Write(g.Result);
        }

        w.Write(count);
        // The first frame is compared with an otherwise default frame of the header's surface
        // size. ReadPayload must begin from the same one, as a field left out here is taken from
        // there.
        var prev = new ReplayFrame { ScreenWidth = replay.ScreenWidth, ScreenHeight = replay.ScreenHeight };
        for (int i = 0; i < count; i++)
        {
            ref readonly var f = ref frames[i];
            var s = f.Input;
            Changed c = 0;
            // Floats are compared by their bits, since == would treat 0 and -0 as equal and lose
            // the change, and would see a NaN as changed on every frame.
            if (Bits(f.Delta) != Bits(prev.Delta)) c |= Changed.Delta;
            if (Bits(s.PointerPosition.X) != Bits(prev.Input.PointerPosition.X) || Bits(s.PointerPosition.Y) != Bits(prev.Input.PointerPosition.Y)) c |= Changed.Pointer;
            if (s.PointerHeld) c |= Changed.Held;
            if (s.BackPressed) c |= Changed.Back;
            if (Bits(s.TiltTarget) != Bits(prev.Input.TiltTarget)) c |= Changed.Tilt;
            if (s.KeysPressed != prev.Input.KeysPressed) c |= Changed.Keys;
            if (f.ScreenWidth != prev.ScreenWidth || f.ScreenHeight != prev.ScreenHeight) c |= Changed.Screen;
            if (s.NavKeys != prev.Input.NavKeys) c |= Changed.Nav;
            if (Bits(s.Wheel) != Bits(prev.Input.Wheel)) c |= Changed.Wheel;
            w.Write((ushort)c);
            // The values follow in this fixed order with nothing to mark them but the flags, so
            // ReadPayload has to take them in the same order.
            if ((c & Changed.Delta) != 0) w.Write(f.Delta);
            if ((c & Changed.Pointer) != 0) { w.Write(s.PointerPosition.X); w.Write(s.PointerPosition.Y); }
            if ((c & Changed.Tilt) != 0) w.Write(s.TiltTarget);
            if ((c & Changed.Keys) != 0) w.Write((int)s.KeysPressed);
            if ((c & Changed.Screen) != 0) { w.Write(f.ScreenWidth); w.Write(f.ScreenHeight); }
            if ((c & Changed.Nav) != 0) w.Write((int)s.NavKeys);
            if ((c & Changed.Wheel) != 0) w.Write(s.Wheel);
            prev = f;
        }
        w.Write(replay.EndState);
        w.Write(replay.EndNote);
    }

    private static Replay ReadPayload(BinaryReader r)
    {
        var replay = new Replay
        {
            GameVersion = r.ReadString(),
            Seed = r.ReadInt32(),
        };
        byte start = r.ReadByte();
        int level = r.ReadInt32();
        // The level was read before these checks because it is stored for every kind of start;
        // only a level start uses it, and there it must be at least 1.
        if (start > StartMenu) throw new ReplayFileException("it is damaged (it starts nowhere the game knows)");
        if (start == StartLevel && level < 1) throw new ReplayFileException($"it is damaged (it starts at level {level})");
        replay.Start = start switch
        {
            StartMenu => ReplayStart.MainMenu,
            StartEndless => new ReplayStart(0, true),
            _ => new ReplayStart(level, false),
        };
        replay.Language = r.ReadString();
        replay.OpenMenu = r.ReadString();
        long ticks = r.ReadInt64();
        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) throw new ReplayFileException("it is damaged (its clock starts at no date)");
        // Only the ticks are stored, so the date comes back with an unspecified kind. The range
        // check above keeps this constructor from throwing.
        replay.ClockStart = new DateTime(ticks);
        replay.ScreenWidth = r.ReadInt32();
        replay.ScreenHeight = r.ReadInt32();
        CheckScreen(replay.ScreenWidth, replay.ScreenHeight);

        int prefs = Count(r, "preferences");
        for (int i = 0; i < prefs; i++)
        {
            string key = r.ReadString();
            replay.Prefs.Add(r.ReadBoolean() ? new PrefValue(key, 0, r.ReadString()) : new PrefValue(key, r.ReadInt32(), null));
        }
        int games = Count(r, "games");
        for (int i = 0; i < games; i++)
            replay.Games.Add(new ReplayGame(r.ReadInt32(), r.ReadString()) { Result = r.ReadString() });

        int count = Count(r, "frames");
        var prev = new ReplayFrame { ScreenWidth = replay.ScreenWidth, ScreenHeight = replay.ScreenHeight };
        for (int i = 0; i < count; i++)
        {
            var c = (Changed)r.ReadUInt16();
            if (((ushort)c & ~KnownChanges) != 0) throw new ReplayFileException($"it is damaged (frame {i + 1} is malformed)");
            // Starts from the frame before, so fields without a flag carry over. Held and Back are
            // set on every frame instead, because a clear bit means released, not unchanged.
            var f = prev;
            if ((c & Changed.Delta) != 0) f.Delta = r.ReadSingle();
            if ((c & Changed.Pointer) != 0) f.Input.PointerPosition = new Vector2(r.ReadSingle(), r.ReadSingle());
            f.Input.PointerHeld = (c & Changed.Held) != 0;
            f.Input.BackPressed = (c & Changed.Back) != 0;
            if ((c & Changed.Tilt) != 0) f.Input.TiltTarget = r.ReadSingle();
            if ((c & Changed.Keys) != 0) f.Input.KeysPressed = (GameKeys)r.ReadInt32();
            if ((c & Changed.Screen) != 0)
            {
                f.ScreenWidth = r.ReadInt32();
                f.ScreenHeight = r.ReadInt32();
                CheckScreen(f.ScreenWidth, f.ScreenHeight);
            }
            if ((c & Changed.Nav) != 0) f.Input.NavKeys = (NavKeys)r.ReadInt32();
            if ((c & Changed.Wheel) != 0) f.Input.Wheel = r.ReadSingle();
            replay.Frames.Add(f);
            prev = f;
        }
        // Waits until the frame count is known. A first frame equal to the count is accepted: a
        // game that began after the last recorded frame has none of its own.
        foreach (var g in replay.Games)
            if (g.FirstFrame < 0 || g.FirstFrame > count) throw new ReplayFileException($"it is damaged (a game starts at frame {g.FirstFrame} of {count})");
        replay.EndState = r.ReadString();
        replay.EndNote = r.ReadString();
        return replay;
    }

    /// <summary>
    /// Reads a list's length and refuses one that can't be true. Every entry takes at least one
    /// byte, so with 10 bytes left a claim of 11 entries fails at once, before the loop starts.
    /// </summary>
    private static int Count(BinaryReader r, string what)
    {
        int n = r.ReadInt32();
        long left = r.BaseStream.Length - r.BaseStream.Position;
        if (n < 0 || n > left) throw new ReplayFileException($"it is damaged (it claims {n} {what})");
        return n;
    }

    /// <summary>
    /// Accepts sides from 1 to 65,536 pixels, for the header's surface and for each change of size
    /// within the frames.
    /// </summary>
    private static void CheckScreen(int width, int height)
    {
        if (width < 1 || height < 1 || width > 1 << 16 || height > 1 << 16)
            throw new ReplayFileException($"it is damaged (a surface of {width} x {height} pixels)");
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private const uint FnvStart = 2166136261;

    /// <summary>FNV-1a over the payload.</summary>
    private static uint Checksum(ReadOnlySpan<byte> data) => Fnv(FnvStart, data);

    /// <summary>
    /// Continues from the hash passed in, so summing the payload block by block, as CountingStream
    /// does, gives the same result as one pass over the whole. Empty data returns the hash
    /// unchanged.
    /// </summary>
    private static uint Fnv(uint h, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
