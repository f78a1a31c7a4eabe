/*
 * Builds small graphs of springs and checks the two walks over them: GetBallsChain gathers
 * connected Colored balls of one colour, and GetBaseBall looks for a holding point. Graphs are
 * made in two ways. Make at a spacing of one unit lets neighbours spring together by themselves,
 * while Alone keeps balls apart so that Join can draw exactly the wanted links. The order of the
 * Join calls is part of the set-up where the answer depends on the order of the walk.
 */
using System.Numerics;

namespace Swaypop.Game.Tests;

/// <summary>The chain search and the search for a holding point, on small graphs built in still air.</summary>
public sealed class GraphTests : BoardTest
{
    /// <summary>
    /// Where Alone last placed a ball. It is raised before use, so the first ball stands at -37.
    /// </summary>
    private float nextX = -40f;

    public GraphTests() => NoGravity();

    /// <summary>A ball far from every other: it joins nothing by itself.</summary>
    private Ball Alone(BallType type, BallColor color = BallColor.None)
    {
        // Three units is beyond joining distance, and the height of 20 keeps these balls away from
        // those made near the origin.
        nextX += 3f;
        return Make(type, nextX, 20f, color);
    }

    [Fact]
    public void A_red_sprung_to_two_reds_is_a_chain_of_three_with_itself_and_a_check_destroys_them()
    {
        var left = Make(BallType.Simple, -1f, 0f, BallColor.Red);
        var middle = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var right = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        // The outer two are two units apart and share no spring, so the chain has to run through
        // the middle ball.
        Assert.False(left.Joints.ContainsKey(right));

        Assert.Equal(new[] { left, middle, right }.ToHashSet(), middle.GetBallsChain().ToHashSet());

        middle.CheckChain(0.2f);
        // Leaves room for three deaths a tenth of a second apart. The score of 30 is three balls
        // at ten points with the combo at one.
        Host.StepSeconds(0.6f);
        Assert.True(Gone(left) && Gone(middle) && Gone(right));
        Assert.Equal(30, Balls.Score);
    }

    [Fact]
    public void Two_touching_reds_stay_and_a_lone_ball_has_no_chain()
    {
        var a = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var b = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        var lone = Alone(BallType.Simple, BallColor.Red);

        Assert.Equal(2, a.GetBallsChain().Count);
        // A ball without springs gives an empty chain, not a chain of one.
        Assert.Empty(lone.GetBallsChain());

        a.CheckChain(0.2f);
        Host.StepSeconds(0.6f);
        Assert.False(Gone(a) || Gone(b));
        Assert.Equal(0, Balls.Score);
        Assert.Equal(0, Board.ComboNum);
    }

    [Fact]
    public void A_chain_runs_only_through_Colored_balls_of_its_colour_dying_ones_included()
    {
        // red - red(dying) - blue - red, with a red rust ball and a colourless pair on the side.
        var start = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var dying = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        var blue = Make(BallType.Simple, 2f, 0f, BallColor.Blue);
        var beyondBlue = Make(BallType.Simple, 3f, 0f, BallColor.Red);
        var rust = Make(BallType.Rust, 0f, 1f, BallColor.Red);
        // The flag is set by hand, so the ball keeps its springs and the walk can still pass
        // through it.
        dying.Destroying = true;

        // Blue ends the walk, so the red beyond it is not reached. The rust ball is red and
        // touches the start, yet its type keeps it out: colour alone is not enough.
        Assert.Equal(new[] { start, dying }.ToHashSet(), start.GetBallsChain().ToHashSet());
        Assert.DoesNotContain(rust, start.GetBallsChain());
        Assert.DoesNotContain(beyondBlue, start.GetBallsChain());
    }

    [Fact]
    public void Colored_balls_without_a_colour_chain_with_each_other()
    {
        var a = Make(BallType.Simple, 0f, 0f);
        var b = Make(BallType.Chameleon, 1f, 0f);
        var c = Make(BallType.Simple, 2f, 0f);
        // The bomb touches c and has no colour either, but it is not of a Colored type, so the
        // chain must stop before it.
        Make(BallType.Bomb, 3f, 0f);

        Assert.Equal(new[] { a, b, c }.ToHashSet(), b.GetBallsChain().ToHashSet());
    }

    [Fact]
    public void A_spring_made_after_removals_takes_the_place_of_the_last_removed_one()
    {
        var s = Alone(BallType.Simple, BallColor.Red);
        var a = Alone(BallType.Simple);
        var b = Alone(BallType.Simple);
        var c = Alone(BallType.Simple);
        var d = Alone(BallType.Simple);
        s.Join(a);
        s.Join(b);
        s.Join(c);

        s.Unjoin(b);
        s.Join(d);

        // The new entry fills the slot that b left, so d comes second and not last. Anything that
        // walks Joints in this order meets d before c.
        Assert.Equal(new[] { a, d, c }, s.Joints.Keys.ToArray());
    }

    [Fact]
    public void GetBaseBall_finds_the_holding_point_that_springs_lead_to()
    {
        var anchor = Alone(BallType.Anchor);
        var hanging = Alone(BallType.Simple, BallColor.Red);
        var below = Alone(BallType.Simple, BallColor.Blue);
        anchor.Join(hanging);
        hanging.Join(below);

        Assert.Same(anchor, below.GetBaseBall());
        // The search also leaves its result in the baseBall field of the ball it started from.
        Assert.Same(anchor, below.baseBall);
    }

    [Fact]
    public void GetBaseBall_answers_null_through_destroyed_balls_and_for_a_lone_holding_point()
    {
        var anchor = Alone(BallType.Anchor);
        var gone = Alone(BallType.Simple, BallColor.Red);
        var ball = Alone(BallType.Simple, BallColor.Red);
        var loneAnchored = Alone(BallType.Anchored, BallColor.Red);
        anchor.Join(gone);
        gone.Join(ball);
        // Set by hand so that the springs stay in place: the null below then comes from the walk
        // refusing a destroyed ball, not from a missing link.
        gone.Destroyed = true;

        Assert.Null(ball.GetBaseBall());
        // An Anchored ball could hold others, but without a spring the search from it finds
        // nothing.
        Assert.Null(loneAnchored.GetBaseBall());
        Assert.Null(Alone(BallType.Simple).GetBaseBall());
    }

    [Fact]
    public void A_ball_held_by_a_top_anchor_is_a_holding_point()
    {
        var held = Alone(BallType.Simple, BallColor.Red);
        var ball = Alone(BallType.Simple, BallColor.Blue);
        held.Join(ball);
        Assert.Null(ball.GetBaseBall());

        // The flag alone turns an ordinary ball into a holding point; the springs are the same as
        // in the check before.
        held.ConnectedWithBase = true;

        Assert.Same(held, ball.GetBaseBall());
    }

    [Fact]
    public void With_two_holding_points_in_reach_the_answer_is_the_last_the_walk_reaches()
    {
        // s - x - A and s - y - B: the walk goes s, x, back through s to y and B, then A from x.
        var s = Alone(BallType.Simple, BallColor.Red);
        var x = Alone(BallType.Simple, BallColor.Red);
        var y = Alone(BallType.Simple, BallColor.Red);
        var a = Alone(BallType.Anchor);
        var b = Alone(BallType.Magnet);
        // x is joined before y, which fixes the order in which the walk leaves s.
        s.Join(x);
        s.Join(y);
        x.Join(a);
        y.Join(b);

        // B is met first and A later, and the later find replaces the earlier one. Starting from
        // y, the same graph answers B, so the result depends on the starting ball.
        Assert.Same(a, s.GetBaseBall());
        Assert.Same(b, y.GetBaseBall());
    }
}
