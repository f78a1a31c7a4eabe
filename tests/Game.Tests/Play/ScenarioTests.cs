using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Whole games played through the pointer and real physics.</summary>
public sealed class ScenarioTests : PlayTest
{
    private const string Anchors = "N. N. N. N. N. N. N. N. N. N. N. N.";

    /// <summary>A straight-up red shot under the two reds of row 1 in the middle.</summary>
    private void ShootRedIntoTheMiddle()
    {
        WaitForGun();
        GunBall.BallColor = BallColor.Red;
        ShootAt(new Vector2(0f, Balls.i.GetPos(0, 1).Y), settleFrames: 60);
    }

    [Fact]
    public void Cut_off_balls_fall_turn_into_coins_and_the_cleared_level_completes()
    {
        StartLevel(1, MakeLevel(1,
            ".. .. .. .. .. N. N. .. .. .. .. ..",
            ".. .. .. .. .. SR SR .. .. .. .. ..",
            ".. .. .. .. .. SB .. .. .. .. .. .."));
        int coins = GameData.Coins;
        // A red shot under the right red: three reds go, and the blue below them is cut off.
        WaitForGun();
        GunBall.BallColor = BallColor.Red;
        ShootAt(Balls.i.GetPos(6, 2), settleFrames: 0);
        Assert.True(Host.StepUntil(() => Balls.i.AllBalls.Count == 0, 600), $"balls left: {Balls.i.AllBalls.Count}");
        Assert.Equal(30, Balls.Score);
        Assert.Equal(coins + 1, GameData.Coins); // the blue fell into the collector
        Assert.True(Host.StepUntil(() => UIManager.i.LevelCompleted.Active, 60));
        Assert.False(Balls.Playing);
    }

    [Fact]
    public void A_second_chain_in_a_row_of_hits_scores_double_and_shows_the_combo()
    {
        StartLevel(1, MakeLevel(1,
            Anchors,
            "SB SY SB SY SB SR SR SY SB SY SB SY"));
        ShootRedIntoTheMiddle();
        Host.StepUntil(() => Balls.Score == 30, 120);
        // Put two reds back where the chain was, then hit them again with the next shot.
        Balls.i.CreateBall(Balls.i.GetPos(5, 1), BallType.Simple, BallColor.Red);
        Balls.i.CreateBall(Balls.i.GetPos(6, 1), BallType.Simple, BallColor.Red);
        Host.Step(30);
        ShootRedIntoTheMiddle();
        Assert.True(Host.StepUntil(() => Balls.Score == 90, 180), $"score {Balls.Score}");
        Assert.Equal(2, UIManager.i.Gameplay.LastCombo);
    }

    [Theory]
    [InlineData(4, BallType.Chameleon)]
    [InlineData(5, BallType.BombColored)]
    [InlineData(6, BallType.LightningColored)]
    public void Long_chains_turn_the_next_gun_ball_into_a_reward(int chain, BallType reward)
    {
        // chain − 1 reds hang in a row above the gun; the red shot makes it chain long.
        var row = new string[12];
        for (int c = 0; c < 12; c++) row[c] = c % 2 == 0 ? "SB" : "SY";
        int first = 6 - (chain - 1) / 2;
        for (int c = first; c < first + chain - 1; c++) row[c] = "SR";
        StartLevel(1, MakeLevel(1, Anchors, string.Join(' ', row)));
        WaitForGun();
        GunBall.BallColor = BallColor.Red;
        var target = (Balls.i.GetPos(first, 1) + Balls.i.GetPos(first + 1, 1)) * 0.5f;
        ShootAt(target, settleFrames: 0);
        Assert.True(Host.StepUntil(() => Balls.Score == chain * 10, 240), $"score {Balls.Score}");
        Assert.True(Host.StepUntil(() => Scene.Gun.BallForShotType == reward, 60), $"gun ball {Scene.Gun.BallForShotType}");
    }

    [Fact]
    public void The_last_shot_ends_play_and_offers_more_shots_a_second_later()
    {
        StartLevel(1, MakeLevel(1, Anchors, ".. .. SB SY SB .. .. SY SB SY .. .."));
        Assert.Equal(7, Scene.Gun.Moves);
        for (int shot = 0; shot < 7; shot++)
        {
            WaitForGun();
            GunBall.BallColor = BallColor.Violet; // never makes a chain
            ShootAt(Balls.i.GetPos(shot % 2 == 0 ? 2 : 9, 1));
        }
        Assert.False(Balls.Active);
        Assert.False(Balls.Playing);
        Assert.False(UIManager.i.NoMoreBalls.Active);
        Host.StepSeconds(0.9f);
        Assert.False(UIManager.i.NoMoreBalls.Active);
        // The violets make chains of their own: the offer waits until their last ball has fallen.
        Assert.True(Host.StepUntil(() => UIManager.i.NoMoreBalls.Active, 60 * 6)); // the start coins pay for the offer
        Assert.False(UIManager.i.LevelFailed.Active || UIManager.i.LevelCompleted.Active);
    }

    [Fact]
    public void An_endless_game_starts_with_ten_anchors_over_eight_rows_and_fails_when_the_cluster_reaches_the_gun()
    {
        StartEndless();
        var anchors = new List<PlatformBall>();
        Engine.Scene.FindObjectsOfType(anchors);
        Assert.Equal(10, anchors.Count);
        Assert.Equal(80, Balls.i.AllBalls.Count);
        Assert.False(UIManager.i.LevelFailed.Active);

        // Let the view (and the gun with it) climb until the waiting balls meet the hanging ones.
        for (int k = 0; k < 20 && !UIManager.i.LevelFailed.Active; k++)
        {
            Scene.Rig.MoveUp(1);
            Host.StepSeconds(1.1f);
        }
        Assert.True(UIManager.i.LevelFailed.Active);
        Assert.False(Balls.Playing);
    }
}
