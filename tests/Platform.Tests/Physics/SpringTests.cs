using System.Numerics;
using static Swaypop.Platform.Tests.Physics.Bodies;

namespace Swaypop.Platform.Tests.Physics;

public sealed class SpringTests
{
    [Theory]
    [InlineData(1.6f, 1f, 20f, 0f)]
    [InlineData(0.6f, 1f, 20f, 0f)]
    [InlineData(3f, 2f, 3f, 0.5f)]
    public void A_spring_between_two_bodies_settles_at_its_rest_distance(float start, float rest, float hz, float damping)
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var a = Ball(0f, 0f);
        var b = Ball(start, 0f);
        Body(a).LinearDrag = 1f;
        Body(b).LinearDrag = 1f;
        Spring(a, b, rest, hz, damping);

        host.StepSeconds(4f);

        Assert.Equal(rest, Vector2.Distance(Pos(a), Pos(b)), 0.01f);
        Assert.Equal(start / 2f, (Pos(a).X + Pos(b).X) / 2f, 0.01f); // equal masses: the centre stays
    }

    [Fact]
    public void Changing_a_live_springs_distance_moves_the_bodies()
    {
        var host = new HeadlessHost();
        var top = Ball(0f, 0f, dynamic: false);
        var bottom = Ball(0f, -1f);
        Body(bottom).LinearDrag = 2f;
        var spring = Spring(top, bottom, 1f, 10f, 1f);
        host.StepSeconds(2f);
        float hangs = Pos(top).Y - Pos(bottom).Y;
        Assert.InRange(hangs, 1f, 1.05f);

        spring.Distance = 0.1f;   // the rope's breathing
        host.StepSeconds(3f);

        Assert.InRange(Pos(top).Y - Pos(bottom).Y, 0.1f, 0.15f);
    }

    [Fact]
    public void A_spring_connected_after_waking_and_one_whose_body_is_destroyed()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var a = Ball(0f, 0f);
        var b = Ball(2f, 0f);
        var j = a.AddComponent<SpringJoint2D>();
        host.StepSeconds(0.1f);
        Assert.True(j.IsActive); // tied to the world until it is given a body

        j.AutoConfigureDistance = false;
        j.AutoConfigureConnectedAnchor = false;
        j.Frequency = 5f;
        j.DampingRatio = 1f;
        j.Distance = 1f;
        j.ConnectedBody = Body(b);
        host.StepSeconds(2f);
        Assert.Equal(1f, Vector2.Distance(Pos(a), Pos(b)), 0.02f);

        Component.Destroy(b);
        host.StepSeconds(0.1f);
        Assert.False(j.IsActive);
        Assert.True(a.IsAlive);
    }

    [Fact]
    public void A_slider_moves_only_along_its_line_within_its_limits()
    {
        var host = new HeadlessHost();
        var slider = Ball(0f, 5f);
        var rail = slider.AddComponent<SliderJoint2D>();
        rail.Angle = 0f;
        rail.UseLimits = true;
        rail.LowerTranslation = -1f;
        rail.UpperTranslation = 2f;
        host.Step(2);

        Body(slider).Velocity = new Vector2(5f, 3f);
        host.StepSeconds(2f);
        Assert.Equal(5f, Pos(slider).Y, 0.01f);
        Assert.Equal(2f, Pos(slider).X, 0.02f);

        Body(slider).Velocity = new Vector2(-8f, 0f);
        host.StepSeconds(2f);
        Assert.Equal(-1f, Pos(slider).X, 0.02f);
        Assert.Equal(-1f, rail.JointTranslation, 0.02f);
    }

    [Fact]
    public void A_hinge_keeps_its_anchor_pinned_while_the_body_swings()
    {
        var host = new HeadlessHost();
        var pendulum = Ball(2f, 0f);
        var hinge = pendulum.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-2f, 0f); // the pin at the world origin
        host.StepSeconds(0.5f);

        Assert.Equal(2f, Pos(pendulum).Length(), 0.02f);
        Assert.True(Pos(pendulum).Y < -0.5f, "it swings down about the pin");
    }

    [Fact]
    public void A_spring_made_from_a_spent_one_moves_its_bodies_exactly_as_a_new_one()
    {
        var fresh = RunPair(spendOneFirst: false);
        var reused = RunPair(spendOneFirst: true);

        Assert.Equal(fresh, reused);
        Assert.NotEqual(new Vector3(0f, -1.6f, 0f), fresh[1]); // the spring really pulled
    }

    [Fact]
    public void A_spring_made_from_a_joint_made_ahead_moves_its_bodies_exactly_as_a_new_one()
    {
        var fresh = RunPair(spendOneFirst: false);
        var ahead = RunPair(spendOneFirst: false, springsAhead: 2);

        Assert.Equal(fresh, ahead);
        Assert.Single(Engine.Physics2D.SpringsAhead); // one was taken, the other waits
    }

    public enum Cut { Destroy, Retire, SwitchOff }

    [Fact]
    public void Springs_retired_and_taken_again_move_a_cluster_exactly_as_destroyed_and_new_ones()
    {
        var destroyed = RunRecut(Cut.Destroy);
        var retired = RunRecut(Cut.Retire);
        var switchedOff = RunRecut(Cut.SwitchOff);

        Assert.Equal(destroyed, retired);
        // Switched off at once, the cut springs leave the world's list before the new one joins it:
        // the joints' order shows in the poses, so the check above can tell.
        Assert.NotEqual(destroyed, switchedOff);
    }

    /// <summary>
    /// A hanging cluster; in one frame's update its two top springs on the left are cut and a new spring
    /// is made, and later the cut pairs are sprung again: from new components after a destroy, from the
    /// same components after a retire or a switch-off, while the last springs made are rebuilt.
    /// </summary>
    private static List<Vector3> RunRecut(Cut cut)
    {
        var host = new HeadlessHost();
        var balls = HangingCluster(5, 4);
        var springs = new List<SpringJoint2D>();
        foreach (var b in balls) b.GetComponents(springs);
        host.StepSeconds(0.3f);
        var cutOnes = springs.Where(s => s.SceneObject == balls[0] || s.SceneObject == balls[1]).Take(2).ToList();
        var pairs = cutOnes.Select(s => (s.SceneObject, s.ConnectedBody!.SceneObject)).ToList();
        Assert.Equal(2, pairs.Count);
        var rig = EngineCore.Recorder.On(new SceneObject("rig"), new List<string>(), "rig");
        host.Step();
        rig.OnUpdate = () =>
        {
            foreach (var s in cutOnes)
                switch (cut)
                {
                    case Cut.Destroy: Component.Destroy(s); break;
                    case Cut.Retire: Component.Retire(s); break;
                    default: s.Enabled = false; break;
                }
            Spring(balls[^1], balls[0], 3f, 5f, 0.2f);
            rig.OnUpdate = null;
        };
        host.Step();
        Assert.All(cutOnes, s => Assert.Equal(cut != Cut.Destroy, s.IsAlive && !s.Enabled && s.SceneObject.GetComponents().Contains(s)));
        host.StepSeconds(0.4f);
        for (int k = 0; k < pairs.Count; k++)
        {
            var (own, other) = pairs[k];
            SpringJoint2D s;
            if (cut == Cut.Destroy) s = own.AddComponent<SpringJoint2D>();
            else
            {
                s = cutOnes[k];
                s.Enabled = true;
            }
            s.AutoConfigureConnectedAnchor = false;
            s.AutoConfigureDistance = false;
            s.Frequency = 20f;
            s.ConnectedBody = other.GetComponent<Rigidbody2D>();
            s.Distance = 1f;
        }
        // Old springs changed in place are built again in the same step, in the world's list order.
        for (int k = 1; k <= 3; k++) springs[^k].Anchor = Vector2.Zero;
        host.StepSeconds(1f);
        Assert.Equal(springs.Count + 1, Engine.Physics2D.JointCount);
        return balls.Select(b => b.Transform.Position).ToList();
    }

    /// <summary>
    /// A pair sprung and stepped; with <paramref name="spendOneFirst"/> a hard-working spring far away
    /// is cut first, so the pair's spring is made from it. Far apart, the two pairs never touch.
    /// </summary>
    private static List<Vector3> RunPair(bool spendOneFirst, int springsAhead = 0)
    {
        var host = new HeadlessHost();
        Engine.Physics2D.MakeSpringsAhead(springsAhead);
        if (spendOneFirst)
        {
            var top = Ball(50f, 0f, dynamic: false);
            var weight = Ball(50f, -3f);
            var old = Spring(top, weight, 1f, 5f, 0f);
            host.StepSeconds(0.5f);
            Assert.True(old.IsActive);
            Component.Destroy(old);
            host.Step();
            Assert.Single(Engine.Physics2D.SpareSprings);
        }
        var a = Ball(0f, 0f, dynamic: false);
        var b = Ball(0f, -1.6f);
        Body(b).Velocity = new Vector2(2f, 0f);
        Spring(a, b, 1f, 20f, 0.1f);
        host.StepSeconds(1f);
        Assert.Empty(Engine.Physics2D.SpareSprings);
        return new List<Vector3> { a.Transform.Position, b.Transform.Position, new(Body(b).Velocity, 0f) };
    }
}
