namespace Swaypop.Game.Tests;

public sealed class LevelFileTests
{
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
        Assert.Equal(3, error.Line);
        Assert.Contains("no cell has a colour", error.Reason);

        Assert.True(LevelFile.TryRead("num: 3\nstars: 1 2 3\ngrouping: none\nshifted: no\n" + blank, "x.txt", out _, out _));
    }

    [Fact]
    public void Comments_blank_lines_windows_line_ends_and_any_key_case_are_accepted()
    {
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
        var level = new Level
        {
            Num = 12, FirstStarScore = 450, SecondStarScore = 700, ThirdStarScore = 990,
            Shifted = true, ColorGrouping = ColorGrouping.NoChain, Dimension = 5, BallsCount = 40, Foldout = true,
            LevelColors = { BallColor.Red, BallColor.Violet },
        };
        int k = 0;
        foreach (var kind in BallTemplates.Kinds)
        {
            level.SetBall(k % 12, k / 12, kind);
            level.SetColor(k % 12, k / 12, (BallColor)(k % 9));
            k++;
        }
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
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Swaypop.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var doc = File.ReadAllText(Path.Combine(root.FullName, LevelFile.LegendPointer)).Split('\n');
        // Every line of the legend, in order, as one block.
        var legend = LevelTokens.Legend().ToList();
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
        Assert.Equal(BallType.Bomb, level.Balls[5 + 3 * Level.MAX_ROWS]);
        Assert.Equal(BallColor.Blue, level.Colors[65]);
        Assert.Equal(BallType.None, level.GetBall(12, 0));
        level.SetBall(-1, 0, BallType.Simple);
        level.Clear();
        Assert.All(level.Balls, b => Assert.Equal(BallType.None, b));
        Assert.All(level.Colors, c => Assert.Equal(BallColor.None, c));
        Assert.Equal((12, 20, 240), (level.Cols, level.Rows, level.Balls.Length));
    }

    private static LevelFileError Fails(string text)
    {
        Assert.False(LevelFile.TryRead(text, "level_003.txt", out _, out var error));
        Assert.Equal("level_003.txt", error.FileName);
        return error;
    }
}
