/*
 * Checks that the keyboard alone leads on from a result screen. A level of two hanging reds is won
 * with one real shot or failed by opening the screen directly, then a single key press followed by
 * one step must close the screen and start the next game.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The plain result screens: what they store, and their keys.</summary>
public sealed class ResultKeysTests : PlayTest
{
    private static Level Small(int num) => MakeLevel(num,
        ".. .. .. .. .. N. N. .. .. .. .. ..",
        ".. .. .. .. .. SR SR .. .. .. .. ..");

    private void ClearTheLevel()
    {
        WaitForGun();
        GunBall.BallColor = BallColor.Red;
        ShootAt(Balls.i.GetPos(6, 2));
        Assert.True(Host.StepUntil(() => UIManager.i.LevelCompleted.Active, 600), "the level never completed");
    }

    [Fact]
    public void A_completed_level_stores_its_best_unlocks_the_next_and_N_plays_it()
    {
        StartLevel(1, Small(1), Small(2));
        ClearTheLevel();
        // Exactly the chain's 30 points (three reds at ten each), so nothing for unused shots is
        // in the stored best at this moment.
        Assert.Equal(30, GameData.GetLevelBestScore(1));
        Assert.Equal(2, GameData.MaxLevel);

        Host.Input.PressKey(GameKeys.Next);
        Host.Step();
        Assert.False(UIManager.i.LevelCompleted.Active);
        WaitUntilLive();
        Assert.Equal(2, Balls.i.CurrLevelProfile!.Num);
        Assert.Equal(0, Balls.Score);
    }

    [Fact]
    public void R_restarts_the_level_after_it_failed()
    {
        StartLevel(1, Small(1));
        UIManager.i.LevelFailed.Show();
        // Showing the failed screen is enough to end play, so no game has to be lost for real
        // first.
        Assert.False(Balls.Playing);
        Host.Step(2);
        Host.Input.PressKey(GameKeys.Restart);
        Host.Step();
        WaitUntilLive();
        Assert.False(UIManager.i.LevelFailed.Active);
        Assert.Equal(2, Balls.i.AllBalls.Count);
    }
}
