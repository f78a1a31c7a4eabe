/*
 * Checks the springs between balls: which distance and frequency a pairing gets, how Join, Unjoin
 * and ClearJoints keep the two partners in step, and which balls are joined when they are made. A
 * spring is one SpringJoint2D on the joiner's object, entered in both balls' Joints under the
 * partner, so removing it must clear both entries. The physics tests turn gravity off to keep
 * placed balls still. The last test covers the push of ForceBodies.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>
/// Tests that call Join themselves place the balls well over a unit apart first, because Make would
/// otherwise have joined them already.
/// </summary>
public sealed class JoinTests : BoardTest
{
    /// <summary>
    /// The rows have an order. Bubble wins over all other types here, so Bubble with Distance gives
    /// 1 and 10; next come Distance and FixedDistance with 2 and 3, even against Chain; then Chain
    /// with 1 and 10; the remaining pairs get 1 and 20.
    /// </summary>
    [Theory]
    [InlineData(BallType.Simple, BallType.Simple, 1f, 20f)]
    [InlineData(BallType.Anchor, BallType.Rust, 1f, 20f)]
    [InlineData(BallType.Chain, BallType.Simple, 1f, 10f)]
    [InlineData(BallType.Simple, BallType.Distance, 2f, 3f)]
    [InlineData(BallType.FixedDistance, BallType.Anchor, 2f, 3f)]
    [InlineData(BallType.Distance, BallType.Chain, 2f, 3f)]
    [InlineData(BallType.Chain, BallType.FixedDistance, 2f, 3f)]
    [InlineData(BallType.Bubble, BallType.Distance, 1f, 10f)]
    [InlineData(BallType.FixedDistance, BallType.Bubble, 1f, 10f)]
    [InlineData(BallType.Bubble, BallType.Chain, 1f, 10f)]
    public void The_spring_of_a_pairing_comes_from_the_first_matching_row(BallType a, BallType b, float distance, float frequency)
    {
        Assert.Equal((distance, frequency, 0f), Ball.SpringFor(a, b));
        // The pair is asked for both ways round, because either ball may be the joiner.
        Assert.Equal((distance, frequency, 0f), Ball.SpringFor(b, a));
    }

    [Fact]
    public void Join_makes_one_undamped_spring_on_the_joiner_found_under_both_keys()
    {
        NoGravity();
        var a = Make(BallType.Distance, -2f, 0f);
        var b = Make(BallType.Chain, 2f, 0f, BallColor.Red);

        Assert.True(a.Join(b));
        // One spring serves both directions, so a second Join is refused from either side.
        Assert.False(b.Join(a));
        Assert.False(a.Join(b));

        // A ball's spare springs wait switched off; only the one in use is on.
        var joint = Assert.Single(a.SceneObject.GetComponents().OfType<SpringJoint2D>(), j => j.Enabled);
        Assert.DoesNotContain(b.SceneObject.GetComponents().OfType<SpringJoint2D>(), j => j.Enabled);
        Assert.Same(joint, a.Joints[b]);
        Assert.Same(joint, b.Joints[a]);
        Assert.Same(b.BallBody, joint.ConnectedBody);
        // Distance beats Chain in the pairing, hence 2 and 3. The balls stand four units apart, so
        // the length comes from the pairing and not from where they are.
        Assert.Equal(2f, joint.Distance);
        Assert.Equal(3f, joint.Frequency);
        Assert.Equal(0f, joint.DampingRatio);
        Assert.False(joint.EnableCollision);
        Assert.False(joint.AutoConfigureDistance);
        Assert.False(joint.AutoConfigureConnectedAnchor);
    }

    [Fact]
    public void Unjoin_removes_both_entries_and_the_spring_and_refuses_a_stranger()
    {
        NoGravity();
        var a = Make(BallType.Simple, -2f, 0f, BallColor.Red);
        var b = Make(BallType.Simple, 2f, 0f, BallColor.Red);
        var c = Make(BallType.Simple, 0f, 3f, BallColor.Red);
        a.Join(b);
        var joint = a.Joints[b];

        Assert.False(a.Unjoin(c));
        // The spring sits on a's object, yet b can end it: either partner may call Unjoin.
        Assert.True(b.Unjoin(a));
        Assert.False(b.Unjoin(a));

        Assert.Empty(a.Joints);
        Assert.Empty(b.Joints);
        Assert.False(joint.IsActive); // switched off, kept on a's object for its next spring
        Assert.False(joint.Enabled);
        a.Join(c);
        // The switched-off spring is used again for the new partner, so a kept reference to a
        // joint may later describe another pairing.
        Assert.Same(joint, a.Joints[c]);
        Assert.True(joint.Enabled);
    }

    [Fact]
    public void ClearJoints_leaves_no_former_partner_pointing_back_and_removes_the_collider()
    {
        NoGravity();
        var centre = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var partners = new[] { Make(BallType.Simple, 3f, 0f), Make(BallType.Rust, -3f, 0f), Make(BallType.Anchor, 0f, 3f) };
        foreach (var p in partners) centre.Join(p);
        // A spring between two partners, which must survive when the centre lets go of both.
        partners[0].Join(partners[1]);
        // Shows that the circle does find the centre beforehand, so its absence later means that
        // the collider has gone.
        Assert.Contains(centre, centre.OverlapCircle(0.6f));

        centre.ClearJoints();

        Assert.Empty(centre.Joints);
        Assert.All(partners, p => Assert.False(p.Joints.ContainsKey(centre)));
        Assert.True(partners[0].Joints.ContainsKey(partners[1]));
        Assert.False(centre.HasCollider);
        Assert.DoesNotContain(centre, centre.OverlapCircle(0.6f));

        // A second call on a ball with no springs and no collider must pass without failing.
        centre.ClearJoints();
        Assert.Empty(centre.Joints);
    }

    [Fact]
    public void A_new_board_ball_springs_to_the_balls_it_touches_and_not_to_those_further_away()
    {
        NoGravity();
        var left = Make(BallType.Simple, -1f, 0f, BallColor.Red);
        var below = Make(BallType.Simple, 0f, -1f, BallColor.Blue);
        // This ball is about 1.41 units from the centre and so out of reach, while left and below
        // are exactly one unit away.
        var diagonal = Make(BallType.Simple, 1f, 1f, BallColor.Red);
        var far = Make(BallType.Simple, 2f, 0f, BallColor.Red);

        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Green);

        Assert.Equal(new HashSet<Ball> { left, below }, ball.Joints.Keys.ToHashSet());
        Assert.True(left.Joints.ContainsKey(ball));
        Assert.False(diagonal.Joints.ContainsKey(ball));
        Assert.False(far.Joints.ContainsKey(ball));
    }

    [Fact]
    public void A_new_board_ball_sees_at_most_six_colliders_in_its_join_circle()
    {
        NoGravity();
        // Nine balls stand in a ring at a radius of one, each near enough to be joined, which is
        // more than the six colliders the search can hold.
        for (int k = 0; k < 9; k++)
        {
            float a = k * MathF.Tau / 9f;
            Make(BallType.Rust, MathF.Cos(a), MathF.Sin(a));
        }

        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Red);

        // Nine balls reach into the circle; the buffer holds six colliders, its own among them or not.
        Assert.InRange(ball.Joints.Count, 5, 6);
    }

    [Fact]
    public void A_gun_ball_is_a_kinematic_trigger_without_springs_even_when_it_touches_balls()
    {
        NoGravity();
        var neighbour = Make(BallType.Simple, 0f, 0f, BallColor.Red);

        // One unit is the distance at which a board ball would have been joined to the neighbour.
        var gunBall = MakeGunBall(BallType.Simple, 1f, 0f);

        Assert.True(gunBall.gunBall);
        Assert.True(gunBall.IsKinematic);
        Assert.True(gunBall.BallCollider!.IsTrigger);
        Assert.Empty(gunBall.Joints);
        Assert.Empty(neighbour.Joints);
        // The circle of 1.2 reaches past the gun ball's centre, so it is left out for being a
        // trigger and not for its distance.
        Assert.DoesNotContain(gunBall, neighbour.OverlapCircle(1.2f));
    }

    [Fact]
    public void ForceBodies_pushes_nearer_balls_harder_and_away_from_the_ball()
    {
        NoGravity();
        var bomb = Make(BallType.Rust, 0f, 0f);
        var near = Make(BallType.Rust, 1.2f, 0f);
        var further = Make(BallType.Rust, 0f, -2.4f);
        // Takes away the bomb's springs and collider, so neither can disturb the velocities
        // measured below.
        bomb.ClearJoints();
        Host.Step();

        bomb.ForceBodies(3f, 6f);

        Assert.True(near.Vel.X > 0f && MathF.Abs(near.Vel.Y) < 1e-4f, $"near: {near.Vel}");
        Assert.True(further.Vel.Y < 0f && MathF.Abs(further.Vel.X) < 1e-4f, $"further: {further.Vel}");
        // The distances are 1.2 and 2.4, so half the distance gives twice the speed: the push
        // falls off in inverse proportion.
        Assert.Equal(2f, near.Vel.Length() / further.Vel.Length(), 3);
    }
}
