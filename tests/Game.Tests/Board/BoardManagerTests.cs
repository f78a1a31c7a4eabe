/*
 * Loads a small level through the board and checks what a load, a clear, an on/off switch and a
 * tilt reading leave behind. SmallLevel supplies the profile, which a loading test assigns to
 * Board.CurrLevelProfile before it calls LoadLevel. Two flags mark progress: Balls.Playing is set
 * when the load returns, while Balls.Active turns true some frames later, so tests that need a
 * live board step the host until then. Playing also decides how much a load or a clear may remove.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Loading, clearing, the play flags, the gun following the board, and tilt gravity.</summary>
public sealed class BoardManagerTests : BoardTest
{
    /// <summary>A row of anchors with two reds and a blue hanging under it.</summary>
    private static Level SmallLevel()
    {
        // Four anchors in row 0 and three coloured balls below make seven balls in all, three of
        // them registered. The counts of 7 and 3 in the load tests follow from this layout.
        var level = new Level { Num = 1 };
        for (int col = 3; col <= 6; col++) level.SetBall(col, 0, BallType.Anchor);
        level.SetBall(4, 1, BallType.Simple);
        level.SetColor(4, 1, BallColor.Red);
        level.SetBall(5, 1, BallType.Simple);
        level.SetColor(5, 1, BallColor.Red);
        level.SetBall(4, 2, BallType.Simple);
        level.SetColor(4, 2, BallColor.Blue);
        return level;
    }

    private int BallsOnBoard()
    {
        // The search goes through the scene tree under the board, so anchors are counted too;
        // Board.AllBalls would leave them out.
        var found = new List<Ball>();
        Board.SceneObject.GetComponentsInChildren(found);
        return found.Count(b => b.SceneObject.IsAlive);
    }

    [Fact]
    public void A_level_loads_hangs_and_goes_live_after_the_gun_has_dealt()
    {
        Board.CurrLevelProfile = SmallLevel();

        Assert.True(Board.LoadLevel());

        Assert.True(Balls.Playing);
        Assert.False(Balls.Active);
        Assert.Equal(7, BallsOnBoard());
        Assert.Equal(3, Board.AllBalls.Count);
        Assert.True(Host.StepUntil(() => Balls.Active, 120));
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(Gun.BallForShot);
        Host.StepSeconds(1f);
        // After a second of swinging, each registered ball must still reach a holding point
        // through its springs.
        Assert.All(Board.AllBalls, b => Assert.NotNull(b.GetBaseBall()));
    }

    [Fact]
    public void Loading_during_a_game_is_refused_and_a_restart_clears_the_old_board_first()
    {
        Board.CurrLevelProfile = SmallLevel();
        Board.LoadLevel();
        Host.StepUntil(() => Balls.Active, 120);
        // Copied before the restart, because AllBalls holds the new balls afterwards.
        var oldBalls = Board.AllBalls.ToArray();
        var anchor = Board.CreatePlatformBall(new Vector2(0f, 5f))!;
        var effect = Effects.EmitEffect(Effects.i.JoinEffect, Vector3.Zero)!;
        Balls.Score = 50;

        // Playing is still true, so the load returns false and must leave both the balls and the
        // score of 50 alone.
        Assert.False(Board.LoadLevel());
        Assert.All(oldBalls, b => Assert.True(b.SceneObject.IsAlive));
        Assert.Equal(50, Balls.Score);

        Balls.Playing = false;
        Assert.True(Board.LoadLevel());

        Assert.All(oldBalls, b => Assert.False(b.SceneObject.IsAlive));
        Assert.False(anchor.SceneObject.IsAlive);
        Assert.False(effect.SceneObject.IsAlive);
        Assert.Equal(0, Balls.Score);
        Assert.Equal(3, Board.AllBalls.Count);
        Assert.DoesNotContain(Board.AllBalls, oldBalls.Contains);
        Assert.True(Balls.Playing);
    }

    [Fact]
    public void Clearing_during_a_game_removes_the_effects_but_leaves_the_balls()
    {
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var effect = Effects.EmitEffect(Effects.i.JoinEffect, Vector3.Zero)!;
        Balls.Playing = true;
        Balls.Active = true;

        Board.Clear();

        Assert.False(Balls.Active);
        Assert.False(effect.SceneObject.IsAlive);
        Assert.True(ball.SceneObject.IsAlive);
        Assert.Single(Board.AllBalls);

        // With Playing off the same call goes further: the ball dies too and the register is
        // emptied.
        Balls.Playing = false;
        Board.Clear();
        Assert.False(ball.SceneObject.IsAlive);
        Assert.Empty(Board.AllBalls);
        Assert.Equal(0, Board.ComboNum);
    }

    [Fact]
    public void The_gun_is_switched_on_and_off_with_the_board()
    {
        Board.SceneObject.SetActive(false);
        Assert.False(Gun.SceneObject.ActiveSelf);

        Board.SceneObject.SetActive(true);
        Assert.True(Gun.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0.5f, 5f)]
    [InlineData(true, -0.3f, -3f)]
    [InlineData(false, 0.5f, 0f)]
    public void Tilt_pulls_the_board_sideways_only_when_tilt_control_is_on(bool tilt, float g, float expectedX)
    {
        Balls.AccelActive = tilt;
        Host.Input.Tilt = g;

        Host.StepSeconds(3f);

        Assert.Equal(g, Input.TiltX, 3);
        // The sideways pull is ten times the tilt: 0.5 gives 5 and -0.3 gives -3. With tilt
        // control off it stays 0, although Input.TiltX still follows the device.
        Assert.Equal(expectedX, Physics2D.Gravity.X, 2);
        Assert.Equal(-10f, Physics2D.Gravity.Y);
    }

    [Fact]
    public void A_load_takes_the_stored_tilt_setting()
    {
        GameData.AccelActive = true;
        Board.CurrLevelProfile = SmallLevel();

        Board.LoadLevel();

        Assert.True(Balls.AccelActive);
    }
}
