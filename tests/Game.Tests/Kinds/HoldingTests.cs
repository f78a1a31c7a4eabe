/*
 * Checks what keeps balls on a board with gravity, what lets them fall, and how the holding kinds
 * answer hammers, blasts, cold and touches. Most tests build a small column or row one unit apart,
 * which springs neighbours together, then let the host run so that unsupported balls drop out and
 * die. GetBaseBall tells which holder a ball traces back to through its springs. Tests about a
 * single reaction or contact turn gravity off first, so that the ball does not fall before the
 * outcome is read. The last tests follow an arrow that turns with the gravity set by device tilt.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Anchored, anchor, slider, rust, cracked and upper balls on a board with gravity.</summary>
public sealed class HoldingTests : BoardTest
{
    private static int Alive(string name) => Engine.Scene.Objects.Count(o => o.IsAlive && o.Name == name);

    /// <summary>A holder at the top of a column of three balls hanging below it, and nothing else on the board.</summary>
    private (Ball Holder, Ball[] Hanging) Column(BallType holder)
    {
        // Blue matches neither the red nor the green below, so a coloured holder cannot form a
        // chain with what it holds.
        var top = Make(holder, 0f, 5f, BallColor.Blue);
        var hanging = new[]
        {
            Make(BallType.Rust, 0f, 4f),
            Make(BallType.Simple, 0f, 3f, BallColor.Red),
            Make(BallType.Simple, 0f, 2f, BallColor.Green),
        };
        return (top, hanging);
    }

    [Theory]
    [InlineData(BallType.Anchor)]
    [InlineData(BallType.Anchored)]
    [InlineData(BallType.Slider)]
    [InlineData(BallType.Magnet)]
    [InlineData(BallType.FixedDistance)]
    public void A_holding_point_keeps_what_hangs_from_it_on_the_board(BallType holder)
    {
        var (top, hanging) = Column(holder);
        var start = hanging.Select(b => b.Pos).ToArray();

        Host.StepSeconds(3f);

        Assert.True(top.IsAlive);
        Assert.True(Vector2.Distance(new Vector2(0f, 5f), top.Pos) < 0.3f, $"the {holder} moved to {top.Pos}");
        for (int k = 0; k < hanging.Length; k++)
        {
            Assert.True(hanging[k].IsAlive);
            // Even the lowest ball, three springs down, must trace back to the same holder.
            Assert.Same(top, hanging[k].GetBaseBall());
            // Long links stretch to twice the pitch; nothing drops further than that.
            float drop = start[k].Y - hanging[k].Pos.Y;
            // Under a FixedDistance holder the third ball (k = 2) may sink 2.5 * 3 = 7.5 units,
            // under the others 0.5. The lower bound of -0.5 leaves room for a small upward bounce.
            Assert.InRange(drop, -0.5f, holder == BallType.FixedDistance ? 2.5f * (k + 1) : 0.5f);
        }
    }

    [Theory]
    [InlineData(BallType.Anchored)]
    [InlineData(BallType.Slider)]
    [InlineData(BallType.FixedDistance)]
    public void Made_for_the_gun_a_held_kind_drops_its_hold_and_flies_free(BallType type)
    {
        NoGravity();
        var board = Make(type, 0f, 5f);
        var shot = MakeGunBall(type, 0f, -4f);
        Host.Step();
        // An enabled joint without a connected body ties the ball to the world itself, and that is
        // the hold. The ball on the board has one; the gun ball must have no enabled joint at all.
        Assert.Contains(board.SceneObject.GetComponents().OfType<Joint2D>(), j => j.ConnectedBody == null && j.Enabled);
        Assert.DoesNotContain(shot.SceneObject.GetComponents().OfType<Joint2D>(), j => j.IsAlive && j.Enabled); // its spare springs wait switched off

        shot.Shot(new Vector2(3f, 6f));
        Host.StepSeconds(0.5f);

        // Free flight for 0.5 s at (3, 6) from (0, -4) ends at (1.5, -1), so the limits leave some
        // slack, while a held ball would stay near its start.
        Assert.True(shot.Pos.X > 1f && shot.Pos.Y > -2f, $"the shot only got to {shot.Pos}");
    }

    [Fact]
    public void What_hangs_from_a_plain_ball_falls_away()
    {
        // The same column with an ordinary ball on top shows that the holder, not the springs,
        // keeps the others up.
        var (_, hanging) = Column(BallType.Simple);

        Host.StepSeconds(3f);

        Assert.All(hanging, b => Assert.False(b.IsAlive));
    }

    [Fact]
    public void An_anchored_ball_goes_with_its_colour_chain_and_what_it_alone_held_falls()
    {
        Make(BallType.Anchor, -2f, 5f);
        var left = Make(BallType.Simple, -1f, 5f, BallColor.Red);
        var anchored = Make(BallType.Anchored, 0f, 5f, BallColor.Red);
        var right = Make(BallType.Simple, 1f, 5f, BallColor.Red);
        // Green is no part of the red match, so it can only leave by falling once the ball above
        // it is gone.
        var below = Make(BallType.Simple, 0f, 4f, BallColor.Green);
        Host.Step();

        anchored.CheckChain(0f);
        Host.StepSeconds(3f);

        Assert.False(left.IsAlive || anchored.IsAlive || right.IsAlive);
        Assert.False(below.IsAlive);
    }

    [Fact]
    public void A_slider_runs_along_its_row_only_until_it_is_frozen()
    {
        var slider = Make(BallType.Slider, 0f, 5f);
        var hanging = Make(BallType.Simple, 0f, 4f, BallColor.Red);
        Host.StepSeconds(0.5f);

        // The push is equal along both axes, so a rise in y would show that the rail does not hold
        // the slider to its row.
        slider.BallBody!.AddForce(new Vector2(6f, 6f), ForceMode2D.Impulse);
        Host.StepSeconds(0.5f);

        Assert.Equal(5f, slider.Pos.Y, 2);
        Assert.True(slider.Pos.X > 0.3f, $"the push moved the slider to x = {slider.Pos.X}");
        Assert.Same(slider, hanging.GetBaseBall());

        slider.Freeze();
        Host.StepSeconds(0.6f);
        Assert.True(slider.frozen);
        Assert.Same(Sprites.i.AnchorFrozen, slider.ballRenderer!.Sprite);
        // The position is taken only after the freeze has taken hold, because until then the
        // slider may still be moving along its row.
        var pinned = slider.Pos;
        slider.BallBody.AddForce(new Vector2(-6f, 6f), ForceMode2D.Impulse);
        Host.StepSeconds(0.5f);

        Assert.True(Vector2.Distance(pinned, slider.Pos) < 1e-3f, $"the frozen slider moved from {pinned} to {slider.Pos}");
    }

    [Fact]
    public void A_level_lays_one_rail_under_each_row_of_sliders_and_they_ride_them()
    {
        // Three sliders in the first row and one in the last give four balls but two rails: gaps
        // within a row do not split a rail, and the middle row gets none.
        Board.CurrLevelProfile = LevelBoard.Parse(LevelBoard.Plain,
            "T. T. .. .. T.",
            "Sr Sr .. .. Sr",
            "T. .. .. .. ..");
        Board.CreateBallsFromLevelProfile();
        var sliders = LevelBoard.AllOnBoard(Board).OfType<SliderBall>().ToList();

        Host.StepSeconds(2f);

        var rails = Board.sliders.Select(r => r.Transform.Position.Y).OrderBy(y => y).ToArray();
        // Heights are sorted upward, so the last row, which lies lowest, comes first.
        Assert.Equal(new[] { Board.GetPos(0, 2).Y, Board.GetPos(0, 0).Y }, rails);
        Assert.Equal(4, sliders.Count);
        Assert.All(sliders, s => Assert.Contains(rails, y => MathF.Abs(y - s.Pos.Y) < 0.01f));
    }

    [Fact]
    public void Rust_next_to_a_destroyed_chain_stays_and_loses_its_springs_to_it()
    {
        var anchor = Make(BallType.Anchor, 0f, 5f);
        var rust = Make(BallType.Rust, 0f, 4f);
        var reds = new[] { Make(BallType.Simple, -1f, 4f, BallColor.Red), Make(BallType.Simple, -1f, 3f, BallColor.Red), Make(BallType.Simple, 0f, 3f, BallColor.Red) };
        // The springs go to the anchor above, the red on the left and the red below; the diagonal
        // red, about 1.41 away, is too far for one.
        Assert.Equal(3, rust.Joints.Count);

        reds[0].CheckChain(0f);
        Host.StepSeconds(1f);

        Assert.All(reds, r => Assert.False(r.IsAlive));
        Assert.True(rust.IsAlive);
        Assert.Equal(new[] { anchor }, rust.Joints.Keys);
    }

    [Theory]
    [InlineData(BallType.Anchor, "crash", true)]
    [InlineData(BallType.Anchor, "explode", true)]
    [InlineData(BallType.Anchored, "crash", true)]
    [InlineData(BallType.Rust, "crash", true)]
    [InlineData(BallType.Rust, "explode", true)]
    [InlineData(BallType.Rust, "freeze", false)]
    [InlineData(BallType.Crashed, "crash", true)]
    [InlineData(BallType.Slider, "crash", true)]
    [InlineData(BallType.Upper, "freeze", false)]
    public void What_a_hammer_a_blast_or_the_cold_does_to_them(BallType type, string reaction, bool removed)
    {
        NoGravity();
        var ball = Make(type, 0f, 5f);
        Make(BallType.Simple, 1f, 5f, BallColor.Red);

        if (reaction == "crash") ball.Crash();
        else if (reaction == "explode") ball.Explode(0.1f);
        else ball.Freeze();
        // The wait outlasts both a delayed kill and the time a freeze needs, so one duration
        // serves all three reactions.
        Host.StepSeconds(0.7f);

        Assert.Equal(removed, !ball.IsAlive);
        // Surviving is not enough here, since a ball that ignored the cold would survive as well.
        if (reaction == "freeze") Assert.True(ball.frozen);
    }

    [Fact]
    public void A_frozen_rust_ball_breaks_at_the_next_touch()
    {
        NoGravity();
        var rust = Make(BallType.Rust, 0f, 5f);
        rust.Freeze();
        Host.StepSeconds(0.6f);
        Assert.Same(Sprites.i.RustFrozen, rust.ballRenderer!.Sprite);

        // At 1.6 units the two start unsprung, so the hit is a new contact, which is what breaks a
        // frozen ball.
        Make(BallType.Simple, 1.6f, 5f, BallColor.Red).Vel = new Vector2(-4f, 0f);

        Assert.True(Host.StepUntil(() => !rust.IsAlive, 60));
        // The effect may appear a few frames after the ball has gone, hence the second short wait.
        Assert.True(Host.StepUntil(() => Alive("FrozenBallEffect") == 1, 5));
    }

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(1f, 0)]
    public void A_hard_knock_on_rust_clanks(float speed, int clanks)
    {
        NoGravity();
        var rust = Make(BallType.Rust, 0f, 5f);
        // A start 1.3 away keeps the balls apart until they collide. At speed 1 the gap of about
        // 0.3 takes some 0.3 s to close, so the wait below has to allow for the slow case.
        var ball = Make(BallType.Simple, 1.3f, 5f, BallColor.Red);
        ball.Vel = new Vector2(-speed, 0f);

        // Waiting for the spring proves that contact happened, without which zero clanks would
        // mean nothing.
        Assert.True(Host.StepUntil(() => rust.Joints.ContainsKey(ball), 120), "the ball never stuck to the rust");

        Assert.Equal(clanks, Host.Audio.Played.Count(p => p.Clip == KindSounds.RustClank.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cracked_ball_breaks_at_any_touch_without_springing_or_the_wall_effect(bool wall)
    {
        NoGravity();
        // With vibration off, the zero checked below would prove nothing about the wall hit.
        GameData.VibroEnabled = true;
        float wallX = Walls.RightWall3D!.Transform.Position.X;
        var cracked = Make(BallType.Crashed, wallX - 2f, 5f);
        // The other ball starts 3.6 - 2 = 1.6 units from the cracked one, far enough not to be
        // sprung to it.
        Ball? other = wall ? null : Make(BallType.Simple, wallX - 3.6f, 5f, BallColor.Red);
        if (wall) cracked.Vel = new Vector2(15f, 0f);
        else other!.Vel = new Vector2(4f, 0f);

        Assert.True(Host.StepUntil(() => !cracked.IsAlive, 60));

        Assert.Equal(0, Alive("WallCollisionEffect"));
        Assert.Equal(0, Vibrator.LastMilliseconds);
        Assert.True(Host.StepUntil(() => Alive("CrashedBallEffect") == 1, 5));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    public void An_upper_balls_arrow_settles_on_the_half_turn_about_gravity(float tilt)
    {
        var upper = Make<UpperBall>(BallType.Upper, 0f, 5f);
        // The anchor above keeps the ball from falling during the two seconds the arrow needs to
        // settle.
        Make(BallType.Anchor, 0f, 6f);
        Balls.AccelActive = true;
        Host.Input.Tilt = tilt;
        Host.StepSeconds(2f);
        var g = Physics2D.Gravity;
        // Tilt sets only the sideways pull: 0.5 gives (5, -10) and -1 gives (-10, -10).
        Assert.Equal(new Vector2(tilt * 10f, -10f), g);

        var rot = upper.Arrow!.Transform.Rotation;
        // A quaternion with w = 0 is a half turn about its vector part, here the direction of
        // gravity. A quaternion and its negative are the same rotation, so the check takes the
        // absolute dot product.
        var want = Quaternion.Normalize(new Quaternion(g.X, g.Y, 0f, 0f));
        Assert.True(MathF.Abs(Quaternion.Dot(rot, want)) > 0.9999f, $"arrow at {rot}, gravity half turn {want}");
        // On screen: a half turn about the downward pull, then twice the tilt's angle.
        float tiltAngle = MathF.Atan2(g.X, -g.Y) * 180f / MathF.PI;
        // With tilt 0.5 the angle is atan2(5, 10) = 26.6 degrees, so the arrow shows about 180 +
        // 53.1 = 233.1 degrees.
        Assert.Equal(0f, Wrap(upper.Arrow.Transform.RotationZDegrees - 180f - 2f * tiltAngle), 1);
    }

    [Fact]
    public void The_arrow_turns_a_tenth_of_the_way_each_frame()
    {
        var upper = Make<UpperBall>(BallType.Upper, 0f, 5f);
        Make(BallType.Anchor, 0f, 6f);
        Balls.AccelActive = true;
        Host.Input.Tilt = 1f;
        Host.StepSeconds(2f);
        Assert.Equal(new Vector2(10f, -10f), Physics2D.Gravity);
        var before = upper.Arrow!.Transform.Rotation;

        // Tilt control goes off before gravity is set by hand, or the next frame could write the
        // tilted pull back.
        Balls.AccelActive = false;
        Physics2D.Gravity = Board.gravity;
        Host.Step();

        var target = new Quaternion(0f, -10f, 0f, 0f);
        Assert.Equal(target, upper.targetArrowRot);
        // The target keeps gravity's length of 10, so its 0.1 share has length 1 against 0.9 for
        // the old pose. From about (0.71, -0.71) one frame leads to about (0.36, -0.93), a dot
        // product near 0.92 with the old pose.
        var expected = Quaternion.Normalize(before * 0.9f + target * 0.1f);
        Assert.True(Quaternion.Dot(upper.Arrow.Transform.Rotation, expected) > 0.99999f);
        Assert.True(Quaternion.Dot(upper.Arrow.Transform.Rotation, before) < 0.99f, "the arrow did not turn");
    }

    /// <summary>
    /// Maps an angle into -180 up to but not including 180, so 350 becomes -10 and -350 becomes 10.
    /// Adding 540 keeps the value positive before the second remainder, since the first keeps the
    /// sign of its input.
    /// </summary>
    private static float Wrap(float degrees) => (degrees % 360f + 540f) % 360f - 180f;
}
