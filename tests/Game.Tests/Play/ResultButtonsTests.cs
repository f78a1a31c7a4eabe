/*
 * Checks what follows a won or lost level by calling the result screens' button handlers directly,
 * without tapping them. Both tests start from a small board of two hanging reds; one wins it with
 * a real shot, the other opens the failed screen by hand, and each then waits for the next game to
 * go live.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The result screens' buttons: what a completed level stores, the next level, a restart after a failure.</summary>
public sealed class ResultButtonsTests : PlayTest
{
    private static Level Small(int num) => MakeLevel(num,
        ".. .. .. .. .. N. N. .. .. .. .. ..",
        ".. .. .. .. .. SR SR .. .. .. .. ..");

    private void ClearTheLevel()
    {
        // The gun has to hold a ball before that ball can be recoloured. Shot in under the right
        // red, it makes three reds, worth 30 points.
        WaitForGun();
        GunBall.BallColor = BallColor.Red;
        ShootAt(Balls.i.GetPos(6, 2));
        Assert.True(Host.StepUntil(() => UIManager.i.LevelCompleted.Active, 600), "the level never completed");
    }

    [Fact]
    public void A_completed_level_stores_its_best_unlocks_the_next_and_the_next_button_plays_it()
    {
        StartLevel(1, Small(1), Small(2));
        ClearTheLevel();
        var done = UIManager.i.LevelCompleted;
        Assert.True(Host.StepUntil(() => !done.processing && done.NextLevelBtn.ActiveSelf, 600));
        Assert.True(GameData.GetLevelBestScore(1) >= 30); // with the shots left counted in
        Assert.Equal(2, GameData.MaxLevel);

        done.NextLevelPressed();
        Assert.True(Host.StepUntil(() => !done.Active, 120));
        WaitUntilLive();
        Assert.Equal(2, Balls.i.CurrLevelProfile!.Num);
        Assert.Equal(0, Balls.Score);
    }

    [Fact]
    public void Restart_replays_the_level_after_it_failed()
    {
        StartLevel(1, Small(1));
        UIManager.i.LevelFailed.Show();
        Assert.False(Balls.Playing);
        Host.Step(2);
        UIManager.i.LevelFailed.OnRestartPressed();
        Host.Step();
        WaitUntilLive();
        Assert.False(UIManager.i.LevelFailed.Active);
        // The two reds are back; the two anchors above them are not counted in AllBalls.
        Assert.Equal(2, Balls.i.AllBalls.Count);
    }
}
