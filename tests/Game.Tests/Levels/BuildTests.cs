/*
 * Builds boards from short text levels or Level objects and checks the outcome: kinds and colours
 * in their cells, joints, shots granted, slider rails, and the time scale and combo around the
 * build. LevelBoard.Make supplies the board, LevelBoard.Build runs the creation, and At or
 * AllOnBoard finds the balls afterwards. Creation is complete when Build returns, so no test steps
 * time. Tests that listen to BallsCountChanged attach their handler before Build, because the
 * event is raised during it.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class BuildTests : GameTest
{
    /// <summary>
    /// Single makes this a check too: it throws if no ball, or more than one, lies within 0.01 of
    /// the place. Ball positions are world positions, so a plain GetPos fits only while the board
    /// stands at the origin.
    /// </summary>
    private static Ball At(Balls balls, Vector2 pos) =>
        LevelBoard.AllOnBoard(balls).Single(b => Vector2.Distance(b.Pos, pos) < 0.01f);

    [Fact]
    public void Grouping_none_keeps_the_colours_and_colourless_kinds_are_built_without_one()
    {
        var balls = LevelBoard.Make();
        // The first letter of a cell is the kind, the second the colour, and a dot means none. The
        // '..' in column 6 makes no ball, hence seven balls from eight cells.
        LevelBoard.Build(balls, LevelBoard.Parse(LevelBoard.Plain, "Nr Sr Sg Bb Ay Ca .. Jv"));

        Assert.Equal(BallColor.None, At(balls, balls.GetPos(0, 0)).ballColor);
        Assert.Equal(BallColor.Red, At(balls, balls.GetPos(1, 0)).ballColor);
        Assert.Equal(BallColor.Green, At(balls, balls.GetPos(2, 0)).ballColor);
        var bomb = At(balls, balls.GetPos(3, 0));
        Assert.Equal(BallType.Bomb, bomb.BallType);
        // The cell says blue, but a Bomb carries no colour, so the letter is dropped. The Jv cell
        // in column 7 loses its violet in the same way.
        Assert.Equal(BallColor.None, bomb.ballColor);
        Assert.Equal(BallColor.Yellow, At(balls, balls.GetPos(4, 0)).ballColor);
        Assert.Equal(BallColor.Aqua, At(balls, balls.GetPos(5, 0)).ballColor);
        Assert.Equal(BallColor.None, At(balls, balls.GetPos(7, 0)).ballColor);
        Assert.Equal(7, LevelBoard.AllOnBoard(balls).Count);
    }

    [Fact]
    public void Balls_are_placed_by_the_profiles_layout_and_join_their_neighbours()
    {
        var balls = LevelBoard.Make();
        LevelBoard.Build(balls, LevelBoard.Parse(LevelBoard.Plain.Replace("shifted: no", "shifted: yes"),
            "N. N. N.", "Sr Sr"));
        // Row 1 is moved half a ball right and lies 0.866 down, so this ball at x = -5 is exactly
        // one unit from those at -5.5 and -4.5.
        var below = At(balls, balls.GetShiftedPos(0, 1));
        // Hexagonal: the ball under the gap between (0, 0) and (1, 0) touches both, and its row neighbour.
        Assert.Equal(3, below.Joints.Count);
    }

    [Theory]
    [InlineData(ColorGrouping.Random)]
    [InlineData(ColorGrouping.NoChain)]
    public void Dealt_colours_come_from_the_levels_own_colours(ColorGrouping grouping)
    {
        var balls = LevelBoard.Make();
        var rows = Enumerable.Repeat("Sr Sg Sb Sr Sg Sb Sr Sg Sb Sr Sg N.", 6).ToArray();
        // The header words are the enum names in lower case: NoChain becomes 'nochain'.
        var level = LevelBoard.Parse(LevelBoard.Plain.Replace("grouping: none", "grouping: " + grouping.ToString().ToLowerInvariant()), rows);
        LevelBoard.Build(balls, level);

        var dealt = LevelBoard.AllOnBoard(balls).Where(b => b.Colored).Select(b => b.ballColor).ToHashSet();
        // The first argument is the allowed set. Dealing is random, so only membership is checked,
        // not that each colour turns up.
        Assert.Subset(new HashSet<BallColor> { BallColor.Red, BallColor.Green, BallColor.Blue }, dealt);
        // Six rows of eleven coloured balls give 66; the anchor at the end of each row is not
        // counted in AllBalls.
        Assert.Equal(66, balls.AllBalls.Count);
    }

    [Fact]
    public void No_chain_dealing_avoids_equal_colours_next_to_each_other_when_it_can()
    {
        var balls = LevelBoard.Make();
        var rows = Enumerable.Repeat("Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr Sr", 8).ToArray();
        // Dealing draws only from colours found in the level, so this row brings in green, blue
        // and yellow; red alone would leave nothing to choose from.
        rows[0] = "Sr Sg Sb Sy Sr Sr Sr Sr Sr Sr Sr Sr";
        LevelBoard.Build(balls, LevelBoard.Parse(LevelBoard.Plain.Replace("grouping: none", "grouping: nochain"), rows));

        // With four colours against at most three remembered left/up neighbours, no ball matches those.
        for (int row = 0; row < 8; row++)
        for (int col = 0; col < 12; col++)
        {
            // Indexed column first. A cell that could not avoid its neighbours stays None here, so
            // the check for None also proves that each cell found a free colour.
            var c = balls.tempColorsArray[col, row];
            Assert.NotEqual(BallColor.None, c);
            if (col > 0) Assert.NotEqual(balls.tempColorsArray[col - 1, row], c);
            if (row > 0) Assert.NotEqual(balls.tempColorsArray[col, row - 1], c);
            Assert.Equal(c, At(balls, balls.GetPos(col, row)).ballColor);
        }
    }

    /// <summary>
    /// The rows fit 7 x max(1, groups / 5) in whole numbers: 14 / 5 = 2 gives 14 shots, 15 / 5 = 3
    /// gives 21, and an empty level still gets 7.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 7)]
    [InlineData(3, 7)]
    [InlineData(6, 7)]
    [InlineData(9, 7)]
    [InlineData(10, 14)]
    [InlineData(12, 14)]
    [InlineData(14, 14)]
    [InlineData(15, 21)]
    [InlineData(19, 21)]
    [InlineData(20, 28)]
    public void A_level_grants_whole_gun_loads_of_shots_by_its_colour_groups(int groups, int shots)
    {
        var balls = LevelBoard.Make();
        var level = new Level();
        // Lone balls two cells apart: each is a group of its own.
        for (int k = 0; k < groups; k++)
        {
            // Six balls to a row, using every second column and row: k = 7 goes to column 2, row
            // 2. Neighbouring cells would touch and could merge into one group.
            level.SetBall(k % 6 * 2, k / 6 * 2, BallType.Simple);
            level.SetColor(k % 6 * 2, k / 6 * 2, (BallColor)(1 + k % 8));
        }
        LevelBoard.Build(balls, level);
        Assert.Equal(shots, balls.gun.Moves);
    }

    [Theory]
    [InlineData("Sr Sb Sr", 7)]
    [InlineData("Sr Sb Sr Sb", 14)]
    public void Touching_balls_of_one_colour_are_one_group_and_balls_without_colour_count_nothing(string lastRow, int shots)
    {
        var balls = LevelBoard.Make();
        // No shot count is negative, so -1 would show that the event never came.
        int last = -1;
        BallsGun.BallsCountChanged += n => last = n;
        // Six groups above: the red run, the lone red, the blue pair, the green column, the anchored
        // yellow pair, the green hook; the plain ball without colour and the bomb count nothing.
        // The last row adds three or four lone balls: 9 groups give 7 shots, 10 give 14.
        LevelBoard.Build(balls, LevelBoard.Parse(LevelBoard.Plain,
            "Sr Sr Sr .. Sr .. Sb Sb .. Sg .. Ay",
            ".. .. .. .. .. .. .. .. .. Sg .. Ay",
            "S. .. B. .. Sg .. Sg .. .. Sg .. ..",
            ".. .. .. .. Sg Sg Sg .. .. .. .. ..",
            "",
            lastRow));
        Assert.Equal(shots, balls.gun.Moves);
        // The number announced by the event must agree with the one the gun holds.
        Assert.Equal(shots, last);
    }

    [Fact]
    public void A_kind_the_scene_gave_no_template_leaves_its_cells_empty_and_says_so_once()
    {
        var balls = LevelBoard.Make();
        balls.ChameleonBallPrefab = null;
        // Make has already filled the template table, so it has to be filled again before the
        // cleared field takes effect.
        balls.InitDictionary();
        LevelBoard.Build(balls, LevelBoard.Parse(LevelBoard.Plain, "N. Cr Cr Sr Cb"));

        Assert.Equal(new[] { BallType.Anchor, BallType.Simple }, LevelBoard.AllOnBoard(balls).Select(b => b.BallType));
        // Three cells, Cr, Cr and Cb, are left empty, yet there is one warning, because it speaks
        // for the kind and not for the cell.
        var warning = Assert.Single(LogLines, l => l.Level == LogLevel.Warning);
        Assert.Equal("Level 1: no template for Chameleon balls; those cells stay empty", warning.Text);
    }

    [Fact]
    public void One_rail_per_row_of_sliders_at_the_rows_height()
    {
        var balls = LevelBoard.Make();
        // Rows 0, 2 and 4 hold three, one and two sliders and the rows between hold none, so six
        // sliders must share three rails.
        LevelBoard.Build(balls, LevelBoard.Parse(LevelBoard.Plain,
            "T. Sr Sr T. .. .. .. .. .. .. .. T.",
            "Sr",
            "Sr .. .. .. .. T.",
            "Sr",
            ".. .. .. T. T."));

        Assert.Equal(3, balls.sliders.Count);
        // Sorted from the top down, so the result does not depend on the order in which the
        // collection yields its rails.
        var heights = balls.sliders.Select(r => r.Transform.Position.Y).OrderDescending().ToArray();
        Assert.Equal(new[] { LevelBoard.TopY, LevelBoard.TopY - 2f, LevelBoard.TopY - 4f }, heights);
        Assert.All(balls.sliders, r => Assert.Equal(0f, r.Transform.Position.X));
        Assert.All(balls.sliders, r => Assert.Same(balls.Transform, r.Transform.Parent));
    }

    [Fact]
    public void Building_stops_time_only_while_it_runs_and_starts_the_pack_of_the_level()
    {
        var balls = LevelBoard.Make();
        // A leftover combo, so that the zero checked below must come from the build.
        balls.ComboNum = 3;
        float during = -1f;
        // The event is raised in the middle of the build, which gives the handler its view of the
        // stopped time; -1 would remain if it never came.
        BallsGun.BallsCountChanged += _ => during = Time.timeScale;
        LevelBoard.Build(balls, LevelBoard.Parse("num: 17\nstars: 1 2 3\nshifted: no\ngrouping: none", "N. Sr"));

        Assert.Equal(0f, during);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, balls.ComboNum);
        Assert.Equal(1, GameData.CurrLevelPack);
    }

    [Fact]
    public void A_board_built_away_from_the_origin_is_moved_with_the_board()
    {
        var balls = LevelBoard.Make();
        // Moved before the build: cells are laid out in the board's own space, and the offset (2,
        // -3) shows up in the world positions of balls and rails.
        balls.Transform.Position = new Vector3(2f, -3f, 0f);
        LevelBoard.Build(balls, LevelBoard.Parse(LevelBoard.Plain, "T. Sr"));
        Assert.Equal(balls.GetPos(1, 0) + new Vector2(2f, -3f), LevelBoard.AllOnBoard(balls).Single(b => b.Colored).Pos);
        Assert.Equal(LevelBoard.TopY - 3f, balls.sliders.Peek().Transform.Position.Y);
    }
}
