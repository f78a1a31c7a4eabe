/*
 * Builds the contents of the main, settings, language, coin shop, info and debug menus from code,
 * using UiTemplates for the pieces. Each public Build method takes a menu component, creates its
 * pieces and stores in the menu those it needs later, with button presses wired to the menu's own
 * handlers. Settings, languages and the shop start from PopUp, which makes the frame, title and
 * close button; the others lay out their own root. Positions are fixed numbers relative to the
 * parent's centre with y upwards, so sizes and offsets have to be changed together.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The layout of the menus this game opens around play: where each piece sits, its size and art.</summary>
public static class MenuTemplates
{
    /// <summary>
    /// The wide size is shared by the main menu, the coin packs and, scaled by 0.9, the debug menu.
    /// In the main menu Play and Endless are 120 apart, which leaves a gap of 20 at this height.
    /// </summary>
    public const float WideButtonWidth = 380f;
    public const float WideButtonHeight = 100f;
    /// <summary>
    /// Also the size of the settings buttons and the base for their icons and off-markers, so a
    /// change here reaches further than the main menu.
    /// </summary>
    public const float RoundButton = 96f;
    public const float SmallRoundButton = 84f;

    /// <summary>
    /// Fills the main menu from top to bottom: title, two wide buttons, a row of four round
    /// buttons, a row of three smaller ones and the version label.
    /// </summary>
    public static void BuildMain(MainMenu menu)
    {
        UiTemplates.Backdrop(menu, new Color(0f, 0f, 0.05f, 0.12f));
        var panel = UiTemplates.Content(menu);
        menu.Animate = true;
        BallsGameTitle.Build(panel, new Vector2(0f, 280f));

        var wide = new Vector2(WideButtonWidth, WideButtonHeight);
        menu.PlayButton = UiTemplates.TextButton(panel, "Play", new Vector2(0f, 50f), wide, "button-green", "main_play", 46f, menu.OnPlayPressed);
        menu.EndlessButton = UiTemplates.TextButton(panel, "Endless", new Vector2(0f, -70f), wide, "button-orange", "main_endless", 40f, menu.OnPlayEndlessPressed);

        // Columns are 110 apart and centred on zero, so 96-wide buttons leave gaps of 14. A fifth
        // button would mean recomputing all the x values.
        float y1 = -200f;
        menu.SettingsButton = UiTemplates.IconButton(panel, "Settings", new Vector2(-165f, y1), RoundButton, "round-blue", "icon-settings", menu.OnSettingsPressed);
        menu.LeaderboardButton = UiTemplates.IconButton(panel, "Leaderboard", new Vector2(-55f, y1), RoundButton, "round-blue", "icon-leaderboard", menu.OnLeaderboardPressed);
        menu.LikeButton = UiTemplates.IconButton(panel, "Like", new Vector2(55f, y1), RoundButton, "round-blue", "icon-like", menu.OnLikePressed);
        menu.ShareButton = UiTemplates.IconButton(panel, "Share", new Vector2(165f, y1), RoundButton, "round-blue", "icon-share", menu.OnSharePressed);

        float y2 = -310f;
        // Must run before the two Interactable lines below, which read the link texts. A button
        // whose link is empty is still shown but cannot be pressed.
        GameLinks.Load();
        menu.SocialButton = UiTemplates.IconButton(panel, "Social", new Vector2(-110f, y2), SmallRoundButton, "round-green", "icon-social", menu.OnFacebookPressed);
        menu.SocialButton.Interactable = GameLinks.SocialPage.Length > 0;
        menu.MoreGamesButton = UiTemplates.IconButton(panel, "MoreGames", new Vector2(0f, y2), SmallRoundButton, "round-green", "icon-more", menu.OnMoreGamesPressed);
        menu.MoreGamesButton.Interactable = GameLinks.DeveloperPage.Length > 0;
        menu.QuitButton = UiTemplates.IconButton(panel, "Quit", new Vector2(110f, y2), SmallRoundButton, "round-red", "icon-quit", menu.OnQuitPressed);

        // Parented to the menu's own object and not to the content panel, unlike the buttons. It
        // starts empty and is handed to the GameVersion component on the same object.
        var version = UiTemplates.Label(menu.SceneObject, "Version", new Vector2(200f, -455f), new Vector2(120f, 30f), "", 20f, new Color(1f, 1f, 1f, 0.7f), TextAlign.Right);
        version.AddComponent<GameVersion>().VersionText = version;
        menu.AddComponent<GameBanners>();
    }

    /// <summary>A pop-up's frame: dimmed backdrop, the panel picture, its title and a close button at the top right.</summary>
    private static SceneObject PopUp(Menu menu, string panelSprite, Vector2 panelSize, string titleKey, float titleY, Action onClose)
    {
        UiTemplates.Backdrop(menu, UiLook.Dim);
        menu.FadeToBlack = true;
        menu.Animate = true;
        var panel = UiTemplates.Content(menu);
        // The frame takes pointer hits itself, so a press on an empty part of the panel stops
        // there.
        UiTemplates.Image(panel, "Frame", Vector2.Zero, panelSize, panelSprite).RaycastTarget = true;
        UiTemplates.Text(panel, "Title", new Vector2(0f, titleY), new Vector2(panelSize.X - 150f, 60f), titleKey, 40f);
        // The centre sits 32 in from the top right corner, so the 76-wide button sticks out 6 past
        // both edges. For the 480 by 760 settings panel that is (208, 348).
        var close = UiTemplates.IconButton(panel, "Close", new Vector2(panelSize.X * 0.5f - 32f, panelSize.Y * 0.5f - 32f), 76f, "round-red", "icon-close", onClose);
        // BuildSettings finds the button by this name, so the two must match.
        close.SceneObject.Name = "Close";
        return panel;
    }

    /// <summary>A settings switch: a round button with its icon, the off-marker over it and a caption below.</summary>
    private static T Switch<T>(SceneObject parent, string name, Vector2 at, string icon, string captionKey) where T : SwitchButton, new()
    {
        // No click handler is passed here; the button is given to the T component instead,
        // together with the marker's object. The marker is a child of the button, so it moves with
        // it.
        var button = UiTemplates.IconButton(parent, name, at, RoundButton, "round-blue", icon);
        var marker = UiTemplates.Image(button.SceneObject, "Off", Vector2.Zero, new Vector2(RoundButton, RoundButton) * 0.86f, "switch-off");
        Caption(parent, name, at, captionKey);
        var sw = button.AddComponent<T>();
        sw.Button = button;
        sw.LockObj = marker.SceneObject;
        return sw;
    }

    /// <summary>
    /// Centred 82 below the button, which leaves 8 between a 96-high button and the 52-high text.
    /// The object's name is the button's name plus "Caption", and BuildSettings relies on that for
    /// the battery text.
    /// </summary>
    private static void Caption(SceneObject parent, string name, Vector2 at, string key) =>
        UiTemplates.Text(parent, name + "Caption", at + new Vector2(0f, -82f), new Vector2(140f, 52f), key, 21f, wrap: true);

    /// <summary>
    /// Lays out a grid of three columns and three rows 190 apart, the last row holding two buttons
    /// centred at -70 and 70. Plain on/off settings go through Switch; battery, ball style and
    /// language are built by hand because they show changing pictures.
    /// </summary>
    public static void BuildSettings(SettingsMenu menu)
    {
        var size = new Vector2(480f, 760f);
        var panel = PopUp(menu, "panel", size, "settings_title", 318f, menu.OnClosePressed);
        float[] xs = { -140f, 0f, 140f };
        float y1 = 175f, y2 = -15f, y3 = -205f;
        Switch<SoundButton>(panel, "Sound", new Vector2(xs[0], y1), "icon-sound", "settings_sound");
        Switch<VibroButton>(panel, "Vibration", new Vector2(xs[1], y1), "icon-vibro", "settings_vibration");
        Switch<AccelerometerButton>(panel, "Tilt", new Vector2(xs[2], y1), "icon-tilt", "settings_tilt");
        Switch<AimButton>(panel, "Aim", new Vector2(xs[0], y2), "icon-aim", "settings_aim");

        var battery = UiTemplates.Button(panel, "Battery", new Vector2(xs[1], y2), new Vector2(RoundButton, RoundButton), "round-blue");
        var saver = battery.AddComponent<SaveBattteryButton>();
        var iconSize = new Vector2(RoundButton, RoundButton) * 0.62f;
        // Both frame-rate icons lie on the same spot, and the component receives both objects so
        // that it can choose between them.
        saver.Icon60fps = UiTemplates.Image(battery.SceneObject, "Icon60", new Vector2(0f, 2f), iconSize, "icon-60fps").SceneObject;
        saver.Icon30fps = UiTemplates.Image(battery.SceneObject, "Icon30", new Vector2(0f, 2f), iconSize, "icon-30fps").SceneObject;
        Caption(panel, "Battery", new Vector2(xs[1], y2), "settings_battery");
        // The caption has to exist by now, so this lookup must stay after the Caption call.
        saver.LabelText = panel.FindChild("BatteryCaption")!.GetComponent<TextLocalizer>();

        var style = UiTemplates.Button(panel, "BallStyle", new Vector2(xs[2], y2), new Vector2(RoundButton, RoundButton), "round-blue", onClick: menu.OnBallsStylePressed);
        var faces = style.AddComponent<BallStyleButton>();
        // One picture object is stored in both the menu and the button's component, so the two
        // refer to the same instance. The same holds for the colour-blind picture below.
        menu.SimpleBallStyle = faces.Normal = UiTemplates.Image(style.SceneObject, "Simple", new Vector2(0f, 2f), iconSize * 1.1f, "style-simple").SceneObject;
        menu.ColorBlindStyle = faces.ColorFigured = UiTemplates.Image(style.SceneObject, "ColorBlind", new Vector2(0f, 2f), iconSize * 1.1f, "style-colorblind").SceneObject;
        Caption(panel, "BallStyle", new Vector2(xs[2], y2), "settings_ball_style");

        Switch<FullscreenButton>(panel, "Fullscreen", new Vector2(-70f, y3), "icon-fullscreen", "settings_fullscreen");
        var language = UiTemplates.Button(panel, "Language", new Vector2(70f, y3), new Vector2(RoundButton, RoundButton), "round-blue", onClick: menu.OnLanguagePressed);
        // "English" is only the first picture; the flag image is passed to the LanguageButton
        // along with the saved language.
        var flag = UiTemplates.Image(language.SceneObject, "Flag", new Vector2(0f, 2f), new Vector2(60f, 40f), "English");
        menu.LanguageBtn = language.AddComponent<LanguageButton>();
        menu.LanguageBtn.FlagSprite = flag;
        menu.LanguageBtn.Language = GameData.Language;
        menu.LanguageBtn.ShowsCurrentLanguage = true;
        Caption(panel, "Language", new Vector2(70f, y3), "settings_language");
        menu.CloseButton = panel.FindChild("Close")!.GetComponent<UIButton>()!;
        // The object is found by the name given to Switch above; renaming it there without
        // changing this line would break the lookup.
        menu.Focus.DefaultButton = panel.FindChild("Sound")!.GetComponent<UIButton>();
    }

    /// <summary>The languages in the order the menu lists them, each named in its own language.</summary>
    public static readonly (SystemLanguage Language, string Key)[] LanguageRows =
    {
        (SystemLanguage.English, "language_english"), (SystemLanguage.French, "language_french"),
        (SystemLanguage.German, "language_german"), (SystemLanguage.Russian, "language_russian"),
        (SystemLanguage.Spanish, "language_spanish"), (SystemLanguage.Italian, "language_italian"),
    };

    /// <summary>
    /// Builds one button per entry of LanguageRows, so adding a language there adds a button here.
    /// It also needs a flag in Art.Flags and text under its key.
    /// </summary>
    public static void BuildLanguages(LanguageMenu menu)
    {
        var size = new Vector2(500f, 560f);
        var panel = PopUp(menu, "panel-wide", size, "language_title", 208f, menu.OnClosePressed);
        for (int i = 0; i < LanguageRows.Length; i++)
        {
            var (language, key) = LanguageRows[i];
            // Two columns, filled left to right and then down. Entry 3 gives column 1 and row 1,
            // so (108, -38). Six entries end at y -156; a fourth row would lie at -274 and cross
            // the frame's lower edge at -280.
            var at = new Vector2(i % 2 == 0 ? -108f : 108f, 80f - (i / 2) * 118f);
            var button = UiTemplates.Button(panel, key, at, new Vector2(200f, 80f), "button-language");
            var flag = UiTemplates.Image(button.SceneObject, "Flag", new Vector2(-58f, 3f), new Vector2(54f, 36f), Art.Flags[language].Name);
            // A Label with ready text, not a key, because each name is looked up in its own
            // language whatever the game's current one is. The font is chosen for that language
            // too.
            var name = UiTemplates.Label(button.SceneObject, "Label", new Vector2(24f, 3f), new Vector2(112f, 50f), Texts.Get(key, language), 24f);
            name.Font = Fonts.For(language);
            var lb = button.AddComponent<LanguageButton>();
            lb.Language = language;
            lb.FlagSprite = flag;
            // lb is declared inside the loop, so each handler keeps its own button and not the
            // last one.
            button.Clicked += () => menu.OnLanguageSelectPressed(lb);
            menu.Buttons.Add(lb);
        }
        // Needs at least one language; the first one listed gets the starting focus.
        menu.Focus.DefaultButton = menu.Buttons[0].GetComponent<UIButton>();
    }

    /// <summary>The coin packs of the shop.</summary>
    public static readonly int[] CoinPacks = { 100, 500, 1500 };

    /// <summary>
    /// Stacks one button per pack, 120 apart from y 90, so three packs end at -150. A fourth at
    /// -270 would reach past the frame's lower edge at -280. The amount and the empty label go to
    /// ShopButton; no click handler is set here.
    /// </summary>
    public static void BuildCoinsShop(CoinsShop menu)
    {
        var size = new Vector2(500f, 560f);
        var panel = PopUp(menu, "panel-wide", size, "shop_title", 208f, menu.OnClosePressed);
        for (int i = 0; i < CoinPacks.Length; i++)
        {
            var button = UiTemplates.Button(panel, "Pack" + CoinPacks[i], new Vector2(0f, 90f - i * 120f), new Vector2(WideButtonWidth, WideButtonHeight), "button-pack");
            UiTemplates.Image(button.SceneObject, "Icon", new Vector2(-130f, 3f), new Vector2(64f, 64f), "icon-coins");
            var count = UiTemplates.Label(button.SceneObject, "Coins", new Vector2(10f, 3f), new Vector2(180f, 60f), "", 40f);
            var shop = button.AddComponent<ShopButton>();
            shop.Coins = CoinPacks[i];
            shop.CoinsText = count;
        }
    }

    /// <summary>
    /// Has no backdrop and does not use PopUp, so the board stays undimmed around the hint. The
    /// whole panel is moved down by 40, and every position below is relative to that.
    /// </summary>
    public static void BuildInfo(InfoMenu menu)
    {
        menu.Animate = true;
        var panel = UiTemplates.Content(menu);
        panel.Transform.LocalPosition = new Vector3(0f, -40f, 0f);
        var size = new Vector2(470f, 420f);
        UiTemplates.Image(panel, "Frame", Vector2.Zero, size, "panel-small"); // aiming through the hint is allowed: the first shot closes it
        UiTemplates.Text(panel, "Title", new Vector2(0f, 160f), new Vector2(380f, 54f), "info_title", 36f);
        UiTemplates.Image(panel, "Picture", new Vector2(0f, 55f), new Vector2(360f, 170f), "info-howto");
        UiTemplates.Text(panel, "Aim", new Vector2(0f, -52f), new Vector2(440f, 34f), "info_aim", 22f);
        UiTemplates.Text(panel, "Swap", new Vector2(0f, -86f), new Vector2(440f, 34f), "info_swap", 22f);
        UiTemplates.Text(panel, "Goal", new Vector2(0f, -120f), new Vector2(440f, 34f), "info_goal", 22f);
        var ok = UiTemplates.TextButton(panel, "Continue", new Vector2(0f, -185f), new Vector2(240f, 84f), "button-small-green", "info_continue", 32f, menu.OnClosePressed);
        menu.Focus.DefaultButton = ok;
    }

    /// <summary>
    /// Builds straight onto the debug menu's own object, without Content or PopUp, so it adds a
    /// focus scope itself and repeats the frame and close button with the same corner offsets as
    /// PopUp.
    /// </summary>
    public static void BuildDebug(DebugMenu debug)
    {
        var root = debug.SceneObject;
        root.AddComponent<UIFocusScope>();
        var size = new Vector2(500f, 560f);
        UiTemplates.Image(root, "Frame", Vector2.Zero, size, "panel-wide").RaycastTarget = true;
        UiTemplates.Text(root, "Title", new Vector2(0f, 208f), new Vector2(300f, 56f), "debug_title", 40f);
        UiTemplates.IconButton(root, "Close", new Vector2(size.X * 0.5f - 32f, size.Y * 0.5f - 32f), 76f, "round-red", "icon-close", debug.OnClosePressed);
        UiTemplates.Text(root, "FpsCaption", new Vector2(-60f, 135f), new Vector2(220f, 44f), "debug_fps", 28f, align: TextAlign.Right);
        debug.FrameRateLabel = UiTemplates.Label(root, "Fps", new Vector2(110f, 135f), new Vector2(90f, 44f), "", 32f, new Color(1f, 0.9f, 0.4f, 1f), TextAlign.Left);
        // The counter is added to the label's own object, so the two live and go together.
        debug.FrameRateLabel.AddComponent<FPSCounter>();
        // Gives 342 by 90, which leaves gaps of 10 between buttons placed 100 apart.
        var wide = new Vector2(WideButtonWidth, WideButtonHeight) * 0.9f;
        UiTemplates.TextButton(root, "Unlock", new Vector2(0f, 50f), wide, "button-blue", "debug_unlock_levels", 28f, debug.OnUnlockLevelsPressed);
        UiTemplates.TextButton(root, "Shop", new Vector2(0f, -50f), wide, "button-blue", "debug_coin_shop", 28f, debug.OnCoinShopPressed);
        debug.SaveReplayButton = UiTemplates.TextButton(root, "SaveReplay", new Vector2(0f, -150f), wide, "button-blue", "debug_save_replay", 28f, debug.OnSaveReplayPressed);
        debug.StatusLabel = UiTemplates.Label(root, "Status", new Vector2(0f, -225f), new Vector2(420f, 30f), "", 20f, new Color(0.85f, 0.9f, 1f, 1f));
    }
}
