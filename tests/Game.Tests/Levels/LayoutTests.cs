/*
 * Pins down the board's geometry, its colour and template tables, and the choice of colours for
 * single cells. GetPos and GetShiftedPos are compared with fixed numbers, and GetNoRepeatedColor
 * is run with neighbours planted by hand in tempColorsArray. That array is state kept between
 * calls: a colour that avoids its neighbours is remembered there, while a fallback colour is not,
 * and several tests tell the two apart by it. Random choices are drawn many times so that a wrong
 * one has little chance to hide.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class LayoutTests : GameTest
{
    private const float T = LevelBoard.TopY;

    /// <summary>
    /// In the straight layout x = col - 5.5 and rows are one apart. The shifted layout moves odd
    /// rows right by 0.5 and sets rows 0.8660254 apart: (10, 3) lies at 10 - 5.5 + 0.5 = 5 and T -
    /// 3 x 0.8660254 = T - 2.5980762.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, -5.5f, T)]
    [InlineData(false, 11, 19, 5.5f, T - 19f)]
    [InlineData(false, 4, 7, -1.5f, T - 7f)]
    [InlineData(true, 0, 1, -5f, T - 0.8660254f)]
    [InlineData(true, 0, 2, -5.5f, T - 1.7320508f)]
    [InlineData(true, 10, 3, 5f, T - 2.5980762f)]
    [InlineData(true, 11, 0, 5.5f, T)]
    public void Cells_sit_on_the_grid_under_the_top_wall(bool shifted, int col, int row, float x, float y)
    {
        var balls = LevelBoard.Make();
        var p = shifted ? balls.GetShiftedPos(col, row) : balls.GetPos(col, row);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void Neighbours_in_the_hexagonal_packing_are_one_apart()
    {
        var balls = LevelBoard.Make();
        var centre = balls.GetShiftedPos(4, 3);
        // Row 3 is odd and moved right, so its neighbours above and below are in the same column
        // and the next; for an even row they would be the column before and the same one.
        foreach (var (c, r) in new[] { (3, 3), (5, 3), (4, 2), (5, 2), (4, 4), (5, 4) })
            Assert.Equal(1f, Vector2.Distance(centre, balls.GetShiftedPos(c, r)), 4);
    }

    [Fact]
    public void The_colour_table_follows_its_fill_order_and_stores_bytes()
    {
        var balls = LevelBoard.Make();
        balls.RedColor = new Color(0.5f, 0.1f, 0.9f);
        // Make has already filled the table with the default red, so it is filled again to pick up
        // the new one.
        balls.InitDictionary();

        // This order is not that of the enum values: Aqua follows None here although its value is
        // 4.
        Assert.Equal(new[]
        {
            BallColor.None, BallColor.Aqua, BallColor.Black, BallColor.Blue, BallColor.Green,
            BallColor.Red, BallColor.White, BallColor.Yellow, BallColor.Violet,
        }, Balls.Colors);
        // Channels are rounded to bytes: 0.5 x 255 = 127.5 is stored as 128, 0.1 as 26 and 0.9 as
        // 230.
        Assert.Equal(Color.FromBytes(128, 26, 230), balls.GetBallColor(BallColor.Red));
        Assert.Equal(Color.White, balls.GetBallColor(BallColor.None));

        // A colour without an entry yields white instead of throwing.
        balls.BallColors.Remove(BallColor.Blue);
        Assert.Equal(Color.White, balls.GetBallColor(BallColor.Blue));
    }

    [Fact]
    public void The_template_table_holds_the_25_buildable_kinds()
    {
        var balls = LevelBoard.Make();
        Assert.Equal(25, balls.ballPrefabs.Count);
        // The level reader refuses the cells of these two kinds for the same reason: they have no
        // template.
        Assert.DoesNotContain(BallType.Rocket, balls.ballPrefabs.Keys);
        Assert.DoesNotContain(BallType.BlackHole, balls.ballPrefabs.Keys);
        Assert.Same(BallTemplates.Get(BallType.Chain), balls.ballPrefabs[BallType.Chain]);
        Assert.Same(BallTemplates.Get(BallType.FreezeColored), balls.ballPrefabs[BallType.FreezeColored]);
    }

    [Fact]
    public void A_random_colour_is_any_of_the_eight_and_never_none()
    {
        var balls = LevelBoard.Make();
        var seen = new HashSet<BallColor>();
        // With even draws, the chance of missing one of eight colours in 2000 tries is about 8 x
        // (7/8)^2000, practically zero.
        for (int k = 0; k < 2000; k++) seen.Add(balls.GetRandomColor());
        Assert.Equal(8, seen.Count);
        Assert.DoesNotContain(BallColor.None, seen);
    }

    [Fact]
    public void A_random_colour_is_served_before_any_level_load()
    {
        // Made without LevelBoard.Make, so InitDictionary is not called here before the draw.
        var balls = new SceneObject("Balls").AddComponent<Balls>();
        Assert.NotEqual(BallColor.None, balls.GetRandomColor());
        Assert.Equal(9, Balls.Colors.Length);
    }

    [Fact]
    public void The_colour_set_is_white_for_an_empty_board_else_each_colour_once_in_registry_order()
    {
        var balls = LevelBoard.Make();
        // An empty board still gives one colour, so there is something to draw from.
        Assert.Equal(new[] { BallColor.White }, balls.GetColorSet());

        LevelBoard.Build(balls, LevelBoard.Parse(LevelBoard.Plain, "N. Sg Sg Sr N. S. Sg Ab"));
        // Colours come in order of first appearance: green, red, then blue from the anchored ball.
        // The N. and S. balls have none and add nothing.
        Assert.Equal(new[] { BallColor.Green, BallColor.Red, BallColor.Blue }, balls.GetColorSet());
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(-1, -1)]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    public void A_remembered_colour_in_each_of_the_six_cells_is_avoided(int dc, int dr)
    {
        var balls = LevelBoard.Make();
        balls.tempColorsArray[5 + dc, 5 + dr] = BallColor.Red;
        var colors = new List<BallColor> { BallColor.Red, BallColor.Green };
        for (int k = 0; k < 20; k++)
        {
            // The previous turn left green remembered in this cell, so it is cleared to start each
            // draw alike. If red were still allowed, twenty even draws would all give green only
            // about once in a million runs.
            balls.tempColorsArray[5, 5] = BallColor.None;
            Assert.Equal(BallColor.Green, balls.GetNoRepeatedColor(5, 5, colors));
            Assert.Equal(BallColor.Green, balls.tempColorsArray[5, 5]);
        }
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    public void Cells_outside_the_six_do_not_count(int dc, int dr)
    {
        var balls = LevelBoard.Make();
        balls.tempColorsArray[5 + dc, 5 + dr] = BallColor.Red;
        Assert.Equal(BallColor.Red, balls.GetNoRepeatedColor(5, 5, new List<BallColor> { BallColor.Red }));
        // Red is the only colour on offer, so the returned value alone proves nothing. That it is
        // remembered shows it was taken as free and not as a fallback.
        Assert.Equal(BallColor.Red, balls.tempColorsArray[5, 5]);
    }

    [Fact]
    public void With_every_colour_taken_around_it_a_cell_gets_a_random_level_colour_that_is_not_remembered()
    {
        var balls = LevelBoard.Make();
        balls.tempColorsArray[4, 5] = BallColor.Red;
        balls.tempColorsArray[5, 4] = BallColor.Green;
        balls.tempColorsArray[5, 6] = BallColor.Blue;
        var colors = new List<BallColor> { BallColor.Red, BallColor.Green, BallColor.Blue };
        var seen = new HashSet<BallColor>();
        for (int k = 0; k < 200; k++)
        {
            // The cell needs no clearing between draws, since a fallback is not written. Two
            // hundred draws are plenty to meet all three colours.
            seen.Add(balls.GetNoRepeatedColor(5, 5, colors));
            Assert.Equal(BallColor.None, balls.tempColorsArray[5, 5]);
        }
        Assert.Equal(colors.ToHashSet(), seen);
    }

    [Fact]
    public void At_the_corners_the_cells_are_clamped_into_the_grid()
    {
        // Without clamping, the offsets of -1 and +1 would index outside the array at these two
        // corners.
        var balls = LevelBoard.Make();
        var colors = new List<BallColor> { BallColor.Red, BallColor.Green };
        // At (0, 0) the clamped cells include (0, 0) itself and (1, 0), (0, 1).
        balls.tempColorsArray[1, 0] = BallColor.Red;
        Assert.Equal(BallColor.Green, balls.GetNoRepeatedColor(0, 0, colors));
        // At (11, 19) they include (10, 18) and the cell itself.
        balls.tempColorsArray[10, 18] = BallColor.Green;
        Assert.Equal(BallColor.Red, balls.GetNoRepeatedColor(11, 19, colors));
        Assert.Equal(BallColor.Red, balls.tempColorsArray[11, 19]);
    }
}
