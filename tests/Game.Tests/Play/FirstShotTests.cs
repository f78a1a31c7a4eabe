using System.Numerics;

namespace Swaypop.Game.Tests;

public sealed class FirstShotTests : PlayTest
{
    [Fact]
    public void A_shot_that_completes_a_run_of_three_destroys_it_and_scores_30()
    {
        StartLevel(1, MakeLevel(1,
            "N. N. N. N. N. N. N. N. N. N. N. N.",
            "SB SY SB SY SB SR SR SY SB SY SB SY"));
        WaitForGun();
        // A red shot straight up lands under the two reds in the middle and touches both.
        GunBall.BallColor = BallColor.Red;
        int before = Balls.i.AllBalls.Count;
        ShootAt(new Vector2(0f, Balls.i.GetPos(0, 1).Y), settleFrames: 120);
        Assert.Equal(30, Balls.Score);
        Assert.Equal(before - 2, Balls.i.AllBalls.Count);
    }
}
