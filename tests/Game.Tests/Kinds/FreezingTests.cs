/*
 * Places balls on a board without gravity, triggers freezing, shattering or painting by a gun
 * shot, a kill, a colour chain or a direct call, and reads the outcome from ball state and from
 * live effect objects counted by name. Reactions are spread over frames, so each test steps the
 * host between cause and assertion: StepUntil where the frame of an event varies, StepSeconds
 * where a delay only has to run out. Targets are placed before a shot is launched, and anything
 * needed after a ball has gone is read beforehand.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The freezing and painting kinds, through the headless host and real contacts.</summary>
public sealed class FreezingTests : BoardTest
{
    public FreezingTests() => NoGravity();

    /// <summary>
    /// Expired effects drop out of this count, so it has to be read while the effect still lives.
    /// </summary>
    private static int Alive(string name) => Engine.Scene.Objects.Count(o => o.IsAlive && o.Name == name);

    [Fact]
    public void A_freeze_shot_freezes_the_ball_it_joins_then_each_ball_in_its_radius_a_frame_apart_pushing_it_away()
    {
        var target = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        // From a landing point near (0, -1) these lie about 1.5, 1.5 and 2 units away, while the
        // ball at (0, 4) is about 5 away and must be missed. The side balls also leave the path
        // along x = 0 clear.
        var around = new[]
        {
            Make(BallType.Simple, -1.5f, -1f, BallColor.Blue),
            Make(BallType.Simple, 1.5f, -1.2f, BallColor.Green),
            Make(BallType.Simple, 1.2f, 0.6f, BallColor.Yellow),
        };
        var outside = Make(BallType.Simple, 0f, 4f, BallColor.Red);
        var shot = Assert.IsType<FreezeBall>(MakeGunBall(BallType.Freeze, 0f, -4f));
        var trace = shot.Trace!;
        var sphere = shot.Sphere!;

        shot.Shot(new Vector2(0f, 10f));
        // Stopping on the first frame with the spring catches the freeze caused by the join alone,
        // before the wave adds more effects.
        Assert.True(Host.StepUntil(() => shot.Joints.ContainsKey(target), 60));
        Assert.Equal(1, Alive("FreezeProcessEffect")); // through the spring, at once
        Assert.True(shot.Destroying);

        // The wave starts a frame later, once the trail is let go and the ball has lost its collider.
        Assert.True(Host.StepUntil(() => !shot.HasCollider, 3));
        Assert.False(sphere.ActiveSelf);
        // The trail has to leave the shot's hierarchy before the shot goes, or it would be
        // destroyed with it. Zero emission lets the particles already out fade without new ones.
        Assert.Same(Board.Transform, trace.Transform.Parent);
        Assert.Equal(0f, trace.GetComponent<ParticleSystem>()!.RateOverTime);
        // The centre of the push is kept here because the shot is gone by the time velocities are
        // checked.
        var p = shot.Pos;
        var counts = new List<int>();
        for (int f = 0; f < 6; f++)
        {
            // Counting follows the step, so the first entry is the state one frame on. The joined
            // ball gets a second effect from the wave: 1 from the spring + 1 + 3 neighbours = 5,
            // and a sixth would mean the outside ball was reached.
            Host.Step();
            counts.Add(Alive("FreezeProcessEffect"));
        }

        // The joined ball, then the three round it, one more each frame.
        Assert.Equal(new[] { 2, 3, 4, 5, 5, 5 }, counts);
        Assert.True(Gone(shot));
        Assert.Equal(1, Alive("FreezeBallEffect"));
        // A positive dot product means the velocity points outward from the landing point; the
        // speed itself is not checked.
        Assert.All(around, b => Assert.True(Vector2.Dot(b.Vel, b.Pos - p) > 0f, $"{b.BallColor} was not pushed away"));
        Host.StepSeconds(0.6f);
        Assert.True(target.frozen);
        Assert.All(around, b => Assert.True(b.frozen));
        Assert.False(outside.frozen);
        Assert.True(trace.IsAlive);
        // The linger began before this wait, so one more full TRACE_LINGER is sure to pass its
        // end.
        Host.StepSeconds(FreezeBall.TRACE_LINGER);
        Assert.False(trace.IsAlive);
    }

    [Fact]
    public void A_fixed_freeze_ball_freezes_what_is_sprung_to_it_and_a_frozen_ball_breaks_at_the_next_touch()
    {
        var red = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var freezer = Make(BallType.FixedFreeze, 1f, 0f);
        // Balls made one unit apart are sprung together at once, before any frame runs, so the
        // cold can pass without a shot.
        Assert.True(red.Joints.ContainsKey(freezer));
        Host.StepSeconds(0.6f);
        Assert.True(red.frozen);
        Assert.Same(Sprites.i.Frozen, red.ballRenderer!.Sprite);

        var shot = MakeGunBall(BallType.Simple, 0f, -4f, BallColor.Blue);
        shot.Shot(new Vector2(0f, 12f));

        Assert.True(Host.StepUntil(() => Gone(red), 60));
        Assert.Equal(1, Alive("FrozenBallEffect"));
        // Only the frozen ball breaks at the touch; the ball that hit it stays.
        Assert.False(Gone(shot));
    }

    [Fact]
    public void A_fixed_freeze_ball_vanishes_a_frame_after_its_kill_without_an_effect_and_without_dropping_its_springs_first()
    {
        var red = Make(BallType.Simple, 0f, 0f, BallColor.Red);
        var freezer = Make(BallType.FixedFreeze, 1f, 0f);

        freezer.Kill(0.5f); // the delay is not used
        Assert.True(red.Joints.ContainsKey(freezer)); // no springs dropped at the kill
        Host.Step(2);

        Assert.True(Gone(freezer));
        Assert.True(freezer.Destroyed);
        // Its springs were cut as its object went, not before; the partner keeps no spring to it.
        Assert.False(red.Joints.ContainsKey(freezer));
        // FreezeBallEffect is the destroy effect this kind carries, so a count of zero shows that
        // it was skipped.
        Assert.Equal(0, Alive("FreezeBallEffect"));
    }

    [Theory]
    [InlineData("wall", true)]
    [InlineData("ball", true)]
    [InlineData("springs", false)]
    public void An_ice_ball_shatters_when_it_touches_a_wall_or_a_ball_but_not_when_its_springs_pull_it(string touch, bool shatters)
    {
        FrozenBall ice;
        if (touch == "springs")
        {
            // Gravity returns for this case alone: the ice hangs from the anchor and carries a
            // swinging ball, which loads both springs without a new contact.
            Board.gravity = new Vector2(0f, -10f);
            Make(BallType.Anchor, 0f, 0f);
            ice = Make<FrozenBall>(BallType.Frozen, 0f, -1f);
            Make(BallType.Simple, 0f, -2f, BallColor.Red).Vel = new Vector2(6f, 0f);
        }
        else if (touch == "wall")
        {
            float wallX = Walls.RightWall3D!.Transform.Position.X;
            ice = Make<FrozenBall>(BallType.Frozen, wallX - 1.5f, 0f);
            ice.Vel = new Vector2(4f, 0f);
        }
        else
        {
            ice = Make<FrozenBall>(BallType.Frozen, 0f, 0f);
            // Starting 1.5 apart leaves the two unsprung, so they meet in a real contact after
            // roughly 0.5 / 3 = 0.17 s.
            Make(BallType.Rust, 1.5f, 0f).Vel = new Vector2(-3f, 0f);
        }

        Host.StepSeconds(1f);

        Assert.Equal(shatters, Gone(ice));
        Assert.Equal(shatters ? 1 : 0, Alive("FrozenBallEffect"));
    }

    [Theory]
    [InlineData("chain")]
    [InlineData("freeze")]
    public void A_coloured_freeze_ball_sends_out_a_freeze_wave_when_destroyed_or_frozen(string how)
    {
        var freezer = Make(BallType.FreezeColored, 0f, 0f, BallColor.Red);
        var red1 = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        var red2 = Make(BallType.Simple, 2f, 0f, BallColor.Red);
        var blue = Make(BallType.Simple, -1f, 0f, BallColor.Blue);
        var farBlue = Make(BallType.Simple, -4f, 0f, BallColor.Blue);

        // The chain check starts at the far red, so the freezer is reached through red1 and
        // destroyed as a chain member.
        if (how == "chain") red2.CheckChain(0f);
        else freezer.Freeze();

        Assert.True(Host.StepUntil(() => Gone(freezer), 30));
        Host.StepSeconds(0.6f);
        Assert.True(blue.frozen);
        Assert.False(farBlue.frozen);
        Assert.Equal(1, Alive("FreezeBallEffect"));
        // In the chain case red1 is destroyed with the match, so only the freeze case leaves it
        // for the wave.
        if (how == "freeze") Assert.True(red1.frozen);
    }

    [Fact]
    public void A_brush_shot_paints_the_balls_round_where_it_lands_and_a_painted_ball_then_goes_with_its_new_chain()
    {
        // Two reds are no match yet; painting the blue ball beside them makes the third.
        var left = Make(BallType.Simple, -2f, 0f, BallColor.Red);
        var middle = Make(BallType.Simple, -1f, 0f, BallColor.Red);
        var blue = Make(BallType.Simple, 0f, 0f, BallColor.Blue);
        var freezer = Make(BallType.FixedFreeze, 1.2f, -0.9f);
        var shot = Assert.IsType<BrushBall>(MakeGunBall(BallType.Brush, 0f, -4f, BallColor.Red));
        Assert.Equal(Board.GetBallColor(BallColor.Red), shot.PS!.StartColor);
        // The brush shows its colour in its particles, while the sprite keeps an untinted white.
        Assert.Equal(Color.White, shot.ballRenderer!.Color);

        shot.Shot(new Vector2(0f, 12f));
        Assert.True(Host.StepUntil(() => shot.Destroying, 60));
        Assert.True(Host.StepUntil(() => Gone(shot), 10));
        Assert.Equal(1, Alive("BrushBallEffect"));

        Assert.True(Host.StepUntil(() => blue.BallColor == BallColor.Red, 60));
        // The new colour arrives before the chain check, so for a moment the ball is red and not
        // yet being destroyed.
        Assert.False(blue.Destroying);
        Assert.True(Host.StepUntil(() => Gone(blue) && Gone(middle) && Gone(left), 40));
        Assert.Equal(BallColor.None, freezer.BallColor);
        Assert.False(Gone(freezer));
    }

    [Fact]
    public void A_coloured_brush_destroyed_with_its_chain_paints_its_neighbours_in_its_colour()
    {
        var brush = Make(BallType.BrushColored, 0f, 0f, BallColor.Yellow);
        Make(BallType.Simple, 1f, 0f, BallColor.Yellow);
        var last = Make(BallType.Simple, 2f, 0f, BallColor.Yellow);
        var blue = Make(BallType.Simple, -1f, 0f, BallColor.Blue);
        var green = Make(BallType.Simple, 0f, -1f, BallColor.Green);
        var far = Make(BallType.Simple, -5f, 0f, BallColor.Blue);

        // Checking from the far end makes the brush go as a member of the match. Its two
        // neighbours are one unit away, the far ball five.
        last.CheckChain(0f);

        Assert.True(Host.StepUntil(() => Gone(brush), 30));
        Host.StepSeconds(0.7f);
        Assert.Equal(BallColor.Yellow, blue.BallColor);
        Assert.Equal(BallColor.Yellow, green.BallColor);
        Assert.Equal(BallColor.Blue, far.BallColor);
    }
}
