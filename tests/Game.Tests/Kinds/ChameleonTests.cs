/*
 * Follows the chameleon ball as it takes on the colours of the balls it is sprung to. The tests
 * lay out a row by hand with gravity off, then step frame by frame and note when the colour
 * changes, mostly through WatchColour. They cover the rhythm of the changes, the chain a matching
 * colour sets off, and the two states in which the colour stays put.
 */
namespace Swaypop.Game.Tests;

public sealed class ChameleonTests : BoardTest
{
    public ChameleonTests() => NoGravity();

    /// <summary>Steps for <paramref name="seconds"/> and notes each change of the ball's colour with its time.</summary>
    private List<(float Time, BallColor Color)> WatchColour(Ball ball, float seconds)
    {
        var changes = new List<(float, BallColor)>();
        var last = ball.BallColor;
        int frames = (int)(seconds / Host.FrameTime);
        // Times are counted in frames from the call, so a change on the 36th frame of 1/60 s is
        // noted as 0.6. The watch ends early once the ball is gone.
        for (int f = 1; f <= frames && !Gone(ball); f++)
        {
            Host.Step();
            if (ball.BallColor == last) continue;
            last = ball.BallColor;
            changes.Add((f * Host.FrameTime, last));
        }
        return changes;
    }

    [Fact]
    public void Sprung_to_two_colours_it_takes_each_in_turn_fading_half_a_second_and_resting_a_tenth()
    {
        Make(BallType.Simple, -1f, 0f, BallColor.Red);
        Make(BallType.Simple, 1f, 0f, BallColor.Blue);
        var chameleon = Make(BallType.Chameleon, 0f, 0f, BallColor.Green);
        // The first colour is read from the ball's own joints, so the test does not depend on
        // which neighbour was joined first.
        var first = chameleon.Joints.Keys.First().BallColor;
        var second = first == BallColor.Red ? BallColor.Blue : BallColor.Red;

        var changes = WatchColour(chameleon, 3.2f);

        Assert.Equal(new[] { first, second, first, second }, changes.Take(4).Select(c => c.Color));
        Assert.InRange(changes[0].Time, 0.5f, 0.65f);
        // A fade of 0.5 s and a rest of 0.1 s make a period of 0.6 s; the range leaves room for
        // whole frames.
        for (int k = 1; k < changes.Count; k++)
            Assert.InRange(changes[k].Time - changes[k - 1].Time, 0.58f, 0.72f);
        // With one neighbour of each colour a match makes only a pair, too few to be destroyed.
        Assert.False(Gone(chameleon));
    }

    [Fact]
    public void It_destroys_a_chain_as_soon_as_its_colour_matches_enough_neighbours()
    {
        var farRed = Make(BallType.Simple, -2f, 0f, BallColor.Red);
        var red = Make(BallType.Simple, -1f, 0f, BallColor.Red);
        var blue = Make(BallType.Simple, 1f, 0f, BallColor.Blue);
        var chameleon = Make(BallType.Chameleon, 0f, 0f, BallColor.Green);

        Assert.True(Host.StepUntil(() => Gone(chameleon) && Gone(red) && Gone(farRed), 200));

        Assert.False(Gone(blue));
        // Three balls at 10 points each. The far red ball does not touch the chameleon and is
        // reached through the nearer one.
        Assert.Equal(30, Balls.Score);
    }

    [Fact]
    public void Without_neighbours_it_keeps_its_colour()
    {
        var chameleon = Make(BallType.Chameleon, 0f, 0f, BallColor.Green);

        Assert.Empty(WatchColour(chameleon, 2f));
        Assert.Equal(BallColor.Green, chameleon.BallColor);
    }

    [Fact]
    public void Once_frozen_it_keeps_the_last_colour_it_reached()
    {
        Make(BallType.Simple, -1f, 0f, BallColor.Red);
        Make(BallType.Simple, 1f, 0f, BallColor.Blue);
        var chameleon = Make(BallType.Chameleon, 0f, 0f, BallColor.Green);
        // The first change comes by 0.65 s and the second not before about 1.08 s, so 0.7 s holds
        // exactly one.
        Assert.Single(WatchColour(chameleon, 0.7f));

        chameleon.Freeze();
        Assert.True(Host.StepUntil(() => chameleon.frozen, 60));
        // Lets any fade begun before the freeze run out, so the watch below starts from a settled
        // colour.
        Host.StepSeconds(0.7f);

        Assert.Empty(WatchColour(chameleon, 2f));
        Assert.NotEqual(BallColor.Green, chameleon.BallColor);
    }
}
