/*
 * Lets the physics bring balls into contact and checks the reaction to walls, to other balls and
 * to a waiting gun ball. What a waiting gun ball does depends on what reaches it: a loose coloured
 * ball becomes a coin, a loose colourless one dies for ten points, a ball that hangs from an
 * anchor fails the level, and shot or dying balls are ignored. Tests that do not call NoGravity
 * need gravity to bring the falling ball down.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The default contact and trigger reactions, through real contacts.</summary>
public sealed class ContactTests : BoardTest
{
    /// <summary>
    /// Starting points are given relative to the wall, so the distance to it stays the same
    /// whatever the arena's width.
    /// </summary>
    private float RightWallX => Walls.RightWall3D!.Transform.Position.X;

    /// <summary>
    /// Counts live scene objects by name, so an effect that has already been destroyed does not
    /// count.
    /// </summary>
    private static int Alive(string name) => Engine.Scene.Objects.Count(o => o.IsAlive && o.Name == name);

    [Theory]
    [InlineData(12f, true)]
    [InlineData(9f, false)]
    public void A_wall_hit_faster_than_ten_shows_an_effect_and_vibrates_for_twice_the_speed(float speed, bool felt)
    {
        // Switched on for both speeds, so the zero in the slow case comes from the speed and not
        // from the setting.
        GameData.VibroEnabled = true;
        var ball = MakeGunBall(BallType.Rust, RightWallX - 1.5f, 0f);
        ball.Shot(new Vector2(speed, 0f));

        var camRest = Rig.CamBody!.Transform.Position;

        // The ball flies right, so a negative X velocity means that it has bounced.
        Assert.True(Host.StepUntil(() => ball.Vel.X < 0f, 60));
        Host.Step(3);

        // The camera is pushed along the ball's flight as it leaves the wall.
        float camMoved = Rig.CamBody.Transform.Position.X - camRest.X;
        if (felt)
        {
            // Twice the speed of 12 is 24; the range also admits 23.
            Assert.InRange(Vibrator.LastMilliseconds, 23, 24);
            Assert.Equal(1, Alive("WallCollisionEffect"));
            Assert.True(camMoved < -1e-4f, $"camera moved {camMoved}");
        }
        else
        {
            Assert.Equal(0, Vibrator.LastMilliseconds);
            Assert.Equal(0, Alive("WallCollisionEffect"));
            Assert.Equal(0f, camMoved);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frozen_ball_breaks_at_any_touch(bool wall)
    {
        NoGravity();
        var ball = Make(BallType.Rust, RightWallX - 2f, 0f);
        // The anchor stands 1.2 units from the ball, too far to be joined when made, so the touch
        // comes from the velocity given below.
        if (!wall) Make(BallType.Anchor, RightWallX - 3.2f, 0f);
        ball.frozen = true;
        ball.Vel = new Vector2(wall ? 3f : -3f, 0f);

        Assert.True(Host.StepUntil(() => ball.Destroying, 60));
        // Dying takes two stages: Destroying is set at the touch, and the scene object goes after
        // a short further wait.
        Host.StepSeconds(0.02f);
        Host.Step(2);
        Assert.True(Gone(ball));
    }

    [Fact]
    public void A_shot_ball_keeps_steering_off_walls_and_stops_at_its_first_ball()
    {
        NoGravity();
        var target = Make(BallType.Anchor, RightWallX - 3f, 3f);
        var ball = MakeGunBall(BallType.Rust, RightWallX - 2f, 0f);

        ball.Shot(new Vector2(8f, 0f));

        Assert.True(ball.moving);
        Assert.Same(Board.Transform, ball.Transform.Parent);
        Assert.False(ball.IsKinematic);
        Assert.False(ball.BallCollider!.IsTrigger);
        Assert.True(Host.StepUntil(() => ball.Vel.X < 0f, 60));
        Assert.True(ball.moving);

        // The ball is turned towards the target by hand at its old speed of 8, so its next contact
        // is with a ball instead of a wall.
        ball.Vel = Vector2.Normalize(target.Pos - ball.Pos) * 8f;
        Assert.True(Host.StepUntil(() => !ball.moving, 60));
        Assert.True(ball.Joints.ContainsKey(target));
    }

    [Fact]
    public void A_falling_coloured_ball_that_reaches_a_waiting_gun_ball_becomes_a_coin()
    {
        int coins = GameData.Coins;
        MakeGunBall(BallType.Simple, 0f, -3f);
        // Nothing holds this red ball, so it falls on to the gun ball, which is kinematic and
        // stays at -3.
        var red = Make(BallType.Simple, 0f, -1.5f, BallColor.Red);

        Assert.True(Host.StepUntil(() => Gone(red), 60));

        Assert.Equal(coins + 1, GameData.Coins);
        Assert.False(UI.LevelFailed.Active);
    }

    [Fact]
    public void A_falling_colourless_ball_that_reaches_a_waiting_gun_ball_dies()
    {
        int coins = GameData.Coins;
        MakeGunBall(BallType.Simple, 0f, -3f);
        var rust = Make(BallType.Rust, 0f, -1.5f);

        Assert.True(Host.StepUntil(() => rust.Destroying, 60));
        Assert.True(Host.StepUntil(() => Gone(rust), 10));

        Assert.Equal(coins, GameData.Coins);
        // The colourless ball pays ten points in place of a coin.
        Assert.Equal(10, Balls.Score);
        Assert.False(UI.LevelFailed.Active);
    }

    [Fact]
    public void A_hanging_ball_that_reaches_a_waiting_gun_ball_fails_the_level()
    {
        var anchor = Make(BallType.Anchor, 0f, 0f);
        // One unit below the anchor, so it is joined as it is made and counts as hanging.
        var hanging = Make(BallType.Simple, 0f, -1f, BallColor.Red);
        Balls.Playing = true;
        Balls.Active = true;

        // Only 0.9 units below the hanging ball, closer than touching distance, so the contact is
        // there from the first step.
        var gunBall = MakeGunBall(BallType.Simple, 0f, -1.9f);
        Host.Step(2);

        Assert.True(UI.LevelFailed.Active);
        Assert.False(Balls.Playing);
        Assert.False(Balls.Active);
        Assert.True(gunBall.Joints.ContainsKey(hanging));
        Assert.Same(anchor, hanging.GetBaseBall());
        Assert.True(hanging.SceneObject.IsAlive);
    }

    [Fact]
    public void A_waiting_gun_ball_ignores_shot_and_dying_balls()
    {
        NoGravity();
        MakeGunBall(BallType.Simple, 0f, 0f);
        // Both intruders overlap the gun ball from the start, and the speed of 0.1 is too low to
        // carry the shot clear within three steps.
        var shot = MakeGunBall(BallType.Simple, 0f, -0.9f, BallColor.Blue);
        shot.Shot(new Vector2(0f, 0.1f));
        var dying = Make(BallType.Simple, 0.9f, 0f, BallColor.Red);
        dying.Destroying = true;

        Host.Step(3);

        Assert.False(shot.coinEmited);
        Assert.False(dying.coinEmited);
        Assert.True(shot.SceneObject.IsAlive);
    }
}
