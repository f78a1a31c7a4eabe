/*
 * Plays through the game as a player would, from the main menu to a lost level or an endless game
 * over, once by pointer and once by keyboard. Press carries out each screen's answer in the chosen
 * way and first waits until the button can be used. The steps build on each other: coins, unlocked
 * level and time scale left by one screen are what the next one starts from.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>
/// Whole games from the main menu, every screen answered once with the pointer and once with the
/// keyboard alone (the focus keys and Enter; the shots themselves are aimed with the pointer).
/// </summary>
public sealed class WholeGameTests : ScreenTest
{
    /// <summary>Presses a screen's button: a tap, or the focus keys until it has the focus, then Enter.</summary>
    private void Press(UIButton button, bool keyboard)
    {
        // The black overlay swallows presses while it fades, so an enabled button is not enough;
        // the overlay must be gone too.
        Assert.True(Host.StepUntil(() => button.IsActiveAndEnabled && button.Interactable && !Ui.Black.SceneObject.ActiveSelf, 600), $"{button.Name} never came up");
        Host.StepSeconds(0.6f); // the screen's spring-in has played
        if (!keyboard)
        {
            Tap(button);
            return;
        }
        // Eight steps are the limit of the search. A button that the focus never reaches then
        // fails the Same assertion below instead of looping forever.
        var keys = new[] { NavKeys.Next, NavKeys.Next, NavKeys.Next, NavKeys.Next, NavKeys.Next, NavKeys.Next, NavKeys.Next, NavKeys.Next };
        int k = 0;
        while (UIEvents.Focused != button && k < keys.Length)
        {
            Host.Input.PressNav(keys[k++]);
            Host.Step();
        }
        Assert.Same(button, UIEvents.Focused);
        Host.Input.PressNav(NavKeys.Submit);
        Host.Step();
    }

    /// <summary>
    /// Packs hold 15 levels and both numbers count from 0: level 1 is button 0 of panel 0, level 16
    /// is button 0 of panel 1. Single throws unless exactly one active pack has that panel number,
    /// so the list has to be open on the right page.
    /// </summary>
    private LevelButton LevelButtonOf(int level) =>
        Ui.LevelList.levelPacks.Single(p => p.SceneObject.ActiveSelf && p.PanelNum == (level - 1) / 15).buttons[(level - 1) % 15];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_main_menu_through_a_level_its_next_a_pause_a_restart_shots_bought_and_a_failure(bool keyboard)
    {
        StartAtMainMenu(3);
        // Exactly the price of one offer, so the purchase further down can be paid for.
        GameData.Coins = 10;
        Press(Ui.Main.PlayButton, keyboard);
        Assert.True(Host.StepUntil(() => Ui.LevelList.Active && !Ui.Black.SceneObject.ActiveSelf, 300));
        Host.StepSeconds(0.2f);
        Press(LevelButtonOf(1).GetComponent<UIButton>()!, keyboard);
        WaitUntilLive();
        Assert.Equal(1, Balls.i.CurrLevelProfile!.Num);
        // The info screen may or may not come up with the level; it is put away so that the shots
        // start from the same state either way.
        if (Ui.Info.Active) Ui.Info.Hide();

        ClearTheLevel();
        Press(Ui.LevelCompleted.NextLevelBtn.GetComponent<UIButton>()!, keyboard);
        WaitUntilLive();
        Assert.Equal(2, Balls.i.CurrLevelProfile!.Num);
        Assert.Equal(2, GameData.MaxLevel);

        WaitForOverlay();
        // The keyboard run pauses with the back key, the pointer run with the pause button; both
        // must lead to the same screen.
        if (keyboard) { Host.Input.PressBack(); Host.Step(); }
        else Tap(Ui.Gameplay.PauseButton);
        Assert.True(Ui.Pause.Active);
        Host.StepSeconds(0.6f);
        // Game time stands still during the pause while the host goes on stepping, so the screen
        // can still be answered. Restart has to bring the scale back to 1.
        Assert.Equal(0f, Time.timeScale);
        Press(Ui.Pause.RestartButton, keyboard);
        WaitUntilLive();
        Assert.Equal(1f, Time.timeScale);

        ShootEveryShotAway();
        Assert.True(Host.StepUntil(() => Ui.NoMoreBalls.Active || Ui.LevelFailed.Active, 600), "the shots never ran out");
        Assert.True(Ui.NoMoreBalls.Active, "no offer");
        var spent = new List<int>(); // balls falling into the collector keep paying coins meanwhile
        // Income and spending mix here, so only drops in the balance are noted: the purchase must
        // appear as a single entry of 10, whatever the falling balls add.
        GameData.CoinsCountChanged += (from, to) => { if (to < from) spent.Add(from - to); };
        Press(Ui.NoMoreBalls.GetBallsForCoinsBtn, keyboard);
        Assert.Equal(new[] { 10 }, spent);
        // Empties the purse of whatever the balls have paid in, so that running out a second time
        // leads straight to the failed screen.
        GameData.Coins = 0;
        WaitUntilLive();
        Assert.Equal(7, Scene.Gun.Moves);

        ShootEveryShotAway();
        Assert.True(Host.StepUntil(() => Ui.LevelFailed.Active, 600), $"the level never failed: offer {Ui.NoMoreBalls.Active}, completed {Ui.LevelCompleted.Active}, coins {GameData.Coins}, moves {Scene.Gun.Moves}"); // 0 coins: no offer
        Assert.False(Ui.NoMoreBalls.Active);
        Press(Ui.LevelFailed.MainMenuButton, keyboard);
        Assert.True(Host.StepUntil(() => Ui.Main.Active, 120));
        Assert.False(Ui.Gameplay.Active || Ui.LevelFailed.Active || Balls.Playing);
        Assert.Empty(Balls.i.AllBalls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_endless_game_over_stores_the_new_best(bool keyboard)
    {
        StartAtMainMenu(1);
        GameData.BestScore = 100;
        Press(Ui.Main.EndlessButton, keyboard);
        WaitUntilLive();
        Assert.True(Balls.EndlessMode);
        // 80 points times 2 make 160, which beats the best of 100 set above.
        Balls.i.AddScore(80, 2);
        Ui.LevelFailed.Show(); // as when the cluster reaches the gun
        // The best is stored two seconds after the game-over screen opens; 2.2 s go safely past
        // that.
        Host.StepSeconds(2.2f);
        Assert.Equal(160, GameData.BestScore);
        Assert.True(Ui.LevelFailed.NewBest.ActiveSelf);
        Press(Ui.LevelFailed.RestartButton, keyboard);
        WaitUntilLive();
        Assert.True(Balls.EndlessMode);
        // The new game's display must start from the best just stored, not from the 100 it began
        // with.
        Assert.Equal("160", Ui.Gameplay.BestScoreText.Text);
    }
}
