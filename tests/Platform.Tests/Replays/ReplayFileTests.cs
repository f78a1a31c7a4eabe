/*
 * Checks the replay file format by writing replays to bytes or to disk, reading them back and
 * comparing, and by spoiling good bytes to see that reading refuses them with a fitting reason.
 * Sample supplies a replay with varied contents, Bytes turns it into a file image, and Flip and
 * Patch damage copies of that image. Raw turns a frame into a string that two frames share only if
 * the values it lists agree, floats bit for bit.
 */
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Swaypop.Platform.Tests;

public sealed class ReplayFileTests
{
    private static Replay Sample()
    {
        var r = new Replay { GameVersion = "1.2.3+abc", Seed = -77, Start = new ReplayStart(12, false), Language = "ru", OpenMenu = "settings", ClockStart = new DateTime(2026, 12, 24, 1, 2, 3), ScreenWidth = 540, ScreenHeight = 960, EndState = "score 40", EndNote = "quit" };
        r.Prefs.Add(new PrefValue("max_level", 13, null));
        r.Prefs.Add(new PrefValue("last_start_date", 0, "2026:12:24:0:0:0"));
        r.Games.Add(new ReplayGame(0, "level 12") { Result = "Level failed" });
        r.Games.Add(new ReplayGame(3, "level 12"));
        // The four frames mix values that stay with values that change from one frame to the next:
        // the surface size changes at the third and holds at the fourth, and the pointer position
        // of the second returns in the fourth. The NaN tilt and the infinite delta must pass
        // unaltered.
        r.Frames.Add(new ReplayFrame { Delta = 1 / 60f, ScreenWidth = 540, ScreenHeight = 960 });
        r.Frames.Add(new ReplayFrame { Delta = 0.0213f, ScreenWidth = 540, ScreenHeight = 960, Input = new InputSample { PointerPosition = new Vector2(10.5f, -3f), PointerHeld = true, TiltTarget = float.NaN } });
        r.Frames.Add(new ReplayFrame { Delta = float.PositiveInfinity, ScreenWidth = 1, ScreenHeight = 4000, Input = new InputSample { BackPressed = true, TiltTarget = -1e30f, KeysPressed = GameKeys.Pause | GameKeys.Bonus } });
        r.Frames.Add(new ReplayFrame { Delta = 0f, ScreenWidth = 1, ScreenHeight = 4000, Input = new InputSample { PointerPosition = new Vector2(10.5f, -3f) } });
        return r;
    }

    private static byte[] Bytes(Replay r)
    {
        var s = new MemoryStream();
        ReplayFile.Write(r, s);
        return s.ToArray();
    }

    [Fact]
    public void A_replay_reads_back_as_written_field_for_field_NaN_and_infinities_included()
    {
        var original = Sample();
        var back = ReplayFile.Read(Bytes(original));

        Assert.Equal(original.GameVersion, back.GameVersion);
        Assert.Equal(original.Seed, back.Seed);
        Assert.Equal(original.Start, back.Start);
        Assert.Equal((original.Language, original.OpenMenu, original.ClockStart), (back.Language, back.OpenMenu, back.ClockStart));
        Assert.Equal(original.Prefs, back.Prefs);
        Assert.Equal(original.Games.Select(g => (g.FirstFrame, g.Title, g.Result)), back.Games.Select(g => (g.FirstFrame, g.Title, g.Result)));
        Assert.Equal((original.EndState, original.EndNote), (back.EndState, back.EndNote));
        Assert.Equal(original.Frames.Count, back.Frames.Count);
        for (int i = 0; i < original.Frames.Count; i++)
            Assert.Equal(Raw(original.Frames[i]), Raw(back.Frames[i]));
    }

    /// <summary>
    /// Every field of the input sample must reach the file: a field added to the sample and not to
    /// the format would make replays of games that use it drift. Each field in turn is set alone.
    /// </summary>
    [Fact]
    public void Every_field_of_the_input_sample_survives_the_file()
    {
        // Reflection finds the fields, private ones included, so a field added later is tried
        // without a change to this loop.
        foreach (var field in typeof(InputSample).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            // InputSample is a value type, so it has to be boxed once and kept: SetValue on an
            // unboxed variable would change a temporary copy and the value would be lost.
            object boxed = new InputSample();
            field.SetValue(boxed, Unusual(field.FieldType));
            var r = new Replay();
            r.Frames.Add(new ReplayFrame { Delta = 0.01f, ScreenWidth = 540, ScreenHeight = 960, Input = (InputSample)boxed });
            var back = ReplayFile.Read(Bytes(r));
            Assert.True(Raw(r.Frames[0]) == Raw(back.Frames[0]), $"InputSample.{field.Name} is not kept by the replay file");
        }
    }

    /// <summary>
    /// Gives a value unlike the type's default, since a field the file drops reads back as the
    /// default and would otherwise pass unnoticed.
    /// </summary>
    private static object Unusual(Type t)
    {
        if (t == typeof(bool)) return true;
        if (t == typeof(float)) return -0.75f;
        if (t == typeof(int)) return 12345;
        if (t == typeof(Vector2)) return new Vector2(17.25f, -4.5f);
        // The largest member is chosen, so that an enum stored in too few bits would come back
        // changed.
        if (t.IsEnum) return Enum.ToObject(t, Enum.GetValues(t).Cast<object>().Select(Convert.ToInt64).Max());
        throw new InvalidOperationException($"The test does not know how to fill a {t.Name}; teach it, and the replay file.");
    }

    /// <summary>
    /// Comparing bits lets NaN equal itself and tells -0 from 0. The fields are listed by hand, so
    /// a new field of InputSample must be added here for its loss to show.
    /// </summary>
    private static string Raw(in ReplayFrame f) =>
        $"{BitConverter.SingleToInt32Bits(f.Delta)} {f.ScreenWidth}x{f.ScreenHeight} {BitConverter.SingleToInt32Bits(f.Input.PointerPosition.X)} {BitConverter.SingleToInt32Bits(f.Input.PointerPosition.Y)} {f.Input.PointerHeld} {f.Input.BackPressed} {BitConverter.SingleToInt32Bits(f.Input.TiltTarget)} {f.Input.KeysPressed} {f.Input.NavKeys} {BitConverter.SingleToInt32Bits(f.Input.Wheel)}";

    /// <summary>
    /// Pairs each kind of damage, built in the switch of the test below, with a piece of the
    /// message the refusal must contain.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "the file is empty" },
        { "text", "it is not a Swaypop replay" },
        { "newer", "it is in replay format 3; this game reads format 2" },
        { "unreadable version", "its format version is unreadable" },
        { "header only", "cut short before its contents" },
        { "cut in half", "damaged" },
        { "one byte flipped", "damaged" },
        { "huge length", "impossible contents length" },
        { "wrong length", "damaged" },
        { "garbage after", "longer than it says" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_its_reason(string damage, string reason)
    {
        byte[] good = Bytes(Sample());
        // The file opens with a line of text, and the contents length follows in four bytes, so
        // head is both the end of that line and the offset of the length.
        int head = Array.IndexOf(good, (byte)'\n') + 1;
        // Keeping head + 3 bytes leaves the length itself one byte short. The wrong length claims
        // 3 bytes fewer than there are, while int.MaxValue is beyond what the file could hold and
        // gets its own message.
        byte[] bad = damage switch
        {
            "empty" => [],
            "text" => Encoding.UTF8.GetBytes("level 5\nshots 20\n"),
            "newer" => [.. Encoding.ASCII.GetBytes("SWAYPOP REPLAY 3\n"), .. good[head..]],
            "unreadable version" => [.. Encoding.ASCII.GetBytes("SWAYPOP REPLAY one\n"), .. good[head..]],
            "header only" => good[..(head + 3)],
            "cut in half" => good[..(good.Length / 2)],
            "one byte flipped" => Flip(good, good.Length - 5),
            "huge length" => Patch(good, head, int.MaxValue),
            "wrong length" => Patch(good, head, BitConverter.ToInt32(good, head) - 3),
            "garbage after" => [.. good, 1, 2, 3],
            _ => throw new ArgumentException(damage),
        };

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bad));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_file_whose_contents_are_consistent_but_impossible_is_refused()
    {
        var r = Sample();
        // Writing accepts the width of 0, and the resulting file is whole and undamaged, so only a
        // check of the values while reading can refuse it.
        r.Frames.Add(new ReplayFrame { Delta = 0.01f, ScreenWidth = 0, ScreenHeight = 960 });
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(Bytes(r)));
        Assert.Contains("a surface of 0 x 960 pixels", e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_with_the_reason_and_saving_leaves_no_temporary_file()
    {
        using var dir = new TempDir();
        Assert.Contains("cannot read it", Assert.Throws<ReplayFileException>(() => ReplayFile.Load(dir.File("none.swayreplay"))).Message);

        // The folder a does not exist yet, so Save must create it; the listing that follows would
        // show anything left beside the finished file.
        ReplayFile.Save(Sample(), dir.File("a/game.swayreplay"));
        Assert.Equal(["game.swayreplay"], Directory.GetFiles(dir.File("a")).Select(Path.GetFileName));
        Assert.Equal(-77, ReplayFile.Load(dir.File("a/game.swayreplay")).Seed);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        // XOR with a non-zero number changes the byte whatever it held, where writing a fixed
        // value might leave it as it was.
        c[at] ^= 0x5a;
        return c;
    }

    private static byte[] Patch(byte[] b, int at, int value)
    {
        // Works on a copy, so the caller can still read the old length from the good bytes.
        var c = (byte[])b.Clone();
        BitConverter.TryWriteBytes(c.AsSpan(at, 4), value);
        return c;
    }
}
