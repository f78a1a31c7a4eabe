/*
 * Checks what happens once a game is decided: stars, stored bests, unlocked levels, the total and
 * the reports to the game service. Most tests start a small level or an endless game, set the
 * stored values they need, then clear the level or show the failed screen directly and step the
 * host until the screen has done its work. GameData is shared between the screens and the tests,
 * so values are set after the start and before the result screen reads them. The result screens
 * work over many frames, and an assertion made too early would see the old values.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>The star rule, the completed screen's sequence and what it stores, the failed and game-over screens.</summary>
public sealed class ResultScreenTests : ScreenTest
{
    /// <summary>
    /// The rows sit on both sides of each threshold: 99 gives one star and 100 gives two, but 300
    /// still gives none and only 301 gives three. A negative score gives none.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(199, 2)]
    [InlineData(200, 0)]   // from the second threshold up to the third: no answer
    [InlineData(300, 0)]
    [InlineData(301, 3)]
    public void The_star_rule(int score, int stars) => Assert.Equal(stars, LevelStars.StarRule(score, 100, 200, 300));

    /// <summary>
    /// With thresholds 100, 200 and 300, the first row gets its first star at 0 and its second at
    /// 100; 200 and 225 get no answer from the rule, so two stay lit. In the second row 200 and 300
    /// add nothing and 400 brings the third.
    /// </summary>
    [Theory]
    [InlineData(250, new[] { 0, 25, 50, 75, 100, 125, 150, 175, 200, 225 }, 2)]
    [InlineData(1000, new[] { 0, 100, 200, 300, 400, 500, 600, 700, 800, 900 }, 3)]
    [InlineData(0, new[] { 0 }, 1)]
    public void A_rising_score_lights_at_most_one_star_per_value(int final, int[] shown, int stars)
    {
        var obj = new SceneObject("Stars");
        var row = obj.AddComponent<LevelStars>();
        row.Stars = new[] { obj.CreateChild("1"), obj.CreateChild("2"), obj.CreateChild("3") };
        row.Show(100, 200, 300);
        foreach (var v in shown) row.UpdateState(v);
        Assert.Equal(stars, row.StarsCount);
        Assert.Equal(stars, row.Stars.Count(s => s.ActiveSelf));
        // The final score takes no part in the stars; this only checks the row itself, whose last
        // shown value may not exceed it.
        Assert.True(final >= shown[^1]);
    }

    private Level Scored(int num) { var l = Small(num); l.FirstStarScore = 100; l.SecondStarScore = 200; l.ThirdStarScore = 300; return l; }

    [Fact]
    public void Completing_counts_shots_left_into_the_score_stores_stars_best_and_unlock_then_shows_the_buttons_in_turn()
    {
        StartLevel(1, Scored(1), Scored(2));
        // The old best of 40 lies below any score this test accepts, so the new-best badge has to
        // appear.
        GameData.SetLevelBestScore(1, 40);
        ClearTheLevel();
        var done = Ui.LevelCompleted;
        // Read before the sequence goes on, because it counts the shots left down to 0 and the
        // expected score is worked out from this number.
        int moves = Scene.Gun.Moves;
        Assert.True(moves > 0, $"moves {moves}, score {Balls.Score}, max {GameData.MaxLevel}");
        Assert.True(done.processing || !done.MainMenuBtn.ActiveSelf);

        done.RestartPressed(); // refused while the sequence runs
        Host.Step();
        Assert.True(done.Active);

        Assert.True(Host.StepUntil(() => done.MainMenuBtn.ActiveSelf, 600));
        Assert.False(done.NextLevelBtn.ActiveSelf); // one after another
        Assert.True(Host.StepUntil(() => done.NextLevelBtn.ActiveSelf, 60));
        Assert.False(done.processing);

        // The clearing shot is worth 30 and each shot left another 30: with 5 left the score is 30
        // + 150 = 180. The accepted 3 to 9 shots keep it between 120 and 300, short of a third
        // star.
        int score = 30 + moves * 30;
        Assert.Equal(0, Scene.Gun.Moves);
        Assert.Equal(score, Balls.Score);
        Assert.Equal($"Shots left +{moves * 30}", Text(done.AddedScoreText));
        Assert.Equal($"Score: {score}", Text(done.ScoreText));
        Assert.Equal(score, GameData.GetLevelBestScore(1));
        Assert.True(done.NewBest.ActiveSelf);
        // 30 counted up lights one star; the bonus passes 120 (a second) and ends from 200 to 300 (none more)
        Assert.InRange(moves, 3, 9);
        Assert.Equal(2, done.Stars.StarsCount);
        Assert.Equal(2, GameData.GetLevelStars(1));
        Assert.Equal(2, GameData.MaxLevel);
        // Only levels below the highest unlocked one count towards the total; with level 2 just
        // unlocked that is level 1 alone, so total and score are equal.
        Assert.Equal(score, GameData.LastTotalScore);
        Assert.Equal($"Total score: {score}", Text(done.TotalScoreText));
    }

    [Fact]
    public void The_last_level_has_no_next_button_and_replaying_an_old_level_unlocks_nothing()
    {
        StartLevel(2, Small(1), Small(2));
        // A highest level of 5 takes in levels 1 to 4. Levels 3 and 4 have no best stored here, so
        // the total comes to 500 + 10,000.
        GameData.MaxLevel = 5;
        GameData.SetLevelBestScore(1, 500);
        GameData.SetLevelBestScore(2, 10_000); // no new best this time
        ClearTheLevel();
        var done = Ui.LevelCompleted;
        Assert.True(Host.StepUntil(() => !done.processing && done.RestartBtn.ActiveSelf, 600));
        // Next normally comes up after the other buttons, so half a second more is given before
        // its absence counts.
        Host.StepSeconds(0.5f);
        Assert.False(done.NextLevelBtn.ActiveSelf);
        Assert.False(done.NewBest.ActiveSelf);
        Assert.Equal(5, GameData.MaxLevel);
        Assert.Equal(10_500, GameData.LastTotalScore); // every level below the highest unlocked one
    }

    [Fact]
    public void Best_scores_500_and_700_below_level_3_total_1200()
    {
        StartLevel(1, Small(1));
        GameData.MaxLevel = 3;
        GameData.SetLevelBestScore(1, 500);
        GameData.SetLevelBestScore(2, 700);
        Assert.Equal(1200, Ui.LevelCompleted.GetTotalScore());
        // With 1 as the argument the 500 of level 1 drops out of the sum: 1200 - 500 = 700.
        Assert.Equal(700, Ui.LevelCompleted.GetTotalScore(1));
    }

    [Theory]
    [InlineData(900, 800, 900, true)]
    [InlineData(700, 800, 800, false)]
    public void Endless_game_over_stores_a_new_best_after_two_seconds(int score, int best, int stored, bool badge)
    {
        StartEndless();
        // Best and score are set by hand once the endless game runs, since showing the failed
        // screen is what starts the comparison between them.
        GameData.BestScore = best;
        Balls.Score = score;
        Ui.LevelFailed.Show();
        Assert.False(Balls.Playing || Balls.Active);
        // 1.9 s and then 0.2 s more straddle the two-second mark: before it the stored best and
        // the display still hold the old value, after it both hold the new one.
        Host.StepSeconds(1.9f);
        Assert.Equal(best, GameData.BestScore);
        Assert.Equal(best.ToString(), Ui.Gameplay.BestScoreText.Text);
        Host.StepSeconds(0.2f);
        Assert.Equal(stored, GameData.BestScore);
        Assert.Equal(badge, Ui.LevelFailed.NewBest.ActiveSelf);
        // the display behind the game-over screen shows the best the screen shows, not the old one
        Assert.True(Ui.Gameplay.Active);
        Assert.Equal(stored.ToString(), Ui.Gameplay.BestScoreText.Text);
        Assert.Equal($"Best: {stored}", Text(Ui.LevelFailed.BestScoreText));
        Assert.Equal($"Score: {score}", Text(Ui.LevelFailed.ScoreText));
    }

    [Theory]
    [InlineData(0, false)] // never won: "Try again!" in its place
    [InlineData(640, true)]
    public void A_failed_level_shows_its_number_and_its_best_once_won(int best, bool bestShown)
    {
        StartLevel(2, Small(1), Small(2));
        GameData.SetLevelBestScore(2, best);
        Ui.LevelFailed.Show();
        // The labels stay active and are shown or hidden by their scale, one for shown and zero
        // for hidden, so the test waits for the scaling to end before it compares exact values.
        Host.StepSeconds(1.2f);
        Assert.Equal("Level 2", Text(Ui.LevelFailed.LevelNumText));
        Assert.Equal(Vector3.One, Ui.LevelFailed.LevelNumText.Transform.LocalScale);
        Assert.Equal(bestShown, Ui.LevelFailed.BestScoreText.Transform.LocalScale == Vector3.One);
        Assert.Equal(!bestShown, Ui.LevelFailed.TryAgainText.Transform.LocalScale == Vector3.One);
        if (bestShown) Assert.Equal($"Best: {best}", Text(Ui.LevelFailed.BestScoreText));
        // The game-over text and the score label remain at zero scale when a numbered level is
        // lost.
        Assert.Equal(Vector3.Zero, Ui.LevelFailed.GameOverText.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, Ui.LevelFailed.ScoreText.Transform.LocalScale);
    }

    [Fact]
    public void The_failed_screen_never_opens_over_the_completed_one_nor_does_the_offer()
    {
        StartLevel(1, Small(1), Small(2));
        // 50 coins are enough for the offer, so its refusal below comes from the completed screen
        // and not from an empty purse.
        GameData.Coins = 50;
        ClearTheLevel();
        Assert.False(Ui.LevelFailed.Show());
        Assert.False(Ui.NoMoreBalls.Show());
        Host.Step();
        Assert.False(Ui.LevelFailed.Active);
        Assert.False(Ui.NoMoreBalls.Active);
    }

    [Fact]
    public void Restart_on_the_failed_screen_reloads_and_main_menu_leaves()
    {
        StartLevel(1, Small(1));
        Ui.LevelFailed.Show();
        // The buttons are tapped only after the screen has had time to spring in; the same wait
        // comes before the main menu button further down.
        Host.StepSeconds(0.6f);
        Tap(Ui.LevelFailed.RestartButton);
        WaitUntilLive();
        Assert.False(Ui.LevelFailed.Active);
        Assert.Equal(2, Balls.i.AllBalls.Count);

        Ui.LevelFailed.Show();
        Host.StepSeconds(0.6f);
        Tap(Ui.LevelFailed.MainMenuButton);
        Host.StepSeconds(0.6f);
        Assert.True(Ui.Main.Active);
        Assert.False(Ui.Gameplay.Active || Ui.LevelFailed.Active || Balls.Playing);
    }

    [Fact]
    public void The_results_reach_the_game_service()
    {
        StartLevel(1, Small(1), Small(2));
        var service = new ScriptedGameService();
        // The service has to be in place and signed in before the level is cleared, as the results
        // are reported while the completed screen finishes; the five frames let the sign-in go
        // through.
        PlayGameServiceManager.i.Service = service;
        PlayGameServiceManager.i.Authenticate();
        Host.Step(5);
        ClearTheLevel();
        Assert.True(Host.StepUntil(() => !Ui.LevelCompleted.processing, 600));
        // Reports can come a frame after the sequence ends, so a few more frames pass before they
        // are looked up.
        Host.Step(5);
        Assert.Contains(("max_level", 2L), service.Reported);
        Assert.Contains(("total_score", (long)GameData.LastTotalScore), service.Reported);

        GameFlow.StartEndless();
        WaitUntilLive();
        // A best of 10 is beaten by the 50 points added next, and 2.2 s carry the screen past its
        // two-second delay, after which the new best is stored and reported.
        GameData.BestScore = 10;
        Balls.i.AddScore(50, 1);
        Ui.LevelFailed.Show();
        Host.StepSeconds(2.2f);
        Assert.Contains(("best_endless_score", 50L), service.Reported);
    }
}
