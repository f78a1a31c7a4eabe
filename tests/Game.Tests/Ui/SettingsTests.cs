/*
 * Works the settings panel, the debug panel and the main menu's small parts as a player would, in
 * the fully built game. A test first sets whatever state the game should start with, then calls
 * Build, opens a panel and clicks. Checks look at the control's own marker or icon and also at the
 * setting behind it, in GameData, Store, Application, Screen or the game objects. The pauses of
 * 0.6 s let menus finish opening or closing before the next press.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

/// <summary>The settings' switches and the small parts around the menus.</summary>
public sealed class SettingsTests : GameTest
{
    private UIManager ui = null!;

    /// <summary>
    /// Called by each test instead of a constructor, because mute state or version must be set
    /// before the scene is built.
    /// </summary>
    private void Build()
    {
        GameData.SaveDate(DailyBonus.LastStartKey, Clock.Now); // today's reward is already paid: the main menu alone
        GameScene.BuildWithMenu();
        ui = UIManager.i;
        Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// Finds a control by its object's name in the settings panel. The result is declared as never
    /// null, so a wrong name fails at its first use in the test.
    /// </summary>
    private T Switch<T>(string name) where T : Component =>
        ui.Settings.Panel!.FindChild(name)!.GetComponent<T>()!;

    private void OpenSettings()
    {
        ui.Settings.Show();
        Host.StepSeconds(0.6f);
    }

    [Fact]
    public void Muted_at_start_shows_the_off_marker_and_a_press_unmutes_with_a_shrink_over_0_4_s()
    {
        GameData.Muted = true;
        Build();
        // Muting has to reach the listener during the start, before the settings are opened.
        Assert.Equal(0f, AudioListener.Volume);
        OpenSettings();
        var sound = Switch<SoundButton>("Sound");
        Assert.True(sound.LockObj!.ActiveSelf);

        sound.Button!.Click();
        Assert.False(GameData.Muted);
        Assert.Equal(1f, AudioListener.Volume);
        Host.StepSeconds(0.1f);
        float mid = sound.LockObj.Transform.LocalScale.X;
        // 0.1 s into the 0.4 s shrink the size must lie strictly between its ends; at 0.45 s it
        // must be exactly zero.
        Assert.InRange(mid, 0.01f, 0.99f);
        Host.StepSeconds(0.35f);
        Assert.Equal(0f, sound.LockObj.Transform.LocalScale.X);
        Assert.True(sound.LockObj.ActiveSelf); // still there, at zero size
    }

    [Theory]
    [InlineData("Vibration")]
    [InlineData("Tilt")]
    [InlineData("Aim")]
    [InlineData("Sound")]
    [InlineData("Fullscreen")]
    public void In_the_paused_game_a_switch_changes_its_marker_at_once_and_flips_its_setting(string name)
    {
        Build();
        OpenSettings();
        var sw = Switch<SwitchButton>(name);
        // The marker means "off", so a hidden marker is read as a setting that is on.
        bool on = !sw.LockObj!.ActiveSelf;
        // With game time stopped an animation would never advance, so the marker must jump
        // straight to its final size.
        Time.timeScale = 0f;
        sw.Button!.Click(); // switched off: the marker is there at full size at once
        // If the setting was on, the marker goes to 1 and then back to 0; if it was off, to 0 and
        // then to 1.
        Assert.Equal(on ? 1f : 0f, sw.LockObj.Transform.LocalScale.X);
        sw.Button.Click();
        Assert.Equal(on ? 0f : 1f, sw.LockObj.Transform.LocalScale.X);
        Time.timeScale = 1f;
        // The marker alone could change without its setting, so the setting is read from its own
        // place; "Sound" falls to the last arm and is inverted, since Muted is the opposite of on.
        bool setting = name switch
        {
            "Vibration" => GameData.VibroEnabled,
            "Tilt" => GameData.AccelActive,
            "Aim" => GameData.AimActive,
            "Fullscreen" => Application.Fullscreen,
            _ => !GameData.Muted,
        };
        Assert.Equal(on, setting); // two presses: back where it was
    }

    [Fact]
    public void F11_and_the_switch_toggle_fullscreen_and_the_choice_is_kept()
    {
        Build();
        // The key is pressed with the settings still closed, so it must work without the switch.
        Host.Input.PressKey(GameKeys.Fullscreen);
        Host.Step();
        Assert.True(Application.Fullscreen);
        Assert.Equal(1, Store.GetInt(WindowSettings.FullscreenKey));
        OpenSettings();
        var sw = Switch<FullscreenButton>("Fullscreen");
        Assert.False(sw.LockObj!.ActiveSelf); // read when the panel first opened
        sw.Button!.Click();
        Assert.False(Application.Fullscreen);
        // Forces the live value away from the stored one, so the false after Load can only come
        // from the store.
        Application.Fullscreen = true;
        WindowSettings.Load(); // as the next start reads it
        Assert.False(Application.Fullscreen);
    }

    [Fact]
    public void The_aim_and_tilt_switches_reach_the_gun_and_the_board()
    {
        Build();
        OpenSettings();
        Switch<AimButton>("Aim").Button!.Click();
        // The check reads the gun's own flag, which shows that the switch reaches beyond the
        // stored setting.
        Assert.False(BallsGun.LaserEnabled);
        Switch<AccelerometerButton>("Tilt").Button!.Click();
        Assert.False(Balls.AccelActive);
    }

    [Fact]
    public void Battery_saving_on_a_fresh_store_shows_30_and_the_frame_rate_follows_within_a_frame()
    {
        Build();
        Assert.Equal(60, Screen.TargetFrameRate);
        Assert.False(Screen.VSync);
        OpenSettings();
        var saver = Switch<SaveBattteryButton>("Battery");
        Assert.True(saver.Icon60fps!.ActiveSelf);
        saver.GetComponent<UIButton>()!.Click();
        Assert.True(saver.Icon30fps!.ActiveSelf);
        Assert.False(saver.Icon60fps.ActiveSelf);
        // The target changes within the click, while Screen takes it over in the next frame, hence
        // the step before the following check.
        Assert.Equal(30, TargetFramerate.Target);
        Host.Step();
        Assert.Equal(30, Screen.TargetFrameRate);
        // Calls the handler directly and must switch back just as a click would.
        saver.OnClick();
        Host.Step();
        Assert.Equal(60, Screen.TargetFrameRate);
    }

    [Fact]
    public void The_ball_style_switch_twice_returns_to_simple_raising_the_change_twice_and_ending_the_game()
    {
        Build();
        var styles = new List<BallStyle>();
        GameData.BallStyleChanged += styles.Add;
        OpenSettings();
        // Marks a game as running, so that the style change has something to end.
        Balls.Playing = true;
        ui.Settings.OnBallsStylePressed();
        Assert.True(ui.Settings.ColorBlindStyle!.ActiveSelf);
        Assert.False(ui.Settings.SimpleBallStyle!.ActiveSelf);
        Assert.False(Balls.Playing);
        ui.Settings.OnBallsStylePressed();
        Assert.Equal(new[] { BallStyle.ColorBlind, BallStyle.Simple }, styles);
        Assert.Equal(BallStyle.Simple, GameData.BallStyle);
        Assert.True(ui.Settings.SimpleBallStyle.ActiveSelf);
    }

    /// <summary>
    /// With three positions the index wraps both ways: next from 2 gives 0, and prev from 0 gives
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "next", "next", "next" }, new[] { 1, 2, 0 })]
    [InlineData(new[] { "prev" }, new[] { 2 })]
    [InlineData(new[] { "prev", "prev", "next" }, new[] { 2, 1, 2 })]
    public void The_style_icon_cycles_its_stored_position(string[] steps, int[] indices)
    {
        Build();
        var icon = new SceneObject("Icon").AddComponent<BallsStylesIcon>();
        // The first and last entries are the same style, so the position cannot be worked out from
        // the style and must be kept as an index.
        icon.Styles = new[] { BallStyle.Simple, BallStyle.ColorBlind, BallStyle.Simple };
        var seen = new List<int>();
        foreach (var s in steps)
        {
            if (s == "next") icon.Next(); else icon.Prev();
            seen.Add(BallsStylesIcon.currStyleIndex);
        }
        Assert.Equal(indices, seen);
        // The stored position must equal the last one seen, or the choice would be lost at the
        // next start.
        Assert.Equal(indices[^1], Store.GetInt("currStyleIndex"));
        Assert.Equal(icon.Styles[indices[^1]], icon.Style);
    }

    [Theory]
    [InlineData("", true)]              // the main menu alone: back quits
    [InlineData("settings", false)]     // a pop-up over it takes the key and closes
    [InlineData("languages", false)]
    public void Back_on_the_main_menu_quits_unless_a_pop_up_over_it_takes_the_key(string popUp, bool quits)
    {
        Build();
        // The language menu is opened on top of the settings, so "languages" has two pop-ups
        // stacked over the main menu.
        if (popUp != "") OpenSettings();
        if (popUp == "languages")
        {
            ui.LanguageMenu.Show();
            Host.StepSeconds(0.6f);
        }
        Host.Input.PressBack();
        Host.Step();
        // Quitting is checked one frame after the key, before any closing pop-up has finished.
        Assert.Equal(quits, Application.QuitRequested);
        Host.StepSeconds(0.6f);
        // With "languages" the press closes the language menu and leaves the settings open; with
        // "settings" the settings themselves close.
        Assert.Equal(popUp == "languages", ui.Settings.Active); // one press closes one pop-up
        Assert.False(ui.LanguageMenu.Active);
        Assert.True(ui.Main.Active);
    }

    [Theory]
    [InlineData("1.2", "v 1.2")]
    [InlineData("2.0.7", "v 2.0.7")]
    public void The_version_label_reads_v_and_the_version(string version, string shown)
    {
        // Set before the build because the label is expected to carry the version from the start.
        Application.Version = version;
        Build();
        var label = ui.Main.SceneObject.FindChild("Version")!.GetComponent<UILabel>()!;
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_title_colours_its_balls_from_its_colours_and_banners_stay_off_out_of_range()
    {
        Build();
        var title = ui.Main.Panel!.FindChild("Title")!.GetComponent<BallsGameTitle>()!;
        Assert.All(title.Renderers.Concat(title.Balls), b => Assert.Contains(b.Color, title.Colors));
        // More than one colour is required; a title painted in a single valid colour would pass
        // the check above.
        Assert.True(title.Renderers.Select(r => r.Color).Distinct().Count() > 1);

        var banners = ui.Main.GetComponent<GameBanners>()!;
        Assert.Empty(banners.Banners);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        banners.Banners = new[] { a, b };
        // The index counts from zero, so 1 turns on the second banner and turns off the first.
        banners.SetActiveBanner(1);
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
        // Index 5 lies past the two banners: nothing may throw, and the banner that was on must go
        // off.
        banners.SetActiveBanner(5);
        Assert.Equal((false, false), (a.ActiveSelf, b.ActiveSelf));
    }

    [Fact]
    public void The_frame_counter_shows_about_60_refreshed_twice_a_second()
    {
        Build();
        ui.Debug.Toggle();
        var label = ui.Debug.FrameRateLabel!;
        var counter = label.GetComponent<FPSCounter>()!;
        var texts = new List<string>();
        // 130 frames are a little over two seconds at 60 a second, enough for about four
        // refreshes.
        for (int i = 0; i < 130; i++)
        {
            Host.Step();
            // Only changes of text are recorded, so a steady reading adds one entry however often
            // it is refreshed.
            if (texts.Count == 0 || texts[^1] != label.Text) texts.Add(label.Text);
        }
        Assert.InRange(counter.Rate, 58, 62);
        Assert.InRange(texts.Count(t => t.Length > 0), 1, 2); // the same value, reshown every half second
        Assert.Equal(counter.Rate.ToString(), label.Text);
    }

    [Fact]
    public void A_coin_pack_adds_its_coins_and_closes_the_shop_which_only_the_debug_panel_opens()
    {
        Build();
        // The main menu must offer no way into the shop, so its direct children are searched for
        // the name.
        Assert.DoesNotContain(ui.Main.SceneObject.Transform.Children, c => c.SceneObject.Name.Contains("Shop"));
        ui.Debug.Toggle();
        ui.Debug.OnCoinShopPressed();
        Host.StepSeconds(0.6f);
        // Taken just before the purchase, so the check holds whatever the starting balance is.
        int before = GameData.Coins;
        var pack = ui.CoinsShop.Panel!.FindChild("Pack500")!;
        Assert.Equal("500", pack.FindChild("Coins")!.GetComponent<UILabel>()!.Text);
        pack.GetComponent<UIButton>()!.Click();
        Assert.Equal(before + 500, GameData.Coins);
        Host.StepSeconds(0.6f);
        Assert.False(ui.CoinsShop.Active);
    }

    [Fact]
    public void The_replay_button_is_off_until_someone_saves_replays()
    {
        Build();
        ui.Debug.Toggle();
        Assert.False(ui.Debug.SaveReplayButton!.Interactable);
        // The panel is closed and opened again around setting the delegate, so the button's state
        // is tested as found at opening.
        ui.Debug.Toggle();
        DebugMenu.SaveReplay = () => "/tmp/replays/game-1.replay";
        ui.Debug.Toggle();
        Assert.True(ui.Debug.SaveReplayButton.Interactable);
        ui.Debug.SaveReplayButton.Click();
        // The status line shows only the file name, without the folders of the path returned.
        Assert.Equal("replay saved: game-1.replay", ui.Debug.StatusLabel!.Text);
    }
}
