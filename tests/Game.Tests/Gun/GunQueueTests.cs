/*
 * Checks how the gun deals its row of balls, brings one up for the shot, and deals again when the
 * row is used up. A test sets the colours on the board, starts a deal for a number of shots, and
 * steps the host through the dealing and the charge that follows. Gun.Queue holds the waiting row,
 * while Gun.BallForShot is kept apart from it, so a full row of seven becomes six plus one.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class GunQueueTests : GunTest
{
    [Fact]
    public void The_gun_stands_a_quarter_unit_above_the_bottom_of_the_view()
    {
        var cam = Camera.Main!;
        // The difference between two projected points one unit apart gives the scale, so the test
        // holds for any screen size.
        float pixelsPerUnit = cam.WorldToScreenPoint(new Vector3(0f, 1f, 0f)).Y - cam.WorldToScreenPoint(Vector3.Zero).Y;
        float gunScreenY = cam.WorldToScreenPoint(Gun.Transform.Position).Y;
        Assert.Equal(0.25f * pixelsPerUnit, gunScreenY, 0.5f);
    }

    /// <summary>
    /// The rows cover a row capped at seven, fewer shots than colours, one colour repeated, and an
    /// empty board, which falls back to white.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { BallColor.Red, BallColor.Blue, BallColor.Green })]
    [InlineData(2, new[] { BallColor.Red, BallColor.Blue, BallColor.Green })]
    [InlineData(7, new[] { BallColor.Yellow })]
    [InlineData(3, new BallColor[0])]
    public void A_counted_row_holds_each_board_colour_first_then_random_ones_of_those(int moves, BallColor[] colours)
    {
        BoardColours(colours);
        StartDeal(moves);
        int n = Math.Min(moves, 7);
        Host.Step(n - 1); // one ball per frame; the last comes up at the end of the next frame

        var row = Gun.Queue.ToList();
        Assert.Equal(n, row.Count);
        var allowed = colours.Length > 0 ? colours : new[] { BallColor.White };
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(BallType.Simple, row[i].BallType);
            Assert.True(row[i].gunBall);
            // Balls stand one unit apart around the middle: seven run from -3 to 3, two stand at
            // -0.5 and 0.5.
            AssertNear(new Vector2(i - (n - 1) / 2f, 0f), Local(row[i]));
            if (i < allowed.Length) Assert.Equal(allowed[i], row[i].ballColor);
            else Assert.Contains(row[i].ballColor, allowed);
        }

        WaitReady();
        // The row was copied before the charge, so its last entry is the ball that has now left
        // the queue.
        Assert.Same(row[^1], Gun.BallForShot);
        AssertNear(new Vector2(0f, 1.5f), Local(Gun.BallForShot!));
        // The shortened row is centred again.
        for (int i = 0; i < n - 1; i++)
            Assert.Equal(i - (n - 2) / 2f, row[i].Transform.Position.X - Gun.Transform.Position.X, 3);
    }

    [Fact]
    public void No_shots_left_deals_nothing()
    {
        BoardColours(BallColor.Red);
        StartDeal(0);
        Host.Step(10);
        Assert.Empty(Gun.Queue);
        Assert.Null(Gun.BallForShot);
        Assert.False(Gun.charging);
    }

    [Fact]
    public void After_a_full_row_of_shots_the_view_rises_by_one_and_seven_are_dealt_again()
    {
        BallsGun.LaserEnabled = false;
        BoardColours(BallColor.Red, BallColor.Blue);
        // Fourteen shots make two full rows, so the second deal is not cut short by the number of
        // shots left.
        DealAndCharge(14);
        float rigY = Rig.Transform.Position.Y;
        float gunY = Gun.Transform.Position.Y;

        for (int shot = 0; shot < 7; shot++)
        {
            WaitReady();
            // Inside the loop the view must stay put, which ties the rise to the end of the row
            // and not to single shots.
            Assert.Equal(rigY, Rig.Transform.Position.Y, 3);
            Host.Tap(Aim);
        }
        Assert.Equal(7, Gun.Moves);

        WaitReady();
        // Gives the rise time to finish before the heights are compared with those taken before
        // the first shot.
        Host.StepSeconds(1.2f);
        Assert.Equal(6, Gun.Queue.Count);
        Assert.NotNull(Gun.BallForShot);
        Assert.True(Gun.BallForShot!.gunBall);
        Assert.Equal(rigY + 1f, Rig.Transform.Position.Y, 3);
        Assert.Equal(gunY + 1f, Gun.Transform.Position.Y, 3);
    }

    [Fact]
    public void Destroying_the_gun_balls_clears_the_row_and_the_ball_for_the_shot()
    {
        BoardColours(BallColor.Red);
        StartDeal(5);
        Host.Step(6); // the charge is under way
        Assert.True(Gun.charging);
        // Copied first, since DestroyBalls empties the queue and the objects could no longer be
        // reached through the gun.
        var dealt = Gun.Queue.Append(Gun.BallForShot!).ToList();

        Gun.DestroyBalls();
        Host.Step();

        Assert.All(dealt, b => Assert.False(b.SceneObject.IsAlive));
        Assert.Empty(Gun.Queue);
        Assert.Null(Gun.BallForShot);
        // With no ball for the shot the type reads as Simple, so it cannot be used to tell whether
        // there is a ball.
        Assert.Equal(BallType.Simple, Gun.BallForShotType);
        Assert.False(Gun.charging);
        // A dealing or charging routine left running would put balls back within these frames.
        Host.Step(20);
        Assert.Empty(Gun.Queue); // nothing of the old deal comes back
    }
}
