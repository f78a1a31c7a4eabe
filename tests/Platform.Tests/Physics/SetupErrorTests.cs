/*
 * Covers wrong or incomplete physics setup, layer numbering, and two cases of bodies changed while
 * running. Bad values and a joint without a body must end in a logged warning and not in an
 * exception. Those tests open the log capture before the host, so warnings from setup are caught
 * too, and step afterwards to show that the scene still runs.
 */
using System.Numerics;
using static Swaypop.Platform.Tests.Physics.Bodies;

namespace Swaypop.Platform.Tests.Physics;

public sealed class SetupErrorTests
{
    [Fact]
    public void Bad_sizes_and_masses_are_reported_and_the_old_values_kept()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        var ball = Ball(0f, 0f, 0.5f);
        var circle = ball.GetComponent<CircleCollider2D>()!;

        circle.Radius = -1f;
        Body(ball).Mass = 0f;
        // NaN compares false with everything, so a plain "size <= 0" check would let it through.
        ball.AddComponent<BoxCollider2D>().Size = new Vector2(1f, float.NaN);
        host.Step(2);

        Assert.Equal(0.5f, circle.Radius);
        Assert.Equal(1f, Body(ball).Mass);
        // One warning for each bad value, with none repeated by the steps.
        Assert.Equal(3, log.Warnings.Count);
        Assert.Contains(log.Warnings, w => w.Contains("radius -1"));
    }

    [Fact]
    public void A_joint_without_a_body_on_its_object_warns_once_and_does_nothing()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        var loose = new SceneObject("loose");
        var other = Ball(1f, 0f);
        var spring = loose.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = Body(other);

        // Half a second holds many physics steps, so a warning given on every step would break the
        // single match below.
        host.StepSeconds(0.5f);

        Assert.False(spring.IsActive);
        Assert.Single(log.Warnings, w => w.Contains("needs a Rigidbody2D"));
        Assert.True(other.Transform.Position.Y < -0.5f, "the other ball falls freely");
    }

    [Fact]
    public void Layer_names_get_stable_numbers_and_masks()
    {
        int a = Layers.NameToLayer("test-walls");
        int b = Layers.NameToLayer("test-coins");

        Assert.Equal(0, Layers.NameToLayer("Default"));
        // Asking again for a known name returns the number it already has.
        Assert.Equal(a, Layers.NameToLayer("test-walls"));
        Assert.NotEqual(a, b);
        Assert.Equal("test-coins", Layers.LayerToName(b));
        // Each layer is one bit of the mask, at the position of its number.
        Assert.Equal((1 << a) | (1 << b), Layers.GetMask("test-walls", "test-coins"));
        // 40 is past the 32 bits of a mask, and the lookup must still answer instead of throwing.
        Assert.Equal("", Layers.LayerToName(40));
    }

    [Fact]
    public void A_collider_whose_body_is_destroyed_stays_as_scenery()
    {
        var host = new HeadlessHost();
        var ball = Ball(0f, 5f);
        host.StepSeconds(0.2f);
        float y = ball.Transform.Position.Y;

        // Only the body goes. The object and its collider stay where the fall had brought them.
        Component.Destroy(Body(ball));
        host.StepSeconds(0.5f);
        var dropped = Ball(0f, 7f, tag: "dropped");
        host.StepSeconds(1f);

        Assert.Equal(y, ball.Transform.Position.Y);
        // Two balls of radius 0.5 rest with their centres 1 apart, so the old collider still holds
        // up the new ball.
        Assert.Equal(y + 1f, dropped.Transform.Position.Y, 0.03f);
        Assert.Null(ball.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void MovePosition_brings_a_kinematic_body_to_the_point_in_one_step_and_pushes_what_it_lands_in()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var pusher = Ball(0f, 0f, dynamic: false);
        var pushed = Ball(1.2f, 0f, tag: "pushed");
        host.Step(2);

        Body(pusher).MovePosition(new Vector2(0.5f, 0f));
        host.Step(2);

        Assert.Equal(new Vector2(0.5f, 0f), Body(pusher).Position);
        // The move must not leave speed behind, or the pusher would drift on.
        Assert.Equal(Vector2.Zero, Body(pusher).Velocity);
        // Only continuous bodies are swept: the other ball is pushed out of the overlap afterwards.
        host.Step(10);
        // The move leaves the centres 0.7 apart where the radii need 1, an overlap of 0.3. Fully
        // pushed out, the ball would be at 1.5, and the check allows 0.05 less.
        Assert.True(Body(pushed).Position.X > 1.45f, $"the other ball was pushed out to {Body(pushed).Position.X}");
    }
}
