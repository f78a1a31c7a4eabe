/*
 * Sends chains through Board.DestroyChain and checks the deaths, the score, the combo, the banner
 * and the swap of the waiting shot. RedLine lays reds that spring together as they are made,
 * GetBallsChain collects them from one member, and GunBallForShot gives the gun a ball for the
 * reward to replace. Score and combo are settled when DestroyChain returns; the deaths and the
 * swapped shot are looked at after the host has stepped.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Destroying a chain: its timing, the combo and its banner, the score and the reward.</summary>
public sealed class ChainTests : BoardTest
{
    public ChainTests() => NoGravity();

    private Ball[] RedLine(int n, float y = 0f)
    {
        // Balls stand at x = 0, 1, 2 and so on, the spacing at which a new ball springs to its
        // neighbour.
        var line = new Ball[n];
        for (int k = 0; k < n; k++) line[k] = Make(BallType.Simple, k, y, BallColor.Red);
        return line;
    }

    private Ball GunBallForShot(BallType type = BallType.Simple)
    {
        var ball = MakeGunBall(type, 0f, -8f);
        Gun.BallForShot = ball;
        return ball;
    }

    [Theory]
    [InlineData(3, BallType.None)]
    [InlineData(4, BallType.Chameleon)]
    [InlineData(5, BallType.BombColored)]
    [InlineData(6, BallType.LightningColored)]
    [InlineData(11, BallType.LightningColored)]
    public void Long_chains_reward_the_next_shot(int count, BallType reward) =>
        Assert.Equal(reward, Balls.ChainReward(count));

    [Fact]
    public void The_chain_dies_a_tenth_of_a_second_apart_in_the_order_the_walk_found_it()
    {
        var line = RedLine(4);
        var chain = line[0].GetBallsChain();
        // The deaths are expected in the reverse of the chain's enumeration order, and the copy is
        // taken before DestroyChain gets the chain.
        var found = chain.Reverse().ToArray();
        var lostCollider = new Dictionary<Ball, float>();

        Board.DestroyChain(chain);
        float start = Time.time;
        // The loss of the collider marks a ball's death. The limit of 40 frames ends the loop if a
        // ball never loses it.
        for (int frame = 0; frame < 40 && lostCollider.Count < 4; frame++)
        {
            Host.Step();
            foreach (var b in line)
                if (!b.HasCollider && !lostCollider.ContainsKey(b)) lostCollider[b] = Time.time - start;
        }

        Assert.Equal(4, lostCollider.Count);
        // Times are measured from the first death, not from the call: for k = 2 the window is 0.18
        // to 0.22 seconds.
        for (int k = 0; k < 4; k++)
            Assert.InRange(lostCollider[found[k]] - lostCollider[found[0]], k * 0.1f - 0.02f, k * 0.1f + 0.02f);
        Assert.All(line, b => Assert.True(b.Destroying));
    }

    [Fact]
    public void Five_reds_at_combo_one_score_a_hundred_show_the_banner_and_turn_the_shot_into_a_bomb()
    {
        var line = RedLine(5);
        GunBallForShot();
        Board.ComboNum = 1;
        var added = new List<(int, int)>();
        Balls.ScoreAdded += (s, c) => added.Add((s, c));

        Board.DestroyChain(line[2].GetBallsChain());

        // The combo rises from 1 to 2 before it multiplies: five balls at ten points give 50,
        // times 2 is 100. ScoreAdded reports the 50 unmultiplied.
        Assert.Equal(100, Balls.Score);
        Assert.Equal(new[] { (50, 2) }, added);
        Assert.Equal(2, Board.ComboNum);
        Assert.Equal(2, UI.Gameplay.LastCombo);
        Assert.True(Board.WasDestroyChain);
        Host.Step();
        Assert.Equal(BallType.BombColored, Gun.BallForShot!.BallType);
        Assert.True(Gun.BallForShot.gunBall);
    }

    [Fact]
    public void The_first_chain_after_a_miss_shows_no_banner_and_a_chain_of_three_no_reward()
    {
        var line = RedLine(3);
        var shot = GunBallForShot();

        Board.DestroyChain(line[0].GetBallsChain());

        Assert.Equal(30, Balls.Score);
        Assert.Equal(1, Board.ComboNum);
        Assert.Equal(0, UI.Gameplay.LastCombo);
        Assert.Same(shot, Gun.BallForShot);
    }

    [Fact]
    public void A_reward_is_given_once_a_second_long_chain_before_the_shot_leaves_it()
    {
        // The lines lie five units apart, so they stay two separate chains.
        var four = RedLine(4, 0f);
        var five = RedLine(5, 5f);
        GunBallForShot();

        Board.DestroyChain(four[0].GetBallsChain());
        Host.Step();
        Board.DestroyChain(five[0].GetBallsChain());
        Host.Step();

        // The chain of five would earn BombColored by itself, so finding Chameleon shows that the
        // first reward was kept.
        Assert.Equal(BallType.Chameleon, Gun.BallForShot!.BallType);
        Assert.Equal(40 * 1 + 50 * 2, Balls.Score);
    }
}
