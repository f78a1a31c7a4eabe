/*
 * Checks how bodies and transforms drive each other: gravity and impulses move the transform,
 * while a position set by code or through a parent moves the body. Frames last 1/60 s and fixed
 * steps 0.02 s, so a frame may pass without a physics step, and the tests step far enough for at
 * least one to fall in. Scenes come from the builders in Bodies, on a host made first in each
 * test.
 */
using System.Numerics;
using static Swaypop.Platform.Tests.Physics.Bodies;

namespace Swaypop.Platform.Tests.Physics;

public sealed class BodyMotionTests
{
    [Fact]
    public void A_ball_falls_under_gravity_and_comes_to_rest_on_a_box()
    {
        var host = new HeadlessHost();
        Box(0f, -0.5f, 10f, 1f, "floor");
        var ball = Ball(0.3f, 3f);
        // Gives the ball a z of its own, which the physics must leave alone.
        ball.Transform.Position = new Vector3(0.3f, 3f, 2f);
        var log = ball.AddComponent<ContactLog>();

        host.StepSeconds(0.3f);
        float fallen = 3f - ball.Transform.Position.Y;
        // Free fall gives 0.5 * 9.81 * 0.09 = 0.44; the 20% either way allows for motion in fixed
        // steps. The floor is 2.5 below the ball, so it is still falling.
        Assert.InRange(fallen, 0.5f * 9.81f * 0.3f * 0.3f * 0.8f, 0.5f * 9.81f * 0.3f * 0.3f * 1.2f);

        host.StepSeconds(2f);
        var p = ball.Transform.Position;
        // The floor's top is at y = 0, so the centre rests one radius above it.
        Assert.Equal(0.5f, p.Y, 0.02f);
        Assert.Equal(0.3f, p.X, 0.01f);
        Assert.Equal(2f, p.Z); // z is the renderer's; physics keeps it
        Assert.Equal(Body(ball).Position, new Vector2(p.X, p.Y));
        // Two seconds of lying on the floor still give a single enter callback.
        var hit = Assert.Single(log.Collisions);
        Assert.Equal("floor", hit.Other);
        Assert.Equal(0f, hit.Points[0].Y, 0.1f); // a step's fall into the floor: the point lies in the overlap
        Assert.Equal(0.3f, hit.Points[0].X, 0.05f);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal} should point up, from the floor to the ball");
    }

    [Fact]
    public void A_kinematic_body_parented_to_a_moving_object_follows_it()
    {
        var host = new HeadlessHost();
        var gun = new SceneObject("gun");
        var ball = Ball(0f, 0f, dynamic: false, parent: gun.Transform);
        ball.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        host.StepSeconds(0.1f);

        for (int i = 1; i <= 5; i++)
        {
            gun.Transform.Position = new Vector3(i * 0.5f, i * 0.25f, 0f);
            host.StepSeconds(0.05f);
            // At i = 2 the parent is at (1, 0.5) and the body must be at (2, 0.5), exactly.
            Assert.Equal(new Vector2(1f + i * 0.5f, i * 0.25f), Body(ball).Position);
        }
        // Following the parent must not be written back into the ball's own local position.
        Assert.Equal(new Vector3(1f, 0f, 0f), ball.Transform.LocalPosition);
    }

    [Fact]
    public void A_frozen_axis_keeps_its_value_while_the_other_moves()
    {
        var host = new HeadlessHost();
        var ball = Ball(2f, 5f);
        var rb = Body(ball);
        rb.Constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        rb.Velocity = new Vector2(3f, 0f);
        // The push acts on the ball's right edge, 0.5 from its centre, so it would spin a body
        // whose rotation was free.
        rb.AddForceAtPosition(new Vector2(0f, 5f), new Vector2(2.5f, 5f), ForceMode2D.Impulse);

        host.StepSeconds(0.5f);

        Assert.Equal(2f, ball.Transform.Position.X);
        Assert.True(ball.Transform.Position.Y > 5.5f, "the impulse still lifts it along y");
        Assert.Equal(0f, rb.Rotation);
    }

    [Fact]
    public void A_position_set_by_code_moves_the_body_before_the_next_step()
    {
        var host = new HeadlessHost();
        var ball = Ball(0f, 0f);
        // Without gravity the body stays exactly where it is put, which allows an exact comparison
        // below.
        Body(ball).GravityScale = 0f;
        host.StepSeconds(0.1f);

        ball.Transform.Position = new Vector3(4f, -1f, -1f);
        host.Step(2); // the next fixed step falls in the second frame

        Assert.Equal(new Vector2(4f, -1f), Body(ball).Position);
        Assert.Equal(-1f, ball.Transform.Position.Z);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void Gravity_scale_multiplies_the_pull(float scale, float expectedFactor)
    {
        var host = new HeadlessHost();
        var ball = Ball(0f, 0f);
        Body(ball).GravityScale = scale;
        host.Step(60); // 50 fixed steps = 1 s
        float expected = -9.81f * expectedFactor;
        // One fixed step adds 9.81 * 0.02 = 0.196 at scale 1, so the tolerance of 0.05 would show
        // a step too many or too few.
        Assert.Equal(expected, Body(ball).Velocity.Y, 0.05f);
    }

    [Fact]
    public void Changing_gravity_wakes_resting_bodies()
    {
        var host = new HeadlessHost();
        Box(0f, -0.5f, 40f, 1f, "floor");
        var ball = Ball(0f, 0.5f);
        host.StepSeconds(3f);
        // The ball must be asleep here, or the rest of the test would show nothing about waking.
        Assert.False(Body(ball).IsAwake);

        Physics2D.Gravity = new Vector2(5f, -10f); // the board's tilt
        host.StepSeconds(1f);

        Assert.True(ball.Transform.Position.X > 1f, $"the tilt rolls the ball along the floor (x = {ball.Transform.Position.X})");
    }
}
