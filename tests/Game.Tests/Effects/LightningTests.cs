/*
 * Checks the Lightning arc drawn between two balls or along a path of balls. Each arc comes from
 * one of the registry's emit methods and is bound to its balls by Emit or GenerateFromPath, after
 * which stepping the host moves it. The tests read the drawn line's points and widths, and destroy
 * a ball to see how the arc ends. Jitter is random, so it is checked against a limit and not
 * against exact positions.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class LightningTests : EffectsTestBase
{
    /// <summary>
    /// The rows fit two points per unit of distance: 3 gives 6 and 5 gives 10. A distance of 1
    /// would give 2 and is raised to the minimum of 6 passed to Emit, while 9 would give 18 and is
    /// held at 16.
    /// </summary>
    [Theory]
    [InlineData(1f, 6)]
    [InlineData(3f, 6)]
    [InlineData(5f, 10)]
    [InlineData(9f, 16)]
    public void The_number_of_points_grows_with_the_distance(float distance, int points)
    {
        var arc = Registry.EmitJointLightning()!;
        arc.Emit(MakeBall(Vector2.Zero, Color.White), MakeBall(new Vector2(distance, 0f), Color.White), 6);
        Assert.Equal(points, arc.Line!.PositionCount);
        Assert.Same(Registry.Transform, arc.Transform.Parent);
    }

    [Fact]
    public void The_end_chases_the_end_ball_by_half_the_gap_each_update()
    {
        var arc = Registry.EmitChainSegment()!;
        var a = MakeBall(Vector2.Zero, Color.White);
        var b = MakeBall(new Vector2(2f, 0f), Color.White);
        arc.Emit(a, b, 6);
        // Index 5 is the last of six points. Emit itself already takes the first half step, from 0
        // to 1 of the 2 units.
        Assert.Equal(new Vector3(1f, 0f, 0f), arc.Line!.GetPosition(5));
        Assert.Equal(Vector3.Zero, arc.Line.GetPosition(0));
        // Twenty more halvings leave a gap of about a millionth, so the end counts as arrived
        // before the ball moves on.
        Host.Step(20);
        Assert.Equal(2f, arc.Line.GetPosition(5).X, 3);

        b.Transform.Position = new Vector3(3f, 0f, 0f);
        Host.Step();
        // The gap of 1 is halved to reach 2.5, then the remaining 0.5 is halved to reach 2.75.
        Assert.Equal(2.5f, arc.Line.GetPosition(5).X, 3);
        Host.Step();
        Assert.Equal(2.75f, arc.Line.GetPosition(5).X, 3);
    }

    [Fact]
    public void The_jitter_stays_within_half_a_unit_of_the_straight_line()
    {
        var arc = Registry.EmitLightning()!;
        // Ten times the limit, so that it is the limit and not a small amplitude that keeps the
        // offsets within half a unit.
        arc.Amplitude = 5f;
        var a = MakeBall(Vector2.Zero, Color.White);
        var b = MakeBall(new Vector2(10f, 0f), Color.White);
        arc.Emit(a, b, 6);
        for (int frame = 0; frame < 60; frame++)
        {
            Host.Step();
            // Skips the first and last offsets, which belong to the arc's ends.
            for (int k = 1; k < arc.offsets.Count - 1; k++)
                Assert.True(arc.offsets[k].Length() <= 0.5f + 1e-4f, $"offset {k} is {arc.offsets[k].Length()}");
        }
    }

    [Fact]
    public void Without_a_fade_the_arc_goes_on_the_frame_its_ball_is_destroyed()
    {
        var arc = Registry.EmitChainSegment()!;
        // The premise of the test: with a fade speed above zero the arc would outlive its ball for
        // some frames.
        Assert.Equal(0f, arc.FadeOutSpeed);
        var a = MakeBall(Vector2.Zero, Color.White);
        var b = MakeBall(new Vector2(1f, 0f), Color.White);
        arc.Emit(a, b, 6);
        Host.Step(3);
        Component.Destroy(b.SceneObject);
        Host.Step();
        Assert.False(arc.SceneObject.IsAlive);
    }

    [Fact]
    public void With_a_fade_the_arc_thins_away_and_then_goes()
    {
        var arc = Registry.EmitJointLightning()!;
        var a = MakeBall(Vector2.Zero, Color.White);
        var b = MakeBall(new Vector2(1f, 0f), Color.White);
        arc.Emit(a, b, 6);
        Host.Step(30);
        // While both balls live the width must not shrink, so the thinning below can only come
        // from losing one.
        Assert.Equal(arc.StartWidth, arc.Line!.StartWidth);
        Component.Destroy(a.SceneObject);
        Host.Step(3);
        Assert.True(arc.SceneObject.IsAlive);
        Assert.True(arc.Line.StartWidth < arc.StartWidth);
        Assert.True(Host.StepUntil(() => !arc.SceneObject.IsAlive, 120));
        Assert.Equal(0f, arc.Line.EndWidth);
    }

    [Fact]
    public void A_minimum_above_the_maximum_gives_the_maximum_and_the_end_sparks_ride_on_the_drawn_end()
    {
        Assert.Equal(Lightning.MAX_POINTS, Lightning.PointCount(1f, 40));
        var arc = Registry.EmitLightning()!;
        var a = MakeBall(new Vector2(-1f, 0f), Color.White);
        var b = MakeBall(new Vector2(3f, 2f), Color.White);
        arc.Emit(a, b, 40);
        Assert.Equal(Lightning.MAX_POINTS, arc.Line!.PositionCount);
        Host.Step(30);
        // The ends start about 4.5 units apart and the gap halves with each update, so after
        // thirty steps the drawn end is on the ball and the sparks can be compared with the ball
        // itself.
        Assert.True(Vector3.Distance(b.Transform.Position, arc.EndPS!.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_path_is_drawn_still_through_its_balls_in_front_of_the_board_with_its_inner_points_shaken()
    {
        var arc = Registry.EmitChainSegment()!;
        arc.Amplitude = 0.3f;
        var path = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 1f), new Vector2(3f, 1f) }
            .Select(p => MakeBall(p, Color.White)).ToList();
        arc.GenerateFromPath(path);
        Assert.Equal(4, arc.Line!.PositionCount);
        // The end points must be exact, with the path's z of -0.5 and no jitter, or the arc would
        // visibly miss its first and last ball.
        Assert.Equal(new Vector3(0f, 0f, -0.5f), arc.Line.GetPosition(0));
        Assert.Equal(new Vector3(3f, 1f, -0.5f), arc.Line.GetPosition(3));
        bool moved = false;
        for (int k = 1; k < 3; k++)
        {
            var at = new Vector3(path[k].Pos, -0.5f);
            float off = Vector3.Distance(at, arc.Line.GetPosition(k));
            Assert.True(off <= 0.3f + 1e-5f, $"point {k} moved {off}");
            moved |= off > 0f;
        }
        // Without this the distance checks would also pass for a path that is not shaken at all.
        Assert.True(moved);
    }
}
