/*
 * Tests the text format of levels, both ways, and the extra checks made when a level is loaded
 * from disk. TryRead works on a string and describes a refusal by file name, line and reason;
 * TryLoad takes a path and also judges the type and size of the file and whether each ball is
 * held. Header, Row and Grid are valid pieces that a test spoils in one place, and Fails wraps a
 * TryRead that must be refused. Tests that touch the disk use a temporary path with a fresh GUID
 * and delete it in a finally block.
 */
namespace Swaypop.Game.Tests;

public sealed class LevelFileTests
{
    /// <summary>
    /// Four lines, each with its newline, so 'grid:' can be appended directly. The line numbers
    /// expected below depend on this length.
    /// </summary>
    private const string Header = "num: 3\nstars: 100 200 300\nshifted: no\ngrouping: none\n";
    private static readonly string Row = string.Join(' ', Enumerable.Repeat("Sr", 12));
    private static readonly string Grid = "grid:\n" + string.Concat(Enumerable.Repeat(Row + "\n", 20));

    // Line numbers count from 1 in the text as given: header lines 1-4, "grid:" on 5, rows on 6-25.
    [Theory]
    [InlineData("num: 3\nstars: 100 200 300\nshifted: no\ngrid:\n", 4, "missing header 'grouping'")]
    [InlineData("num: three\n", 1, "bad number 'three' for num")]
    [InlineData("num: 0\n", 1, "bad number '0' for num")]
    [InlineData("num: 3\nstars: 100 2x0 300\n", 2, "bad number '2x0' in stars")]
    [InlineData("num: 3\nstars: 100 200\n", 2, "stars needs three scores")]
    [InlineData("num: 3\nstars: 300 200 100\n", 2, "star scores must not fall")]
    [InlineData("num: 3\nshifted: maybe\n", 2, "bad value 'maybe' for shifted")]
    [InlineData("num: 3\ngrouping: sorted\n", 2, "bad value 'sorted' for grouping")]
    [InlineData("num: 3\nlevel: 4\n", 2, "unknown header 'level'")]
    [InlineData("num: 3\nnum: 4\n", 2, "header 'num' given twice (first on line 1)")]
    [InlineData("just words\n", 1, "expected 'key: value' or 'grid:'")]
    public void A_broken_header_is_reported_with_its_line_and_reason(string text, int line, string reason)
    {
        var error = Fails(text + Grid);
        Assert.Equal(line, error.Line);
        Assert.Contains(reason, error.Reason);
    }

    /// <summary>
    /// Cells are read strictly: 'SR' is unknown because case counts here, unlike in the header.
    /// 'K.' and 'Vr' are known letters, refused because their kinds cannot be built.
    /// </summary>
    [Theory]
    [InlineData(6, "Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr", "wrong row length: row 0 has 11 cells, a row has 12")]
    [InlineData(9, "Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr", "wrong row length: row 3 has 13 cells")]
    [InlineData(7, "Sr Sr SR Sr Sr Sr Sr Sr Sr Sr Sr Sr", "unknown token 'SR' at column 2")]
    [InlineData(7, "Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Srr", "unknown token 'Srr' at column 11")]
    [InlineData(7, "Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Er", "unknown token 'Er' at column 11")]
    [InlineData(8, "Sr .r Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr", "an empty cell is '..'")]
    [InlineData(10, "Sr Sr Sr Sr K. Sr Sr Sr Sr Sr Sr Sr", "the Rocket kind has no ball template")]
    [InlineData(10, "Sr Sr Sr Sr Sr Sr Sr Sr Sr Vr Sr Sr", "the BlackHole kind has no ball template")]
    public void A_broken_row_is_reported_with_its_line_and_reason(int line, string row, string reason)
    {
        var rows = Enumerable.Repeat(Row, 20).ToArray();
        rows[line - 6] = row;
        var error = Fails(Header + "grid:\n" + string.Join('\n', rows) + "\n");
        Assert.Equal(line, error.Line);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Too_few_or_too_many_rows_or_no_grid_at_all_are_reported()
    {
        var rows = string.Concat(Enumerable.Repeat(Row + "\n", 19));
        var few = Fails(Header + "grid:\n" + rows + "# the end\n");
        Assert.Equal("wrong row count: 19 rows, a grid has 20", few.Reason);
        Assert.Equal(24, few.Line);

        var many = Fails(Header + Grid + Row + "\n");
        Assert.Equal(26, many.Line);
        Assert.Equal("wrong row count: more than 20 rows", many.Reason);

        var none = Fails(Header);
        Assert.Equal("missing grid: no 'grid:' line", none.Reason);
    }

    [Theory]
    [InlineData("random")]
    [InlineData("nochain")]
    public void A_level_that_deals_colours_needs_a_coloured_cell(string grouping)
    {
        var blank = "grid:\n" + string.Concat(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("S.", 12)) + "\n", 20));
        var error = Fails("num: 3\nstars: 1 2 3\ngrouping: " + grouping + "\nshifted: no\n" + blank);
        // The error names the grouping line, moved to third place here, because the wish to deal
        // colours is what cannot be met. The same blank grid is accepted with grouping none.
        Assert.Equal(3, error.Line);
        Assert.Contains("no cell has a colour", error.Reason);

        Assert.True(LevelFile.TryRead("num: 3\nstars: 1 2 3\ngrouping: none\nshifted: no\n" + blank, "x.txt", out _, out _));
    }

    [Fact]
    public void Comments_blank_lines_windows_line_ends_and_any_key_case_are_accepted()
    {
        // LF and CRLF are mixed on purpose, and each grid row carries a comment and is followed by
        // a blank line, neither of which may count as a row.
        var text = "# a level\n\nNum: 3   # third\nSTARS: 1 2 3\r\nshifted: YES\ngrouping: Random\n\ngrid:  # here\n" +
                   string.Concat(Enumerable.Range(0, 20).Select(r => $"{Row}   # {r}\r\n\n"));
        Assert.True(LevelFile.TryRead(text, "x.txt", out var level, out var error), error?.ToString());
        Assert.Equal(3, level.Num);
        Assert.True(level.Shifted);
        Assert.Equal(ColorGrouping.Random, level.ColorGrouping);
    }

    [Fact]
    public void Writing_and_reading_a_level_gives_the_same_level()
    {
        // The fields get values other than their defaults, so one that the writer or reader drops
        // cannot pass unnoticed.
        var level = new Level
        {
            Num = 12, FirstStarScore = 450, SecondStarScore = 700, ThirdStarScore = 990,
            Shifted = true, ColorGrouping = ColorGrouping.NoChain, Dimension = 5, BallsCount = 40, Foldout = true,
            LevelColors = { BallColor.Red, BallColor.Violet },
        };
        int k = 0;
        foreach (var kind in BallTemplates.Kinds)
        {
            // Fills the grid row by row, one cell per kind, with colour values running from 0 to 8
            // and round again: k = 13 lands in column 1, row 1 with colour value 4. Colours must
            // survive on each kind, even one that the board builds without colour.
            level.SetBall(k % 12, k / 12, kind);
            level.SetColor(k % 12, k / 12, (BallColor)(k % 9));
            k++;
        }
        // The last cell is filled too, so that a slip by one at the end of a row or of the grid
        // would show.
        level.SetBall(11, 19, BallType.Simple);
        level.SetColor(11, 19, BallColor.Black);

        var text = LevelFile.Write(level);
        Assert.True(LevelFile.TryRead(text, LevelFile.FileNameOf(12), out var back, out var error), error?.ToString());

        Assert.Equal(level.Balls, back.Balls);
        Assert.Equal(level.Colors, back.Colors);
        Assert.Equal((12, 450, 700, 990, true, ColorGrouping.NoChain), (back.Num, back.FirstStarScore, back.SecondStarScore, back.ThirdStarScore, back.Shifted, back.ColorGrouping));
        Assert.Equal((5, 40, true), (back.Dimension, back.BallsCount, back.Foldout));
        Assert.Equal(level.LevelColors, back.LevelColors);
        Assert.Equal("level_012.txt", LevelFile.FileNameOf(12));
        Assert.StartsWith("# Swaypop level 12: the format and the letters of the grid are in docs/levels.md\n", text);
    }

    [Fact]
    public void The_legend_in_the_docs_is_the_one_the_game_reads()
    {
        // The test runs from a build output folder, so it climbs until it meets the solution file.
        // The walk ends with null at the drive's root, which the next assertion reports.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Swaypop.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var doc = File.ReadAllText(Path.Combine(root.FullName, LevelFile.LegendPointer)).Split('\n');
        // Every line of the legend, in order, as one block.
        var legend = LevelTokens.Legend().ToList();
        // Only the first legend line is searched for. The others must follow it directly, so a
        // line added, dropped or moved on either side fails the test.
        int start = Array.IndexOf(doc, legend[0]);
        Assert.True(start >= 0, $"{LevelFile.LegendPointer} has no legend");
        Assert.Equal(legend, doc.Skip(start).Take(legend.Count));
    }

    [Fact]
    public void Cells_are_stored_column_by_column()
    {
        var level = new Level();
        level.SetBall(3, 5, BallType.Bomb);
        level.SetColor(3, 5, BallColor.Blue);
        // The index is row + column x 20, here 5 + 3 x 20 = 65, the number used for the colour
        // below.
        Assert.Equal(BallType.Bomb, level.Balls[5 + 3 * Level.MAX_ROWS]);
        Assert.Equal(BallColor.Blue, level.Colors[65]);
        // Column 12 is the first one past the edge. Reading there gives None, and writing to
        // column -1 must not throw.
        Assert.Equal(BallType.None, level.GetBall(12, 0));
        level.SetBall(-1, 0, BallType.Simple);
        level.Clear();
        Assert.All(level.Balls, b => Assert.Equal(BallType.None, b));
        Assert.All(level.Colors, c => Assert.Equal(BallColor.None, c));
        Assert.Equal((12, 20, 240), (level.Cols, level.Rows, level.Balls.Length));
    }

    [Theory]
    [InlineData("a 10 MB one-line file", "bytes")]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("a device", "not a regular file")]
    [InlineData("a folder", "folder")]
    public async Task Loading_refuses_what_is_not_a_level_file_of_sane_size_without_hanging_or_echoing_it(string what, string reason)
    {
        // A new GUID for each run keeps tests that run side by side out of each other's folders.
        string dir = Path.Combine(Path.GetTempPath(), "swaypop-levelfile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "level_001.txt");
            switch (what)
            {
                case "a 10 MB one-line file":
                    // 10 << 20 is 10,485,760 characters on one line. The valid header in front
                    // means that the text does not look wrong from its first bytes.
                    File.WriteAllText(path, Header + new string('x', 10 << 20));
                    break;
                case "a FIFO":
                    // Needs a Unix system with the mkfifo command. Waiting for it to exit makes
                    // sure the pipe exists before it is loaded.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                    break;
                case "a device":
                    // The path has a level file's name but leads to a device that yields zero
                    // bytes without end, so neither the name nor reading to the end can settle the
                    // matter.
                    File.CreateSymbolicLink(path, "/dev/zero");
                    break;
                default:
                    Directory.CreateDirectory(path);
                    break;
            }

            // Loaded on another thread because opening a pipe without a writer blocks, and reading
            // the device would not end. A loader that tried either would otherwise hang the whole
            // run.
            var load = Task.Run(() => (LevelFile.TryLoad(path, out _, out var error), error));
            // WhenAny returns whichever task finishes first; getting the delay back means that the
            // load took over ten seconds.
            Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, $"loading {what} hangs");
            var (ok, error) = await load;
            Assert.False(ok);
            Assert.Contains(reason, error!.Reason);
            // Keeps the refused content out of the message: the text stays short even for ten
            // megabytes of input.
            Assert.True(error.ToString().Length < 200, error.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_level_file_of_the_largest_size_loads_and_one_byte_more_is_refused(int past, bool loads)
    {
        string dir = Path.Combine(Path.GetTempPath(), "swaypop-levelfile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "level_001.txt");
            // The top row is made of anchors because TryLoad also refuses balls held by nothing;
            // the size must be the only thing that differs between the two cases.
            string level = Header + "grid:\n" + Anchors + "\n" + string.Concat(Enumerable.Repeat(Row + "\n", 19));
            // Pads with line feeds, which read as blank lines, so the level stays the same at any
            // size. The text is plain ASCII, one byte a character, which the next assertion
            // confirms.
            File.WriteAllText(path, level + new string('\n', LevelFile.MAX_FILE_BYTES + past - level.Length));
            Assert.Equal(LevelFile.MAX_FILE_BYTES + past, new FileInfo(path).Length);
            bool ok = LevelFile.TryLoad(path, out var loaded, out var error);
            Assert.True(ok == loads, error?.ToString());
            if (loads) Assert.Equal(3, loaded!.Num);
            else Assert.Contains("bytes", error!.Reason);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_error_quotes_at_most_a_hundred_characters_of_a_line()
    {
        var error = Fails(new string('x', 200_000) + "\n" + Header + Grid);
        Assert.Equal(1, error.Line);
        Assert.StartsWith("expected 'key: value' or 'grid:', found 'xxxx", error.Reason);
        // The lower bound shows that a good part of the line is still quoted; the upper one leaves
        // room for the words around a quote of a hundred characters.
        Assert.InRange(error.Reason.Length, 100, 200);
    }

    private const string Anchors = "N. N. N. N. N. N. N. N. N. N. N. N.";

    /// <summary>
    /// A column of -1 marks a level that must load. A ball is held when a chain of touching balls,
    /// of whatever colours, leads to one that holds. In the last case the M and T balls hold their
    /// neighbours and the W ball stands alone. In the case before it the W ball under the anchor is
    /// accepted but passes no hold on, so the red below it at (0, 2) is named.
    /// </summary>
    [Theory]
    [InlineData(false, -1, -1, Anchors, "Sr .. .. .. .. .. .. .. .. .. .. ..", "Sr Sb .. .. .. .. .. .. .. .. .. ..")]
    [InlineData(false, 5, 3, Anchors, "Sr .. .. .. .. .. .. .. .. .. .. ..", ".. .. .. .. .. .. .. .. .. .. .. ..", ".. .. .. .. .. Sr .. .. .. .. .. ..")]
    [InlineData(false, 1, 1, "N. .. .. .. .. .. .. .. .. .. .. ..", ".. Sr .. .. .. .. .. .. .. .. .. ..")] // corners do not touch
    [InlineData(true, -1, -1, "N. .. .. .. .. .. .. .. .. .. .. ..", "Sr .. .. .. .. .. .. .. .. .. .. ..", ".. Sr .. .. .. .. .. .. .. .. .. ..")]
    [InlineData(true, 2, 2, "N. .. .. .. .. .. .. .. .. .. .. ..", "Sr .. .. .. .. .. .. .. .. .. .. ..", ".. .. Sr .. .. .. .. .. .. .. .. ..")]
    [InlineData(false, 0, 2, "N. .. .. .. .. .. .. .. .. .. .. ..", "W. .. .. .. .. .. .. .. .. .. .. ..", "Sr .. .. .. .. .. .. .. .. .. .. ..")]
    [InlineData(false, -1, -1, ".. .. .. W. .. .. .. .. .. Mr .. ..", ".. .. .. .. .. .. .. .. Sb Sb Sb ..", ".. Tr Sr .. .. .. .. .. .. .. .. ..")]
    public void A_loaded_level_with_a_ball_held_by_nothing_is_refused_naming_its_cell(bool shifted, int col, int row, params string[] rows)
    {
        // Pads the few rows given to the full twenty, so that the row count is not what gets the
        // level refused.
        var grid = rows.Concat(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("..", 12)), 20 - rows.Length));
        string text = Header.Replace("shifted: no", shifted ? "shifted: yes" : "shifted: no") + "grid:\n" + string.Join('\n', grid) + "\n";
        string path = Path.Combine(Path.GetTempPath(), $"swaypop-held-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        try
        {
            bool ok = LevelFile.TryLoad(path, out _, out var error);
            if (col < 0)
            {
                Assert.True(ok, error?.ToString());
                return;
            }
            Assert.False(ok);
            Assert.Equal(6 + row, error!.Line);
            Assert.Contains($"the ball at column {col}, row {row}", error.Reason);
            Assert.Contains("held by nothing", error.Reason);
            // The same text still reads as a grid for a board that may hold loose balls.
            Assert.True(LevelFile.TryRead(text, "x.txt", out _, out _));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Asserts that the text is refused and returns the error for closer checks. It also makes
    /// sure, for each caller, that the file name handed in comes back in the error.
    /// </summary>
    private static LevelFileError Fails(string text)
    {
        Assert.False(LevelFile.TryRead(text, "level_003.txt", out _, out var error));
        Assert.Equal("level_003.txt", error.FileName);
        return error;
    }
}
