/*
 * Checks where the board's walls land, what the bottom of the arena and a portal do to balls, and
 * how top anchors hold, release and rise. Scenes are built with helpers inherited from BoardTest.
 * Wall fitting is checked straight after the call, while the other tests advance the world through
 * Host before reading balls, board and coins. Coins are static state, so they are compared with a
 * count taken beforehand.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The walls' fitting, the collector, portals and the endless-mode top anchors.</summary>
public sealed class ArenaTests : BoardTest
{
    /// <summary>
    /// Read from the wall on every use, so it follows a wall that CorrectWalls has moved.
    /// </summary>
    private float BottomY => Walls.BottomWall3D!.Transform.Position.Y;

    [Theory]
    [InlineData(false, 8f)]
    [InlineData(true, 11f)]
    public void The_walls_fit_a_view_half_eight_high_at_the_fitting_plane(bool endless, float top)
    {
        var cam = Rig.Cam!;
        // Distance from the camera to the plane z = -0.25; a camera at z = -10 gives 9.75. The
        // field of view is then twice the angle whose tangent is 8 / depth, in degrees, which
        // makes half the view's height 8 there.
        float depth = -cam.Transform.Position.Z - 0.25f;
        cam.FieldOfView = 2f * MathF.Atan(8f / depth) * 180f / MathF.PI;
        Balls.EndlessMode = endless;

        Walls.CorrectWalls();

        // A 540 × 960 screen gives 4.5. Endless mode raises only the top wall, from 8 to 11.
        float halfWidth = 8f * Screen.Width / Screen.Height;
        Assert.Equal(top, Walls.TopWall3D!.Transform.Position.Y, 3);
        Assert.Equal(-8f, BottomY, 3);
        Assert.Equal(-halfWidth, Walls.LeftWall3D!.Transform.Position.X, 3);
        Assert.Equal(halfWidth, Walls.RightWall3D!.Transform.Position.X, 3);
    }

    [Fact]
    public void A_coloured_ball_falling_into_the_collector_becomes_a_coin()
    {
        int coins = GameData.Coins;
        var red = Make(BallType.Simple, 0f, BottomY + 2f, BallColor.Red);

        Assert.True(Host.StepUntil(() => Gone(red), 120));

        Assert.Equal(coins + 1, GameData.Coins);
        Assert.True(red.coinEmited);
    }

    [Fact]
    public void A_colourless_ball_in_the_collector_is_killed_and_an_anchor_is_left_alone()
    {
        int coins = GameData.Coins;
        var bomb = Make(BallType.Bomb, -2f, BottomY + 2f);
        var anchor = Make(BallType.Anchor, 2f, BottomY + 0.5f);

        Assert.True(Host.StepUntil(() => Gone(bomb), 120));
        // The extra half second gives the anchor time to be collected too, if it were going to be.
        Host.StepSeconds(0.5f);

        Assert.False(bomb.coinEmited);
        Assert.Equal(coins, GameData.Coins);
        Assert.False(anchor.Destroying);
        Assert.True(anchor.SceneObject.IsAlive);
    }

    [Fact]
    public void A_ball_entering_a_portal_comes_out_at_the_exit_still_moving()
    {
        NoGravity();
        var portal = new SceneObject("Portal");
        portal.Transform.Position = new Vector3(3f, 0f, 0f);
        var trigger = portal.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        var exit = new SceneObject("Out");
        exit.Transform.Position = new Vector3(-3f, 4f, 5f);
        portal.AddComponent<Portal>().Out = exit;
        var ball = Make(BallType.Rust, 0f, 0f);
        ball.Vel = new Vector2(4f, 0f);
        var before = ball.Vel;

        // Stops once the ball has jumped towards the exit at y = 4, leaving in before the velocity
        // just ahead of that last step, so slowing in earlier frames does not count.
        for (int f = 0; f < 60 && ball.Pos.Y < 3f; f++)
        {
            before = ball.Vel;
            Host.Step();
        }

        // The exit's z of 5 must not carry over to the ball.
        Assert.Equal(-1f, ball.Transform.Position.Z);
        Assert.InRange(ball.Pos.X, -3f, -2.5f);
        Assert.InRange(ball.Vel.X, before.X * 0.97f, before.X);
        Assert.Equal(0f, ball.Vel.Y, 3);
    }

    [Fact]
    public void A_top_anchor_catches_what_touches_it_and_lets_go_when_it_rises()
    {
        var anchor = Board.CreatePlatformBall(new Vector2(0f, 0f))!;
        var held = Make(BallType.Simple, 0f, -1f, BallColor.Red);
        Host.Step(2);
        Assert.True(held.ConnectedWithBase);
        Assert.Equal(new[] { held }, anchor.joinedBalls);

        anchor.MoveUp();

        Assert.False(held.ConnectedWithBase);
        Assert.Empty(anchor.joinedBalls);
        Assert.Equal(1f, anchor.Transform.Position.Y);
        // Single also proves that exactly one ball was laid, at the place the anchor left.
        var laid = Assert.Single(Board.AllBalls, b => b != held);
        Assert.Equal(BallType.Simple, laid.BallType);
        Assert.Equal(Vector2.Zero, laid.Pos);
        Assert.True(laid.Joints.ContainsKey(held));

        Host.Step(2);
        Assert.True(laid.ConnectedWithBase);
        Assert.False(held.ConnectedWithBase);
        // The held ball now hangs from the anchor through the laid one, which is its base ball
        // though it touches no anchor itself.
        Assert.Same(laid, held.GetBaseBall());
    }

    [Fact]
    public void An_endless_start_lays_eight_rows_of_ten_under_ten_anchors_that_end_eight_higher()
    {
        Balls.EndlessMode = true;
        Walls.CorrectWalls();
        float row10 = Board.GetPos(0, 10).Y;

        Board.StartRoutine(Board.CreateRandomBallsRoutine());
        // The routine stops scaled time as soon as it starts, so it has to finish on frames alone.
        Assert.Equal(0f, Time.timeScale);
        Host.Step(12);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(10, Board.platformBalls.Count);
        Assert.All(Board.platformBalls, a => Assert.Equal(row10 + 8f, a.Transform.Position.Y, 3));
        Assert.Equal(80, Board.AllBalls.Count);
        Assert.All(Board.AllBalls, b => Assert.Equal(BallType.Simple, b.BallType));
        var rows = Board.AllBalls.GroupBy(b => MathF.Round(b.Pos.Y)).ToArray();
        Assert.Equal(8, rows.Length);
        Assert.All(rows, r => Assert.Equal(10, r.Count()));

        Host.StepSeconds(1f);
        Assert.All(Board.AllBalls, b => Assert.NotNull(b.GetBaseBall()));
        // Rows sit one unit apart from row10 to row10 + 7, just under the anchors, with half a
        // unit of sag or bounce allowed.
        Assert.All(Board.AllBalls, b => Assert.InRange(b.Pos.Y, row10 - 0.5f, row10 + 7.5f));
    }
}
