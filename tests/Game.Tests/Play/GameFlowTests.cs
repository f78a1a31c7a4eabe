/*
 * Calls the GameFlow commands as the menus would and checks the resulting state: which screens are
 * open, whether Balls.Playing is set, which level is loaded and how fast time runs. Each test
 * first starts a small level, then brings the game to the state the command expects, such as
 * failed, paused or out of shots. Some commands take effect at once and return a bool; those given
 * a screen to leave work through a fade, so the test must step frames before looking.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The flow commands the menus call: what each leaves on the board and on the screen.</summary>
public sealed class GameFlowTests : PlayTest
{
    private static Level Small(int num) => MakeLevel(num,
        ".. .. .. .. .. N. N. .. .. .. .. ..",
        ".. .. .. .. .. SR SR SG .. .. .. ..");

    [Theory]
    [InlineData("restart", 2, false)]
    [InlineData("next", 3, false)]
    [InlineData("level1", 1, false)]
    [InlineData("endless", 0, true)]
    public void A_command_ends_the_game_closes_its_screens_and_starts_the_next(string command, int level, bool endless)
    {
        StartLevel(2, Small(1), Small(2), Small(3));
        var ui = UIManager.i;
        ui.LevelFailed.Show();
        // Showing the failed screen is enough to end play, so the command below starts from a
        // finished game.
        Assert.False(Balls.Playing);
        Host.Step(5);

        bool started = command switch
        {
            "restart" => GameFlow.Restart(),
            "next" => GameFlow.NextLevel(),
            "level1" => GameFlow.StartLevel(1),
            _ => GameFlow.StartEndless(),
        };
        Assert.True(started);
        Assert.False(ui.LevelFailed.Active);
        Assert.True(Balls.Playing);
        WaitUntilLive();
        Assert.Equal(endless, Balls.EndlessMode);
        // Endless rows pass 0 as a placeholder, which is not compared with a profile but still
        // makes the hint check expect a closed screen.
        if (!endless) Assert.Equal(level, Balls.i.CurrLevelProfile!.Num);
        Assert.Equal(level == 1, ui.Info.Active); // the first level's hint
        Assert.True(ui.Gameplay.Active);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Levels_that_do_not_exist_are_refused_and_the_game_goes_on(int level)
    {
        // Level 3 is the last of three, so NextLevel has nowhere to go, just as 0 and 4 lie
        // outside the range.
        StartLevel(3, Small(1), Small(2), Small(3));
        Assert.False(GameFlow.StartLevel(level));
        Assert.False(GameFlow.NextLevel());
        Assert.True(Balls.Playing);
        Assert.Equal(3, Balls.i.CurrLevelProfile!.Num);
    }

    [Fact]
    public void To_the_main_menu_from_a_paused_game_clears_the_board_and_time_runs()
    {
        StartLevel(1, Small(1));
        var ui = UIManager.i;
        ui.Pause.Show();
        // Time stands still when the menu is asked for, yet the fade has to finish and the scale
        // has to return to 1.
        Time.timeScale = 0f;
        GameFlow.ToMainMenu(ui.Pause);
        Host.StepSeconds(1.6f);
        Assert.True(ui.Main.Active);
        Assert.False(ui.Pause.Active);
        Assert.False(ui.Gameplay.Active);
        Assert.False(Balls.Playing || Balls.Active);
        Assert.Empty(Balls.i.AllBalls);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ui.Black.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The price is 10: with 10 coins the purchase leaves 0 and resumes play, while with 9 nothing
    /// is spent and the offer stays open.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Buying_shots_needs_the_coins_and_carries_on_the_game(int coins, bool bought)
    {
        StartLevel(1, Small(1));
        Balls.Gun.Moves = 0;
        GameFlow.EndGame(); // as when the shots run out
        UIManager.i.NoMoreBalls.Show();
        GameData.Coins = coins;

        Assert.Equal(bought, GameFlow.BuyShots(10));
        Assert.Equal(bought ? 0 : coins, GameData.Coins);
        Assert.Equal(bought, Balls.Playing);
        Assert.Equal(bought ? GameFlow.BOUGHT_SHOTS : 0, Balls.Gun.Moves);
        Assert.Equal(!bought, UIManager.i.NoMoreBalls.Active);
        if (!bought) return;
        WaitUntilLive();
        // The price of 0 rules out lack of coins as the reason for the refusal.
        Assert.False(GameFlow.BuyShots(0)); // a game in progress buys nothing
    }

    [Fact]
    public void Leaving_a_menu_for_a_game_fades_through_black_and_starts_the_game_behind_it()
    {
        StartLevel(1, Small(1));
        GameFlow.ToMainMenu();
        var ui = UIManager.i;
        Host.StepSeconds(0.6f);
        GameFlow.StartEndless(ui.Main);
        Host.Step(20);
        Assert.True(ui.Main.Active); // still fading to black
        Assert.False(Balls.Playing);
        Assert.True(Host.StepUntil(() => Balls.Playing, 60));
        Assert.False(ui.Main.Active);
        // The step loop stops on the first frame with Playing set, so full opacity here shows that
        // the switch happened unseen.
        Assert.Equal(1f, ui.Black.Opacity);
        WaitUntilLive();
        Assert.True(Balls.EndlessMode);
    }
}
