using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Plain balls (and the chain rewards) come from pools on the board: a reused one must be as good as new.</summary>
public sealed class BallPoolTests : BoardTest
{
    [Fact]
    public void A_ball_taken_off_the_board_rests_then_comes_back_as_new_and_its_partners_forget_it()
    {
        NoGravity();
        var left = Make(BallType.Simple, -1f, 0f, BallColor.Red);
        var ball = Make(BallType.Simple, 0f, 0f, BallColor.Green);
        Assert.True(ball.SceneObject.IsPooled);
        Assert.Contains(ball, left.Joints.Keys);
        ball.Freeze();
        Host.StepSeconds(Ball.FREEZE_TIME + 0.1f);
        Assert.True(ball.frozen);
        ball.Vel = new Vector2(3f, 0f);

        Board.DestroyBall(ball);
        Host.Step();
        Assert.False(ball.IsAlive);
        Assert.Empty(left.Joints); // the partner holds no spring to a ball gone

        // Resting: a new ball is another copy, and the gone one still reads as not alive.
        var other = Make(BallType.Simple, 5f, 5f, BallColor.Blue);
        Assert.NotSame(ball, other);
        Assert.False(ball.IsAlive);

        Host.Step(BallTemplates.PoolRest);
        // The copies made at load go first; then the rested one comes back.
        Ball? b = null;
        for (int i = 0; i < 2 * BallTemplates.PoolSize(BallType.Simple) && b == null; i++)
        {
            // 1.5 apart, inside the arena: none of them touches another
            var made = Make(BallType.Simple, -5.25f + (i % 8) * 1.5f, -9f + (i / 8) * 1.5f, BallColor.Yellow);
            if (ReferenceEquals(made, ball)) b = made;
        }
        Assert.NotNull(b);
        Assert.False(b!.frozen || b.Destroyed || b.Destroying || b.moving || b.coinEmited || b.gunBall);
        Assert.Equal(BallColor.Yellow, b.BallColor);
        Assert.Equal(Art.Kind(BallType.Simple), b.ballRenderer!.Sprite);
        Assert.True(b.HasCollider);
        Assert.False(b.IsKinematic || b.BallCollider!.IsTrigger);
        Assert.Equal(Vector2.Zero, b.Vel);
        Assert.Empty(b.Joints);
        var at = b.Pos;
        Host.Step(2);
        Assert.Equal(at, b.Pos); // its body went with it, and nothing pulls it back
    }

    [Fact]
    public void A_reused_ball_springs_to_the_balls_made_after_it_in_the_same_frame()
    {
        NoGravity();
        var first = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        Board.DestroyBall(first);
        Host.Step(BallTemplates.PoolRest + 1);

        var a = Make(BallType.Simple, 4f, 0f, BallColor.Red);   // made from a rested copy, far from where it was
        var b = Make(BallType.Simple, 5f, 0f, BallColor.Red);   // in the same frame, touching it

        Assert.Contains(a, b.Joints.Keys);
        Assert.Contains(b, a.Joints.Keys);
    }

    [Fact]
    public void A_pooled_ball_keeps_its_springs_off_until_it_springs_and_then_adds_none()
    {
        NoGravity();
        int joints = Engine.Physics2D.JointCount;
        var lone = Make(BallType.Simple, 4f, 4f, BallColor.Red);
        Host.Step();
        Assert.Equal(joints, Engine.Physics2D.JointCount); // the springs it was built with are not in the world
        Assert.Equal(BallTemplates.SpringsPerBall, SpringsOn(lone).Count(s => !s.Enabled));

        // Six around one made last: the last makes its springs from those it was built with.
        var ring = new List<Ball>();
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f;
            ring.Add(Make(BallType.Simple, MathF.Cos(a), MathF.Sin(a), BallColor.Blue));
        }
        var centre = Make(BallType.Simple, 0f, 0f, BallColor.Green);
        Host.Step(3);

        Assert.Equal(6, centre.Joints.Count);
        var springs = SpringsOn(centre);
        Assert.Equal(BallTemplates.SpringsPerBall, springs.Count);
        var own = springs.Where(s => s.Enabled).ToList(); // a partner may have made one of the six
        Assert.InRange(own.Count, 5, 6);
        Assert.All(own, s => Assert.True(s.IsActive && ring.Contains(s.ConnectedBody!.GetComponent<Ball>()!)));
    }

    private static List<SpringJoint2D> SpringsOn(Ball ball) => ball.SceneObject.GetComponents().OfType<SpringJoint2D>().ToList();

    [Theory]
    [InlineData(BallType.BombColored)]
    [InlineData(BallType.LightningColored)]
    [InlineData(BallType.Chameleon)]
    public void A_reward_ball_back_from_the_pool_blasts_strikes_or_changes_colour_as_on_its_first_use(BallType type)
    {
        NoGravity();
        var first = Make(type, 0f, 0f, BallColor.Red);
        Assert.True(first.SceneObject.IsPooled);
        var ball = first;
        for (int use = 1; use <= 2; use++)
        {
            var p = ball.Pos;
            float inward = p.X > 0f ? -1f : 1f;
            if (type == BallType.Chameleon)
            {
                // Sprung to a blue ball, it fades to blue within a second, and again on its next use.
                var blue = Make(BallType.Simple, p.X + inward, p.Y, BallColor.Blue);
                Assert.True(Host.StepUntil(() => ball.BallColor == BallColor.Blue, 120), $"use {use}");
                Board.DestroyBall(blue);
                Board.DestroyBall(ball);
            }
            else
            {
                // A bomb blasts its neighbour; a lightning ball strikes a red ball across the board.
                var target = type == BallType.BombColored
                    ? Make(BallType.Simple, p.X + inward, p.Y, BallColor.Blue)
                    : Make(BallType.Simple, 0f, 6f, BallColor.Red);
                ball.Kill(0f);
                Assert.True(Host.StepUntil(() => Gone(ball) && Gone(target), 240), $"use {use}");
            }
            Host.Step(BallTemplates.PoolRest + 1);
            if (use == 2) break;

            // The copies made at load go first; the others are put straight back.
            Ball? again = null;
            for (int i = 0; i < 2 * BallTemplates.PoolSize(type) && again == null; i++)
            {
                var made = Make(type, -5.25f + (i % 8) * 1.5f, -9f + (i / 8) * 1.5f, BallColor.Red);
                if (ReferenceEquals(made, first)) again = made;
                else Board.DestroyBall(made);
            }
            Assert.NotNull(again);
            ball = again!;
        }
    }
}
