/*
 * Checks the sideways swipe that swaps the ball for the shot with an end of the waiting row. Every
 * test starts from the same four balls, drags the pointer at the low height LowY, and steps the
 * host until the swap has run. Drag leaves the pointer down, so a test that needs a new swipe has
 * to call Release. Several tests also end one game and start the next, to see that no swipe state
 * carries over.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class GunSwipeTests : GunTest
{
    /// <summary>
    /// The waiting row from left to right is a, b, c, and g is the ball for the shot as it stands
    /// before any swipe.
    /// </summary>
    private readonly Ball a, b, c, g;

    public GunSwipeTests()
    {
        BoardColours(BallColor.Red, BallColor.Blue, BallColor.Green, BallColor.Yellow);
        // Four balls with one up leave three waiting. Four board colours for four balls give each
        // a colour of its own.
        DealAndCharge(4);
        Assert.Equal(3, Gun.Queue.Count);
        (a, b, c, g) = (Gun.Queue[0], Gun.Queue[1], Gun.Queue[2], Gun.BallForShot!);
    }

    /// <summary>
    /// Checks the order, the parents and the resting places, so call it once the swap is over. A
    /// row of three stands at -1, 0 and 1, and its holder must be back at x = 0, or the next swap
    /// would start shifted.
    /// </summary>
    private void AssertRow(Ball forShot, params Ball[] row)
    {
        Assert.Same(forShot, Gun.BallForShot);
        Assert.Equal(row, Gun.Queue);
        Assert.Same(Gun.Transform, forShot.Transform.Parent);
        AssertNear(new Vector2(0f, 1.5f), Local(forShot));
        for (int i = 0; i < row.Length; i++)
        {
            Assert.Same(Gun.BallsForShot, row[i].Transform.Parent);
            Assert.Equal(i - 1f, row[i].Transform.LocalPosition.X, 3);
            Assert.Equal(0f, row[i].Transform.LocalPosition.Y, 3);
        }
        Assert.Equal(0f, Gun.BallsForShot!.LocalPosition.X);
    }

    /// <summary>
    /// The limit itself does not count: 20 pixels do nothing and 21 swap. A drag to the right gives
    /// direction -1, as it brings up the left end.
    /// </summary>
    [Theory]
    [InlineData(21f, -1)]
    [InlineData(-21f, 1)]
    [InlineData(20f, 0)]
    [InlineData(-20f, 0)]
    public void A_sideways_drag_beyond_twenty_pixels_swaps_with_an_end_of_the_row(float dx, int direction)
    {
        Drag(new Vector2(270f, LowY), new Vector2(270f + dx, LowY));
        Host.StepSeconds(0.5f);

        if (direction < 0) AssertRow(a, b, c, g);      // the leftmost ball comes up, the gun's goes right
        else if (direction > 0) AssertRow(c, g, a, b); // the rightmost comes up, the gun's goes left
        else AssertRow(g, a, b, c);
        Assert.Equal(direction == 0 ? 0 : 1, Plays("swipe"));
    }

    [Fact]
    public void One_press_swaps_at_most_once_and_the_lock_lifts_only_on_a_release_during_play()
    {
        Drag(new Vector2(270f, LowY), new Vector2(300f, LowY));
        Host.StepSeconds(0.5f);
        // Another 100 pixels in the same press, far beyond the limit, must not swap again.
        Host.Input.Move(new Vector2(400f, LowY));
        Host.StepSeconds(0.5f);
        AssertRow(a, b, c, g);

        Balls.Active = false;
        // This release comes while Active is false, so it does not lift the lock, and the
        // following drag is ignored.
        Release();
        Balls.Active = true;
        Drag(new Vector2(270f, LowY), new Vector2(300f, LowY));
        Host.StepSeconds(0.5f);
        AssertRow(a, b, c, g);

        Release();
        Drag(new Vector2(270f, LowY), new Vector2(300f, LowY));
        Host.StepSeconds(0.5f);
        // The second swap starts from a with b, c, g waiting: b comes up and a goes to the right
        // end.
        AssertRow(b, c, g, a);
        Assert.Equal(2, Plays("swipe"));
    }

    [Fact]
    public void A_drag_below_the_line_while_the_aim_line_is_shown_does_nothing()
    {
        BallsGun.LaserEnabled = true;
        Host.Input.Press(Aim);
        Host.Step(2);
        Assert.True(Gun.LaserAim!.Active);

        // Below the aiming zone but above the line's origin: the line stays and nothing is fired.
        Host.Input.Move(new Vector2(270f, 100f));
        Release();
        Assert.True(Gun.LaserAim.Active);
        Assert.Equal(4, Gun.Moves);

        // At 60 pixels this drag would be long enough for a swap if the aim line were not shown.
        Drag(new Vector2(270f, 100f), new Vector2(330f, 100f));
        Host.StepSeconds(0.5f);
        AssertRow(g, a, b, c);
        Assert.Equal(0, Plays("swipe"));
    }

    [Fact]
    public void A_shot_is_refused_silently_while_a_swap_runs()
    {
        Drag(new Vector2(270f, LowY), new Vector2(300f, LowY));
        // Makes sure that the swap is under way, or the refusal below would prove nothing.
        Assert.True(Gun.swaping);

        Gun.Shot(new Vector3(Aim, 0f));
        Assert.Equal(4, Gun.Moves);
        Assert.Equal(0, Plays("shot"));
    }

    [Fact]
    public void A_swipe_held_over_the_end_of_a_game_leaves_the_next_game_a_ball_for_the_shot()
    {
        Drag(new Vector2(270f, LowY), new Vector2(300f, LowY));
        Host.StepSeconds(0.5f);
        // The game ends with the pointer still down; the release comes while nothing is in play.
        Balls.Active = false;
        Balls.Playing = false;
        Release();
        // Clears the old game's balls before the new deal; the missed release must not leave the
        // gun unable to charge.
        Balls.i.DestroyBalls();

        Balls.Active = true;
        Balls.Playing = true;
        BoardColours(BallColor.Red, BallColor.Blue);
        DealAndCharge(4);
        Assert.NotNull(Gun.BallForShot);
        AssertNear(new Vector2(0f, 1.5f), Local(Gun.BallForShot!));
        Assert.Equal(3, Gun.Queue.Count);
    }

    [Fact]
    public void A_swipe_still_held_when_the_next_game_starts_swaps_nothing_until_it_moves()
    {
        // There is no release in this test, so the pointer is still down and 30 pixels from its
        // start when the new row is dealt.
        Drag(new Vector2(270f, LowY), new Vector2(300f, LowY));
        Host.StepSeconds(0.5f);
        Balls.Active = false;
        Balls.Playing = false;
        Balls.i.DestroyBalls();

        Balls.Active = true;
        Balls.Playing = true;
        BoardColours(BallColor.Red, BallColor.Blue, BallColor.Green, BallColor.Yellow);
        DealAndCharge(4);
        var forShot = Gun.BallForShot!;
        Host.StepSeconds(0.5f);
        // Only new movement may swap, so a pointer resting at its old distance leaves the new ball
        // alone.
        Assert.Same(forShot, Gun.BallForShot);
        Assert.Equal(1, Plays("swipe")); // only the old game's swap
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void The_outgoing_ball_leaves_the_firing_position_without_a_jump(float dx)
    {
        Drag(new Vector2(270f, LowY), new Vector2(270f + dx, LowY));
        // Measured in the gun's space because the ball changes parent during the swap, and its
        // local position would then refer to the row's holder instead.
        float first = Gun.Transform.InverseTransformPoint(g.Transform.Position).Y, highest = first;
        for (int k = 0; k < 20; k++)
        {
            Host.Step();
            highest = MathF.Max(highest, Gun.Transform.InverseTransformPoint(g.Transform.Position).Y);
        }
        // Within 0.2 of the firing height of 1.5 right after the drag. The same upper limit
        // applies to the frames that follow, so a jump upwards on changing parent is caught.
        Assert.InRange(first, 1.3f, 1.7f);
        Assert.True(highest < 1.7f, $"the outgoing ball rose to {highest}");
    }

    [Fact]
    public void A_reward_arriving_during_a_swap_ends_in_the_firing_position()
    {
        Drag(new Vector2(270f, LowY), new Vector2(300f, LowY));
        // Two frames in, the swap is still running, so the ball is converted while it is between
        // the row and the firing position.
        Host.Step(2);
        Gun.SetGunBallType(BallType.Chameleon);
        Host.StepSeconds(0.5f);
        var converted = Gun.BallForShot!;
        Assert.Equal(BallType.Chameleon, converted.BallType);
        // The new ball must take over the rest of the move, ending under the gun and not in the
        // row's holder.
        Assert.Same(Gun.Transform, converted.Transform.Parent);
        AssertNear(new Vector2(0f, 1.5f), Local(converted));
    }
}
