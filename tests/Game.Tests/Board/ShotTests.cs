/*
 * Fires gun balls and follows their flight. Shot with points and a speed steers from corner to
 * corner, while Shot with a velocity flies straight on. Two flags end at different moments: moving
 * stays true through a wall bounce and ends at the first ball touched, while InFlight, the time
 * without gravity and drag, ends for a straight shot at its first contact, even with a wall.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The shots: along the aim line's corner points, or straight; both fly free of gravity and drag.</summary>
public sealed class ShotTests : BoardTest
{
    private static Vector2 Dir(Vector2 v) => Vector2.Normalize(v);

    [Fact]
    public void A_shot_whose_simulated_point_starts_on_the_first_corner_turns_to_the_second_a_frame_later()
    {
        var ball = MakeGunBall(BallType.Simple, 0f, -6f);
        // The first corner is 0.05 above the ball, so the shot leaves straight up and the corner
        // already counts as reached at the next step.
        var points = new[] { new Vector3(0f, -5.95f, 0f), new Vector3(4f, -2f, 0f) };

        ball.Shot(points, 10f);

        Assert.False(ball.gunBall);
        Assert.False(ball.IsKinematic);
        Assert.False(ball.BallCollider!.IsTrigger);
        Assert.Equal(new Vector2(0f, 10f), ball.Vel);
        Host.Step();
        // Worked out from the ball's position after the step, because it has moved on since the
        // shot.
        var expected = Dir(new Vector2(4f, -2f) - ball.Pos) * 10f;
        Assert.Equal(expected.X, ball.Vel.X, 3);
        Assert.Equal(expected.Y, ball.Vel.Y, 3);
    }

    [Fact]
    public void A_shot_follows_a_bounce_off_the_wall_to_the_corner_after_it()
    {
        // The ball's centre turns back one radius before the wall, so the bounce corner is placed
        // there.
        float wallX = Walls.RightWall3D!.Transform.Position.X - BallTemplates.Radius;
        var ball = MakeGunBall(BallType.Rust, 0f, -6f);
        var start = new Vector3(0f, -6f, 0f);
        var bounce = new Vector3(wallX, -2f, 0f);
        var end = new Vector3(0f, 2f, 0f);
        // The first corner lies 0.7 units along the way to the bounce, so steering to it does not
        // bend the path.
        var first = start + Vector3.Normalize(bounce - start) * 0.7f;

        ball.Shot(new[] { first, bounce, end }, 15f);
        Assert.True(Host.StepUntil(() => ball.Pos.Y > 1.5f, 120));

        // On the line from the bounce to the end, at full speed.
        float onLine = bounce.X + (end.X - bounce.X) * (ball.Pos.Y - bounce.Y) / (end.Y - bounce.Y);
        // The expected X is found by proportion: at a height of 0, halfway from -2 to 2, the ball
        // should be halfway between the bounce and the end.
        Assert.InRange(ball.Pos.X, onLine - 0.15f, onLine + 0.15f);
        Assert.Equal(15f, ball.Vel.Length(), 1);
        Assert.True(ball.Vel.X < 0f && ball.Vel.Y > 0f, $"{ball.Vel}");
        Assert.True(ball.moving);
    }

    [Fact]
    public void Touching_a_ball_ends_the_steering_and_the_ball_keeps_its_velocity()
    {
        var target = Make(BallType.Anchor, 0f, -3f);
        var ball = MakeGunBall(BallType.Rust, 0f, -6f);

        // The later corners lie straight above and then to the right, so a ball that was still
        // being steered would climb past the target.
        ball.Shot(new[] { new Vector3(0f, -5.3f, 0f), new Vector3(0f, 5f, 0f), new Vector3(6f, 5f, 0f) }, 10f);
        Assert.True(Host.StepUntil(() => !ball.moving, 60));
        var hit = ball.Pos;
        Host.StepSeconds(1f);

        Assert.True(ball.Joints.ContainsKey(target));
        Assert.InRange(ball.Pos.X, -0.01f, 0.01f);
        Assert.True(ball.Pos.Y <= hit.Y + 0.1f, "it was not steered on towards the later corners");
        Assert.False(ball.InFlight);
        // Gravity and drag are back at the template's values once the flight is over.
        Assert.Equal(BallTemplates.GravityScale, ball.BallBody!.GravityScale);
        Assert.Equal(BallTemplates.LinearDrag, ball.BallBody.LinearDrag);
    }

    [Fact]
    public void A_straight_shot_flies_straight_to_its_first_contact_and_then_falls_under_gravity()
    {
        float wallX = Walls.RightWall3D!.Transform.Position.X;
        var ball = MakeGunBall(BallType.Rust, 0f, -6f);

        // Equal parts right and up, so the ball climbs as far as it travels sideways: wallX less
        // its half unit of radius by the time it touches.
        ball.Shot(new Vector2(10f, 10f));
        Assert.True(Host.StepUntil(() => ball.Vel.X < 0f, 120));

        // It met the wall on its straight line, at full speed.
        Assert.InRange(ball.Pos.Y - -6f, wallX - 0.5f - 0.4f, wallX - 0.5f + 0.4f);
        Assert.False(ball.InFlight);
        // The wall has ended the flight without gravity but not moving, since no ball has been
        // touched yet.
        Assert.True(ball.moving);
        float vy = ball.Vel.Y;
        Host.StepSeconds(0.5f);
        Assert.True(ball.Vel.Y < vy - 3f, "gravity acts after the bounce");
    }
}
