/*
 * Checks which contacts are reported, to whom and how often, and which pairs pass through each
 * other: triggers, joined bodies and ignored layers. Each test builds a small scene, adds a
 * ContactLog to the objects it watches and steps the host until the meeting has surely happened.
 * Many set gravity to zero, so that only given velocities, springs and overlaps move the balls.
 * Later tests change colliders and joints while contacts exist.
 */
using System.Numerics;
using static Swaypop.Platform.Tests.Physics.Bodies;

namespace Swaypop.Platform.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_solid_pair_gives_each_side_the_others_tag_points_and_normal()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var left = Ball(-2f, 0f, tag: "left");
        var right = Ball(2f, 0f, tag: "right");
        // The surfaces are 3 apart and close at 8 per second, so the balls meet near x = 0 after
        // about 0.375 s.
        Body(left).Velocity = new Vector2(4f, 0f);
        Body(right).Velocity = new Vector2(-4f, 0f);
        var leftLog = left.AddComponent<ContactLog>();
        var rightLog = right.AddComponent<ContactLog>();

        host.StepSeconds(1f);

        var l = Assert.Single(leftLog.Collisions);
        var r = Assert.Single(rightLog.Collisions);
        Assert.Equal("right", l.Other);
        Assert.Equal("left", r.Other);
        Assert.Equal(0f, l.Points[0].X, 0.3f);
        Assert.Equal(0f, l.Points[0].Y, 0.01f);
        // Both sides get the same points, but each gets a normal that points from the other object
        // towards itself.
        Assert.Equal(l.Points, r.Points);
        Assert.True(l.Normal.X < -0.99f, $"left's normal {l.Normal} points from right to left");
        Assert.True(r.Normal.X > 0.99f, $"right's normal {r.Normal} points from left to right");
        Assert.Empty(leftLog.Triggers);
    }

    [Fact]
    public void A_trigger_reaches_both_sides_and_pushes_nothing()
    {
        var host = new HeadlessHost();
        // The zone spans y from -2.5 to -1.5, and a free fall of 1 s covers about 4.9, so the ball
        // passes right through it.
        var zone = Box(0f, -2f, 10f, 1f, "collector", trigger: true);
        var ball = Ball(0f, 0f);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ballLog = ball.AddComponent<ContactLog>();

        host.StepSeconds(1f);

        Assert.Equal(new[] { "ball" }, zoneLog.Triggers);
        Assert.Equal(new[] { "collector" }, ballLog.Triggers);
        Assert.Empty(ballLog.Collisions);
        Assert.True(ball.Transform.Position.Y < -3f, "the ball fell through the trigger");
    }

    [Fact]
    public void Switching_a_trigger_to_solid_starts_its_contacts_afresh()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var board = Ball(0f, 0f, tag: "board");
        // The centres are 0.9 apart and the radii add up to 1, so the two overlap from the start.
        var shot = Ball(0.9f, 0f, tag: "shot", dynamic: false);
        shot.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var log = shot.AddComponent<ContactLog>();
        host.StepSeconds(0.1f);
        Assert.Equal(new[] { "board" }, log.Triggers);
        Assert.Empty(log.Collisions);

        // The overlap has already been reported as a trigger; turning solid without ever parting
        // must still give a collision callback.
        Body(shot).IsKinematic = false;
        shot.GetComponent<CircleCollider2D>()!.IsTrigger = false;
        host.StepSeconds(0.1f);

        Assert.Equal("board", Assert.Single(log.Collisions).Other);
        Assert.True(Vector2.Distance(Pos(board), Pos(shot)) > 0.95f, "once solid they push apart");
    }

    [Fact]
    public void Bodies_joined_without_collision_pass_through_each_other()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var a = Ball(0f, 0f, tag: "a");
        var b = Ball(0.4f, 0f, tag: "b");
        // The balls start 0.4 apart and are pulled to 0.2, so they overlap all the time; a contact
        // between them would push them towards 1 apart.
        Spring(a, b, distance: 0.2f);
        var log = a.AddComponent<ContactLog>();

        host.StepSeconds(1f);

        Assert.Empty(log.Collisions);
        Assert.Equal(0.2f, Vector2.Distance(Pos(a), Pos(b)), 0.01f);
    }

    [Fact]
    public void A_contact_handler_may_add_and_remove_joints_and_destroy_colliders()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var anchor = Ball(0f, 0f, tag: "anchor", dynamic: false);
        var held = Ball(0f, -1f, tag: "held");
        var oldSpring = Spring(anchor, held);
        var bystander = Ball(5f, 5f, tag: "bystander");
        var shot = Ball(-3f, 0f, tag: "shot");
        // The balls touch at x = -1, which the shot reaches after 2 / 6 = 0.33 s, within the first
        // half second stepped.
        Body(shot).Velocity = new Vector2(6f, 0f);
        SpringJoint2D? newSpring = null;
        var log = anchor.AddComponent<ContactLog>();
        log.OnCollision = c =>
        {
            // Acts on the shot's first contact alone, so a repeated contact adds no second spring
            // and destroys nothing twice.
            if (c.Tag != "shot" || newSpring != null) return;
            newSpring = Spring(anchor, c.SceneObject);
            Component.Destroy(oldSpring);
            Component.Destroy(bystander.GetComponent<CircleCollider2D>());
        };

        host.StepSeconds(0.5f);
        Assert.NotNull(newSpring);
        // Without a spring the held ball drifts from about -1 by 3 * 1.5 to about -5.5; a spring
        // still in force would keep it near the anchor.
        Body(held).Velocity = new Vector2(0f, -3f);
        host.StepSeconds(1.5f);

        // The new spring, made inside the handler, holds the shot at its default distance of 1.
        Assert.Equal(1f, Vector2.Distance(Pos(anchor), Pos(shot)), 0.02f);
        Assert.True(Pos(held).Y < -4f, "the removed spring holds nothing any more");
        // One joint was removed and one added, so just the new one is left.
        Assert.Equal(1, Engine.Physics2D.JointCount);
        Assert.Null(bystander.GetComponent<CircleCollider2D>());
        var probe = new Collider2D[4];
        // The bystander's object lives on, but a query at its place no longer finds the destroyed
        // collider.
        Assert.Equal(0, Physics2D.OverlapCircleNonAlloc(Pos(bystander), 0.1f, probe));
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_touch()
    {
        var host = new HeadlessHost();
        int ghosts = Layers.NameToLayer("ghosts");
        Box(0f, -0.5f, 10f, 1f, "floor");
        var ghost = Ball(0f, 2f, tag: "ghost");
        ghost.Layer = ghosts;
        var ball = Ball(3f, 2f);
        // Set as (ghosts, 0) and read back below as (0, ghosts): the order of the pair does not
        // matter. The second ball, left on its default layer, shows that the floor still holds
        // others.
        Physics2D.IgnoreLayerCollision(ghosts, 0);

        host.StepSeconds(2f);

        Assert.True(ghost.Transform.Position.Y < -3f, "the ghost fell through the floor");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, ghosts));
    }

    [Fact]
    public void An_object_switched_off_and_on_collides_again_on_its_old_fixture_and_a_new_size_gets_a_new_one()
    {
        var host = new HeadlessHost();
        Box(0f, -0.5f, 10f, 1f, "floor");
        var ball = Ball(0f, 3f);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        // Kept to tell later whether the collider still uses this very fixture.
        var first = collider.Fixture;
        host.StepSeconds(0.2f);

        ball.SetActive(false);
        ball.Transform.Position = new Vector3(2f, 2f, 0f);
        // Lets a frame pass while the object is off, so it is really out of play before it is
        // switched on again.
        host.Step();
        ball.SetActive(true);
        // Added after the switch, so it records just the landing from the new place.
        var log = ball.AddComponent<ContactLog>();
        host.StepSeconds(1.5f);

        Assert.Same(first, collider.Fixture);
        Assert.Equal("floor", Assert.Single(log.Collisions).Other);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);

        // A larger radius needs a new fixture, and the ball must then rest with its centre at 1
        // instead of 0.5.
        collider.Radius = 1f;
        host.StepSeconds(1f);
        Assert.NotSame(first, collider.Fixture);
        Assert.Equal(1f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Overlaps_with_triggers_are_reported_once_and_cost_no_garbage_while_they_last()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var zone = Box(0f, 0f, 4f, 4f, "zone", trigger: true);
        var sensorBall = Ball(2f, 0f, dynamic: false);
        sensorBall.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        // The ball reaches from 0.7 to 1.7, inside the zone, which ends at 2, and over the sensor
        // ball, which begins at 1.5.
        var ball = Ball(1.2f, 0f);
        var log = ball.AddComponent<ContactLog>();
        host.Step(3);
        // Sorted in descending order first, so the order in which the two triggers were told does
        // not matter.
        Assert.Equal(new[] { "zone", "ball" }, log.Triggers.Order().Reverse().ToArray()); // inside both, told once each

        // Measured after the first three frames, so the cost of starting the contacts is not
        // counted, just that of keeping them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(2, log.Triggers.Count);
        Assert.Equal(new Vector2(1.2f, 0f), Pos(ball)); // nothing pushed it
    }
}
