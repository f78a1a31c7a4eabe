/*
 * Plays levels on a headless host and reads the in-game widgets back after taps, keys, direct
 * calls and stepped frames. Input given to Host.Input is followed by a step before its effect is
 * checked, and animated screens get time to finish showing or hiding. Pausing is observed through
 * three pieces of shared state that change at different moments: Balls.Active, Time.timeScale and
 * the Active flag of the screen.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>The display during play: the count-up and its pop-up, the combo, the blocks per mode, pause and bonus panel.</summary>
public sealed class GameplayDisplayTests : ScreenTest
{
    private GameplayMenu Display => Ui.Gameplay;

    /// <summary>
    /// The multiplier is written only for a combo above 1. With the 10 points scored first, the
    /// rows count from 10 to 40, 100 and 460, in tenths of 3, 9 and 45.
    /// </summary>
    [Theory]
    [InlineData(1, "+30")]
    [InlineData(3, "+30 X 3")]
    [InlineData(15, "+30 X 15")]
    public void A_scoring_event_pops_up_its_points_and_counts_the_score_up_over_ten_frames(int combo, string popup)
    {
        StartLevel(2, Small(1), Small(2));
        // A first small score makes the tested count-up start from a value other than zero; the
        // 0.2 seconds let this one finish.
        Balls.i.AddScore(10, 1);
        Host.StepSeconds(0.2f);
        Assert.Equal(10, Display.ShownScore);
        int from = Display.ShownScore;

        Balls.i.AddScore(30, combo);
        int to = 10 + 30 * combo;
        Assert.Equal(popup, Display.AddedScoreText.Text);
        var shown = new List<int>();
        for (int f = 0; f < 14; f++)
        {
            Host.Step();
            shown.Add(int.Parse(Display.ScoreText.Text));
        }
        // the end-of-frame wait, then from the shown value to the total in steps of a tenth
        Assert.Equal(from, shown[0]);
        Assert.Equal(to, shown[^1]);
        Assert.Equal(to, Display.ShownScore);
        int steps = shown.Distinct().Count();
        // The starting value and ten steps make 11 different numbers; 10 is accepted too.
        Assert.InRange(steps, 10, 11);
        Assert.Equal(shown.OrderBy(v => v), shown); // never goes back
    }

    [Fact]
    public void The_points_pop_up_grows_from_the_score_s_left_edge_and_stays_on_the_canvas()
    {
        StartLevel(2, Small(1), Small(2));
        Balls.i.AddScore(30, 3);
        Host.StepSeconds(0.8f); // grown to its full size, not yet shrinking
        // Takes the rectangle from the live item list. First throws when the widget is not in it,
        // so the lookup also proves that the widget is on show.
        UIRect Box(UIWidget w) => UIEvents.Items.First(it => it.Widget == w).Rect;
        var popup = Box(Display.AddedScoreText);
        var score = Box(Display.ScoreText);
        Assert.True(popup.Size.X > score.Size.X); // it is shown larger
        Assert.InRange(popup.Left, score.Left - 1f, score.Left + 1f); // the elastic growth may still be settling
        Assert.InRange(popup.Left, 0f, UICanvas.Width);
    }

    /// <summary>
    /// Both rows fit a pitch of 1 + combo / 10, compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(2, 1.2f)]
    [InlineData(5, 1.5f)]
    public void The_combo_plays_its_sound_higher_for_a_bigger_combo_and_shows_its_banner(int combo, float pitch)
    {
        StartLevel(2, Small(1), Small(2));
        Display.ShowCombo(combo);
        Assert.Equal(pitch, Display.SoundSource.Pitch, 3);
        Assert.True(Display.ComboText.SceneObject.ActiveSelf);
        Assert.Equal($"Combo x{combo}!", Text(Display.ComboText));
        Host.StepSeconds(3f);
        Assert.False(Display.ComboText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Level_mode_shows_the_shots_left_and_endless_mode_the_best_score()
    {
        StartLevel(2, Small(1), Small(2));
        Assert.True(Display.BallsTextObj.ActiveSelf);
        Assert.False(Display.BestTextObj.ActiveSelf);
        Assert.Equal(Scene.Gun.Moves.ToString(), Display.BallsCountText.Text);
        Assert.Equal("Level 2", Text(Display.LevelNumText));
        Assert.False(Ui.Info.Active); // the hint is for level 1 only

        // Stored before endless mode starts, so the display has to pick the value up while the
        // mode is being set up.
        GameData.BestScore = 4321;
        GameFlow.StartEndless();
        WaitUntilLive();
        Assert.False(Display.BallsTextObj.ActiveSelf);
        Assert.True(Display.BestTextObj.ActiveSelf);
        Assert.Equal("4321", Display.BestScoreText.Text);
        Assert.True(Display.EndlessModeText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_balance_follows_the_store()
    {
        StartLevel(1, Small(1));
        // No frame is stepped before the check, so the text has to be right as soon as the store
        // has changed.
        GameData.Coins = 57;
        Assert.Equal("57", Display.CoinsCountText.Text);
    }

    [Fact]
    public void The_display_stays_below_the_top_rows_of_the_board()
    {
        StartLevel(1, Small(1));
        // the lowest of the top three rows, on the canvas
        var row = Camera.Main!.WorldToScreenPoint(new System.Numerics.Vector3(Balls.i.GetPos(0, 3), 0f));
        // Brought from world to screen to canvas, because the widgets' rectangles are in canvas
        // units.
        float rowY = UICanvas.ScreenToCanvas(new System.Numerics.Vector2(row.X, row.Y)).Y;
        var widgets = new List<UIWidget>();
        Display.SceneObject.GetComponentsInChildren(widgets);
        foreach (var w in widgets)
        {
            // The combo banner and the two mode titles may overlap the board. Comparing scene
            // objects rather than widgets leaves out everything that sits on the same object.
            if (w.SceneObject == Display.ComboText.SceneObject || w.SceneObject == Display.LevelNumText.SceneObject
                || w.SceneObject == Display.EndlessModeText.SceneObject || !w.IsActiveAndEnabled) continue;
            Assert.True(w.Rect.Top < rowY, $"{w.Name} reaches {w.Rect.Top}, the board's fourth row is at {rowY}");
        }
    }

    [Fact]
    public void Pause_freezes_the_game_only_once_shown_and_resuming_runs_time_at_the_start_of_the_hide()
    {
        StartLevel(2, Small(1), Small(2));
        Tap(Display.PauseButton);
        Assert.True(Ui.Pause.Active);
        Assert.False(Balls.Active);
        // The balls stop at the tap, but time has to run on until the menu is up: a scale of 0
        // this early would hold its animation still.
        Assert.Equal(1f, Time.timeScale); // the show animation plays
        Host.StepSeconds(0.6f);
        Assert.Equal(0f, Time.timeScale);

        Host.Input.PressBack(); // reaches the display and the pause alike: it resumes
        Host.Step();
        // Time and balls are back one frame after the key, while the menu needs the following 0.6
        // seconds to hide and turn inactive.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Balls.Active);
        Host.StepSeconds(0.6f);
        Assert.False(Ui.Pause.Active);

        Host.Input.PressBack(); // during play: the pause again
        Host.Step();
        Assert.True(Ui.Pause.Active);
    }

    [Fact]
    public void With_the_bonus_panel_open_the_gun_waits_and_back_and_pause_do_nothing()
    {
        StartLevel(2, Small(1), Small(2));
        Tap(Display.BonusButton);
        Assert.True(Display.BonusPanelOpen);
        Assert.False(Balls.Active);
        Assert.NotNull(Ui.BonusPanel.ButtonsRoot);
        Host.Input.PressBack();
        Host.Step();
        // Calls the handler directly, so it is the handler itself that must refuse, not just a
        // button hidden behind the panel.
        Display.OnPausePressed();
        Host.Step();
        Assert.False(Ui.Pause.Active);
        Tap(Ui.BonusPanel.CloseButton);
        Assert.False(Display.BonusPanelOpen);
        Assert.True(Balls.Active);
    }

    [Fact]
    public void The_bonus_key_opens_the_panel_its_focus_keys_work_there_and_the_key_closes_it()
    {
        StartLevel(2, Small(1), Small(2));
        Host.Input.PressKey(GameKeys.Bonus);
        Host.Step();
        Assert.True(Display.BonusPanelOpen);
        Assert.False(Balls.Active);
        // the arrows tilt the board in play, but with the panel open they walk its buttons
        Host.Input.PressNav(NavKeys.Down);
        Host.Step();
        Assert.NotNull(UIEvents.Focused);
        // Finds the focused button's item and compares its scope by reference, so focus on a
        // button outside the panel would fail.
        Assert.Same(Ui.BonusPanel.Focus, UIEvents.Items.First(it => it.Button == UIEvents.Focused).Scope);
        Host.Input.PressKey(GameKeys.Bonus);
        Host.Step();
        Assert.False(Display.BonusPanelOpen);
        Assert.True(Balls.Active);

        // not behind the pause menu, nor over a result screen
        Ui.Pause.Show();
        // Lets the menu finish showing, so the key meets a settled pause rather than one still on
        // its way up.
        Host.StepSeconds(0.6f);
        Host.Input.PressKey(GameKeys.Bonus);
        Host.Step();
        Assert.False(Display.BonusPanelOpen);
        Ui.Pause.Hide();
        Host.StepSeconds(0.6f);
        Ui.LevelFailed.Show();
        Host.Step();
        Host.Input.PressKey(GameKeys.Bonus);
        Host.Step();
        Assert.False(Display.BonusPanelOpen);
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes_but_not_over_a_result_screen()
    {
        StartLevel(2, Small(1), Small(2));
        // One key does both jobs. Each press gets 0.6 seconds, enough for the show or hide to end
        // and the time scale to settle.
        Host.Input.PressKey(GameKeys.Pause);
        Host.StepSeconds(0.6f);
        Assert.True(Ui.Pause.Active);
        Assert.Equal(0f, Time.timeScale);
        Host.Input.PressKey(GameKeys.Pause);
        Host.StepSeconds(0.6f);
        Assert.False(Ui.Pause.Active);
        Assert.Equal(1f, Time.timeScale);

        Ui.LevelFailed.Show();
        Host.Step();
        Host.Input.PressKey(GameKeys.Pause);
        Host.StepSeconds(0.6f);
        Assert.False(Ui.Pause.Active);
    }

    [Fact]
    public void Restart_from_the_pause_reloads_the_level_and_time_runs()
    {
        StartLevel(2, Small(1), Small(2));
        // Gives the restart a score to clear; without it the zero checked below would prove
        // nothing.
        Balls.i.AddScore(10, 1);
        Ui.Pause.Show();
        Host.StepSeconds(0.6f);
        Tap(Ui.Pause.RestartButton);
        // Checked straight after the tap, before waiting for the level: time must not stay frozen
        // into the reload.
        Assert.Equal(1f, Time.timeScale);
        WaitUntilLive();
        Assert.Equal(0, Balls.Score);
        // The count shows that the balls of the first load are gone and were not added to.
        Assert.Equal(2, Balls.i.AllBalls.Count);
        Assert.False(Ui.Pause.Active);
    }

    [Fact]
    public void Main_menu_pressed_while_the_pause_is_still_coming_up_does_not_freeze_the_fade()
    {
        StartLevel(2, Small(1), Small(2));
        Ui.Pause.Show();
        // Five frames leave the show animation unfinished. Its end is what sets the time scale to
        // 0, so a leftover animation could still freeze the game after the menu button was
        // pressed.
        Host.Step(5);
        Ui.Pause.OnMainMenuPressed();
        Assert.False(Balls.Active); // the gun stays still during the fade
        Host.StepSeconds(1.6f);
        Assert.True(Ui.Main.Active);
        Assert.False(Ui.Pause.Active || Ui.Gameplay.Active);
        // Read long after the show would have ended, so a late freeze would be seen here.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_change_of_language_relabels_the_display_and_keeps_the_numbers_in_its_texts()
    {
        StartLevel(2, Small(1), Small(2));
        Host.Step(5);
        GameData.Language = SystemLanguage.Russian;
        Host.Step();
        // The word is translated while the 2 stays, so the label is filled in again with its
        // number and not just replaced by a fixed text.
        Assert.Equal("Уровень 2", Text(Display.LevelNumText));
        Assert.Equal(Fonts.Russian, Display.LevelNumText.GetComponent<UILabel>()!.Font);
    }
}
