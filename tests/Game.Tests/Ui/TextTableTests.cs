/*
 * Checks how tab-separated translation text is parsed and read back: which language code gets
 * which column, what a missing key returns, and how a damaged row or header is reported. Most
 * tests build a small table in memory through TextTable.Parse, then compare its Problems and the
 * texts it looks up. Two tests go through the static Texts instead, pointing PathOverride at a
 * path before the first lookup and reading the outcome from LogLines. The last test covers
 * TextFormat.Fill, which must hand a text back unchanged when it cannot be filled.
 */
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

public sealed class TextTableTests : GameTest
{
    private const string Head = TextTable.Header + "\n";

    private static TextTable Table(string rows) => TextTable.Parse(Head + rows, "t.tsv");

    [Theory]
    [InlineData(10, "Level {0}")]
    [InlineData(14, "Niveau {0}")]
    [InlineData(15, "Stufe {0}")]
    [InlineData(30, "Уровень {0}")]
    [InlineData(34, "Nivel {0}")]
    [InlineData(21, "Livello {0}")]
    [InlineData(28, "Level {0}")] // Portuguese: not one of the six
    [InlineData(42, "Level {0}")] // unknown
    [InlineData(-1, "Level {0}")]
    public void A_text_is_read_in_its_language_and_in_English_outside_the_six(int code, string expected)
    {
        // A different word in each column shows which one was picked: code 15 must give "Stufe
        // {0}", the third text. The placeholder comes back unfilled, because Get only looks the
        // text up.
        var t = Table("level\tLevel {0}\tNiveau {0}\tStufe {0}\tУровень {0}\tNivel {0}\tLivello {0}\n");
        Assert.Empty(t.Problems);
        Assert.Equal(expected, t.Get("level", code));
    }

    [Fact]
    public void A_row_gives_the_six_texts_in_their_fields()
    {
        var t = Table("hi\tHi\tSalut\tHallo\tПривет\tHola\tCiao\n");
        var row = t.GetRow("hi");
        Assert.Equal(new TextRow("Hi", "Salut", "Hallo", "Привет", "Hola", "Ciao"), row);
        // Dutch is added to the table's own columns so that Get and In are also compared where
        // both have to fall back to English.
        Assert.All(TextTable.Columns.Append(SystemLanguage.Dutch), lang => Assert.Equal(t.Get("hi", lang), row.In(lang)));
    }

    [Fact]
    public void A_missing_key_reads_as_the_key_with_one_warning()
    {
        var t = Table("");
        // Three lookups of one missing key, in different languages and through both Get and
        // GetRow, must leave a single warning between them.
        Assert.Equal("no_such_text", t.Get("no_such_text", SystemLanguage.German));
        Assert.Equal("no_such_text", t.Get("no_such_text", SystemLanguage.English));
        Assert.Equal("no_such_text", t.GetRow("no_such_text").Russian);
        Assert.Single(LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("'no_such_text'"));
    }

    [Theory]
    // A row with a wrong number of cells is left out; the rows after it still load.
    [InlineData("a\tA\tA\tA\tA\tA\n", 2, "found 6 cells", "a", null)]
    [InlineData("a\tA\tA\tA\tA\tA\tA\tA\n", 2, "found 8 cells", "a", null)]
    [InlineData("Bad Key\tA\tA\tA\tA\tA\tA\n", 2, "is not a key", "bad key", null)]
    [InlineData("1st\tA\tA\tA\tA\tA\tA\n", 2, "is not a key", "1st", null)]
    [InlineData("a-b\tA\tA\tA\tA\tA\tA\n", 2, "is not a key", "a-b", null)]
    [InlineData("_a\tA\tA\tA\tA\tA\tA\n", 2, "is not a key", "_a", null)]
    [InlineData("a\tA\tA\tA\tA\tA\tA\na\tB\tB\tB\tB\tB\tB\n", 3, "given twice", "a", "A")]
    [InlineData("a\t\tA\tA\tA\tA\tA\n", 2, "no English text", "a", null)]
    [InlineData("a\tA {0\tA\tA\tA\tA\tA\n", 2, "not a valid format", "a", null)]
    // A broken translation falls back to the English text of its row.
    [InlineData("a\tHi\tSalut\t\tПривет\tHola\tCiao\n", 2, "German text of 'a' is empty", "a", "Hi")]
    [InlineData("a\tLevel {0}\tNiveau {0}\tStufe {1}\tУровень {0}\tNivel {0}\tLivello {0}\n", 2,
        "German text of 'a' has the placeholders {1}, English has {0}", "a", "Level {0}")]
    [InlineData("a\tLevel {0}\tNiveau {0}\tStufe\tУровень {0}\tNivel {0}\tLivello {0}\n", 2,
        "placeholders none, English has {0}", "a", "Level {0}")]
    [InlineData("a\tLevel {0}\tNiveau {0}\tStufe }{0}\tУровень {0}\tNivel {0}\tLivello {0}\n", 2,
        "German text of 'a' is not a valid format", "a", "Level {0}")]
    public void A_broken_row_is_reported_with_its_line_and_reason(string rows, int line, string reason, string key, string? german)
    {
        var t = TextTable.Parse("# note\n" + Head + rows + "ok\tOK\tOK\tOK\tOK\tOK\tOK\n", "t.tsv");
        var p = Assert.Single(t.Problems);
        Assert.Equal(line + 1, p.Line); // the note line comes first
        Assert.Contains(reason, p.Reason);
        Assert.StartsWith($"t.tsv, line {line + 1}: ", p.ToString());
        // A null German text means the whole row was dropped and its key is unknown. Otherwise the
        // key stays: a bad translation reads as the row's English, and of two rows with one key
        // the first wins ("A", not "B").
        Assert.Equal(german is not null, t.Contains(key));
        if (german is not null) Assert.Equal(german, t.Get(key, SystemLanguage.German));
        Assert.Equal("OK", t.Get("ok", SystemLanguage.Russian));
    }

    [Theory]
    [InlineData("", 0, "no header")]
    [InlineData("# only notes\n\n", 0, "no header")]
    [InlineData("key\tEnglish\tFrench\n", 1, "must be the header")]
    [InlineData("\n\nmain_play\tPlay\tJouer\tSpielen\tИграть\tJugar\tGioca\n", 3, "must be the header")]
    [InlineData("\u0000\u00ff\u0001garbage", 1, "must be the header")]
    public void A_file_without_its_header_gives_an_empty_table(string text, int line, string reason)
    {
        var t = TextTable.Parse(text, "t.tsv");
        var p = Assert.Single(t.Problems);
        Assert.Equal(line, p.Line);
        Assert.Contains(reason, p.Reason);
        Assert.Empty(t.Keys);
    }

    [Fact]
    public void Windows_line_ends_line_breaks_and_blank_lines_are_read()
    {
        // The cell holds a backslash and an "n", which parsing turns into a real line break; a
        // real one in the file would end the row. Reading the last column as exactly "F" shows
        // that the "\r" was stripped.
        var t = TextTable.Parse("# n\r\n" + TextTable.Header + "\r\n\r\nhint\tAim\\nShoot\tB\tC\tD\tE\tF\r\n", "t.tsv");
        Assert.Empty(t.Problems);
        Assert.Equal("Aim\nShoot", t.Get("hint", SystemLanguage.English));
        Assert.Equal("F", t.Get("hint", SystemLanguage.Italian));
    }

    [Fact]
    public void A_missing_table_file_is_logged_once_and_every_label_shows_its_key()
    {
        // The folder does not exist, so reading the table fails. Two lookups follow, yet one error
        // is expected: a failed load is not reported again by the next lookup.
        Texts.PathOverride = Path.Combine(Path.GetTempPath(), "swaypop-no-such-folder", "texts.tsv");
        Assert.Equal("main_play", Texts.Get("main_play"));
        Assert.Equal("main_play", Texts.Get("main_play", SystemLanguage.French));
        Assert.Single(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("texts.tsv: cannot be read"));
    }

    [Fact]
    public void A_broken_row_of_the_game_table_is_logged_with_its_line_and_the_rest_still_reads()
    {
        string path = Path.Combine(Path.GetTempPath(), $"swaypop-texts-{Guid.NewGuid():N}.tsv");
        File.WriteAllText(path, Head + "main_play\tPlay\tJouer\tSpielen\tИграть\tJugar\tGioca\nmain_quit\tQuit\tQuitter\n");
        try
        {
            Texts.PathOverride = path;
            // Get without a language follows GameData.Language, so this decides that the Russian
            // text is expected below.
            GameData.Language = SystemLanguage.Russian;
            Assert.Equal("Играть", Texts.Get("main_play"));
            Assert.Equal("main_quit", Texts.Get("main_quit"));
            Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(", line 3: expected a key and 6 texts"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Doubled braces stand for one literal brace, so "{{{0}}}" filled with -3 reads "{", "-3",
    /// "}". A text that is no valid format, or asks for a value beyond the first, comes back as it
    /// stands.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", 7, "Level 7")]
    [InlineData("{0}", 1234567, "1234567")]
    [InlineData("", 7, "")]
    [InlineData("No number", 7, "No number")]
    [InlineData("Broken {0", 7, "Broken {0")]
    [InlineData("Too many {1}", 7, "Too many {1}")]
    [InlineData("{{{0}}}", -3, "{-3}")]
    public void Filling_a_text_never_throws(string format, int value, string expected) =>
        Assert.Equal(expected, TextFormat.Fill(format, value));
}
