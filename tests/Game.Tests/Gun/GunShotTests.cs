/*
 * Checks what a shot does to the ball, the shot count, the combo and the end of the level. Most
 * tests deal a row with DealAndCharge and then press, tap or release through the simulated input;
 * a refused shot is tested by calling Gun.Shot directly. LaserEnabled decides the path: off, the
 * press itself fires; on, the press shows the aim line and the release fires. The counts list
 * collects what the gun reports about remaining shots.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class GunShotTests : GunTest
{
    private readonly List<int> counts = new();

    public GunShotTests()
    {
        // Subscribed before any deal, so reports from dealing land in the list too. A test that
        // compares the list has to clear it just before the shot.
        BallsGun.BallsCountChanged += counts.Add;
        BoardColours(BallColor.Red, BallColor.Blue);
    }

    [Fact]
    public void With_the_aim_line_off_a_press_fires_at_once_straight_at_the_press_point()
    {
        BallsGun.LaserEnabled = false;
        DealAndCharge(5);
        var ball = Gun.BallForShot!;
        var target = new Vector2(400f, 600f);
        UI.Info.Show();
        Host.StepSeconds(0.6f);

        Host.Input.Press(target);
        Host.Step();

        Assert.Same(Board.Transform, ball.Transform.Parent);
        Assert.True(ball.moving);
        Assert.Equal(4, Gun.Moves);
        var cam = Camera.Main!;
        // The shot starts from the firing height, shotPosY above the gun, projected to the screen.
        // The direction is taken in screen pixels and scaled to ShotStretch, so the distance of
        // the press does not change the speed.
        var from = cam.WorldToScreenPoint(new Vector3(0f, Gun.Transform.LocalPosition.Y + Gun.shotPosY, 0f));
        var expected = Vector2.Normalize(target - new Vector2(from.X, from.Y)) * Gun.ShotStretch;
        Assert.Equal(expected.X, ball.Vel.X, 2);
        Assert.Equal(expected.Y, ball.Vel.Y, 2);

        // Holding and moving afterwards fires nothing more.
        Host.Input.Move(new Vector2(200f, 500f));
        // Longer than a charge takes, so the next ball is up and could be fired if a held pointer
        // counted as a new press.
        Host.StepSeconds(0.6f);
        Assert.Equal(4, Gun.Moves);
        Assert.Equal(1, Plays("shot"));
        Assert.False(UI.Info.Active); // the first level's hint goes with the first shot
    }

    [Fact]
    public void Endless_play_deals_seven_and_counts_no_shots()
    {
        BallsGun.LaserEnabled = false;
        Balls.EndlessMode = true;
        Gun.StartRoutine(Gun.GenerateGunBallsRoutine(true));
        WaitReady();
        // Seven are dealt although no number of shots was given: six wait and one has come up.
        Assert.Equal(6, Gun.Queue.Count);
        Assert.All(Gun.Queue, b => Assert.Equal(BallType.Simple, b.BallType));
        counts.Clear();

        Host.Tap(Aim, 1);

        // The count stays at zero without ending the game, which in counted play would be the last
        // shot.
        Assert.Equal(0, Gun.Moves);
        Assert.Empty(counts);
        Assert.True(Balls.Active);
        WaitReady();
        Assert.Equal(5, Gun.Queue.Count);
    }

    [Fact]
    public void With_the_aim_line_on_a_press_shows_the_line_in_the_ball_colour_and_the_release_fires_along_it()
    {
        BallsGun.LaserEnabled = true;
        DealAndCharge(5);
        var ball = Gun.BallForShot!;
        counts.Clear();

        Host.Input.Press(Aim);
        Host.Step(3);
        var laser = Gun.LaserAim!;
        Assert.True(laser.Active);
        Assert.True(laser.SceneObject.ActiveSelf);
        Assert.Equal(ball.RealColor, laser.laserColor);
        // A start and at least one further point are needed for the ball to have a path to follow.
        Assert.True(laser.Points.Length >= 2);
        // Showing the line costs nothing; the shot is counted on the release.
        Assert.Equal(5, Gun.Moves);
        Assert.Empty(counts);

        Host.Input.Release();
        Host.Step();

        Assert.False(laser.Active);
        Assert.False(ball.gunBall); // flies along the line's points
        Assert.True(ball.moving);
        Assert.Same(Board.Transform, ball.Transform.Parent);
        Assert.Contains(ball, Board.AllBalls);
        // One report with the new count, not one for the press and another for the release.
        Assert.Equal(new[] { 4 }, counts);
        Assert.Equal(1, Plays("shot"));
        WaitReady();
        Assert.NotSame(ball, Gun.BallForShot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_shot_ends_play_at_once_and_a_second_later_offers_more_shots_or_fails_the_level(bool canPay)
    {
        // Coins can drop in while balls fly; the price decides what the player can afford.
        GameData.Coins = 50;
        // A price equal to the 50 coins must count as affordable; the other price is far beyond
        // them.
        UI.NoMoreBalls.BallsPrice = canPay ? 50 : 1_000_000;
        BallsGun.LaserEnabled = false;
        DealAndCharge(1);
        Host.Tap(Aim, 1);

        Assert.Equal(0, Gun.Moves);
        Assert.False(Balls.Active);
        Assert.False(Balls.Playing);
        Assert.False(Gun.CanShot());
        // Play has already ended, but neither window may open before the second is over.
        Host.StepSeconds(0.85f);
        Assert.False(UI.LevelFailed.Active || UI.NoMoreBalls.Active);
        // The fired ball bounces on without gravity: the check waits for a still board, then gives up waiting.
        Assert.True(Host.StepUntil(() => UI.LevelFailed.Active || UI.NoMoreBalls.Active, 60 * 8));
        // Both checks together ensure that exactly one of the two windows has opened.
        Assert.Equal(canPay, UI.NoMoreBalls.Active);
        Assert.Equal(!canPay, UI.LevelFailed.Active);
    }

    [Fact]
    public void A_shot_while_the_next_ball_comes_up_is_refused_without_a_sound()
    {
        BallsGun.LaserEnabled = false;
        DealAndCharge(5);
        Host.Tap(Aim, 1);
        Assert.True(Gun.charging);
        // The next ball is already the ball for the shot while it is still moving up, so its
        // presence alone does not mean the gun is ready.
        var next = Gun.BallForShot;

        // Called directly, so the refusal has to come from Shot itself and not from the input
        // handling.
        Gun.Shot(new Vector3(Aim, 0f));

        Assert.Equal(4, Gun.Moves);
        Assert.Same(next, Gun.BallForShot);
        Assert.Equal(1, Plays("shot"));
    }

    /// <summary>
    /// The combo survives if a chain was destroyed since the previous shot. Otherwise it drops from
    /// 3 to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0)]
    [InlineData(true, 3, 3)]
    public void A_shot_after_a_shot_that_destroyed_no_chain_ends_the_combo(bool wasDestroyChain, int combo, int comboAfter)
    {
        BallsGun.LaserEnabled = false;
        DealAndCharge(5);
        Board.ComboNum = combo;
        Board.WasDestroyChain = wasDestroyChain;

        Host.Tap(Aim, 1);

        Assert.Equal(comboAfter, Board.ComboNum);
        // Cleared by the shot in both cases, so the next shot ends the combo unless another chain
        // is destroyed in between.
        Assert.False(Board.WasDestroyChain);
    }

    [Fact]
    public void Only_a_plain_ball_for_the_shot_is_converted()
    {
        DealAndCharge(5);
        var plain = Gun.BallForShot!;

        Gun.SetGunBallType(BallType.Chameleon);
        Host.Step();
        var converted = Gun.BallForShot!;
        // Converting replaces the object, so references to the old ball are dead afterwards; the
        // colour is carried over to the new one.
        Assert.False(plain.SceneObject.IsAlive);
        Assert.Equal(BallType.Chameleon, Gun.BallForShotType);
        Assert.Equal(plain.ballColor, converted.ballColor);
        Assert.Same(Gun.Transform, converted.Transform.Parent);
        AssertNear(new Vector2(0f, 1.5f), Local(converted));
        var sound = Assert.Single(Host.Audio.Played, p => p.Clip == "set-ball-type");
        Assert.Equal((0.25f, 1f), (sound.Volume, sound.Pitch));

        // The ball is now a Chameleon and no longer plain, so the second request must change
        // nothing and stay silent.
        Gun.SetGunBallType(BallType.Bomb);
        Host.Step();
        Assert.Same(converted, Gun.BallForShot);
        Assert.Equal(BallType.Chameleon, Gun.BallForShotType);
        Assert.Equal(1, Plays("set-ball-type"));
    }
}
