using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Holds one slot per menu of the game, the black overlay of the cross-fade, the interface camera
/// and the two interface fonts. Every menu's root is a child of this object, centred on the canvas.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public float BlackSpeed = 1.5f;
    public MainMenu Main = null!;
    public InfoMenu Info = null!;
    public GameplayMenu Gameplay = null!;
    public DailyBonus DailyBonus = null!;
    public PauseMenu Pause = null!;
    public LevelCompletedMenu LevelCompleted = null!;
    public LevelListMenu LevelList = null!;
    public LevelFailedMenu LevelFailed = null!;
    public SettingsMenu Settings = null!;
    public CoinsShop CoinsShop = null!;
    public NoMoreBallsMenu NoMoreBalls = null!;
    public LanguageMenu LanguageMenu = null!;
    /// <summary>The bonus shots over the board, opened from the gameplay display.</summary>
    public BonusPanel BonusPanel = null!;
    /// <summary>The local leaderboards.</summary>
    public LeaderboardMenu Leaderboard = null!;
    /// <summary>Short messages at the bottom of the screen ("copied", "screenshot saved").</summary>
    public Toast Toast = null!;
    public UICamera uiCamera = null!;
    public UIImage Black = null!;
    /// <summary>The developer's panel (F3), over every menu.</summary>
    public DebugMenu Debug = null!;
    /// <summary>Interface font for every language but Russian.</summary>
    public string Font = UiLook.Font;
    /// <summary>Interface font for Russian.</summary>
    public string FontRus = UiLook.FontRus;

    /// <summary>Makes the camera, every menu (each on its own inactive root) and the overlay, which draws above them all.</summary>
    public void BuildMenus()
    {
        uiCamera = SceneObject.GetComponent<UICamera>() ?? AddComponent<UICamera>();
        clickSource = AddComponent<AudioSource>();
        clickSource.Clip = Sounds.Click;
        UIButton.AnyClicked += UIButton_AnyClicked;
        Gameplay = Make<GameplayMenu>("Gameplay");
        Main = Make<MainMenu>("Main");
        LevelList = Make<LevelListMenu>("LevelList");
        Info = Make<InfoMenu>("Info");
        BonusPanel = Make<BonusPanel>("BonusPanel");
        Pause = Make<PauseMenu>("Pause");
        NoMoreBalls = Make<NoMoreBallsMenu>("NoMoreBalls");
        LevelCompleted = Make<LevelCompletedMenu>("LevelCompleted");
        LevelFailed = Make<LevelFailedMenu>("LevelFailed");
        Settings = Make<SettingsMenu>("Settings");
        LanguageMenu = Make<LanguageMenu>("LanguageMenu");
        CoinsShop = Make<CoinsShop>("CoinsShop");
        Leaderboard = Make<LeaderboardMenu>("Leaderboard");
        DailyBonus = Make<DailyBonus>("DailyBonus");
        Gameplay.SceneObject.SetActive(true); // shown until a menu replaces it
        Toast = SceneObject.CreateChild("Toast", UiLook.Center).AddComponent<Toast>();

        var debug = SceneObject.CreateChild("Debug", UiLook.Center);
        Debug = debug.AddComponent<DebugMenu>();
        MenuTemplates.BuildDebug(Debug);
        debug.SetActive(false);
        var fps = SceneObject.CreateChild("FrameRate", new Vector3(UICanvas.Width - 12f, UICanvas.Height - 18f, 0f));
        fps.AddComponent<TargetFramerate>();

        var black = SceneObject.CreateChild("Black", UiLook.Center);
        Black = black.AddComponent<UIImage>();
        Black.Size = UiLook.FullScreen;
        Black.Color = Color.Black;
        Black.RaycastTarget = true; // nothing is pressed through a fade
        Black.Opacity = 0f;
        black.SetActive(false);
    }

    /// <summary>A menu built at once (its content exists from the start, as the pictures' sizes and the texts need), then hidden.</summary>
    private T Make<T>(string name) where T : Menu, new()
    {
        var obj = SceneObject.CreateChild(name, UiLook.Center);
        var menu = obj.AddComponent<T>();
        obj.SetActive(false);
        return menu;
    }

    private AudioSource? clickSource;

    private void UIButton_AnyClicked(UIButton button)
    {
        if (clickSource == null) return;
        clickSource.Pitch = GameRandom.Range(1.1f, 1.2f);
        clickSource.Play();
    }

    /// <summary>The active menu drawn on top (the last active root), or null.</summary>
    public Menu? TopMenu
    {
        get
        {
            var children = Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var obj = children[i].SceneObject;
                if (obj.ActiveSelf && obj.GetComponent<Menu>() is { } menu) return menu;
            }
            return null;
        }
    }

    /// <summary>Every menu slot, for loops over all menus.</summary>
    public IEnumerable<Menu> AllMenus()
    {
        yield return Main; yield return Info; yield return Gameplay; yield return DailyBonus;
        yield return Pause; yield return LevelCompleted; yield return LevelList; yield return LevelFailed;
        yield return Settings; yield return CoinsShop; yield return NoMoreBalls; yield return LanguageMenu;
        yield return BonusPanel; yield return Leaderboard;
    }

    /// <summary>Cross-fades through black from one menu to another.</summary>
    public void ShowPanel(Menu fromPanel, Menu toPanel) => StartRoutine(ShowPanelRoutine(fromPanel, toPanel, BlackSpeed));

    public IEnumerator ShowPanelRoutine(Menu fromPanel, Menu toPanel, float speed)
    {
        yield return StartRoutine(HidePanelRoutine(fromPanel, speed));
        yield return StartRoutine(ShowPanelRoutine(toPanel, speed));
    }

    /// <summary>To black, then the menu's hide starts (and plays under the overlay).</summary>
    public IEnumerator HidePanelRoutine(Menu panel, float speed)
    {
        yield return StartRoutine(ShowBlackRoutine(speed));
        panel.Hide();
    }

    /// <summary>The menu's show starts, then the overlay clears.</summary>
    public IEnumerator ShowPanelRoutine(Menu panel, float speed)
    {
        panel.Show();
        yield return StartRoutine(HideBlackRoutine(speed));
    }

    public void ShowBlack(float speed) => StartRoutine(ShowBlackRoutine(speed));

    public void HideBlack(float speed) => StartRoutine(HideBlackRoutine(speed));

    public IEnumerator ShowBlackRoutine(float speed)
    {
        Black.SceneObject.SetActive(true);
        float f = 0f;
        Black.Opacity = 0f;
        yield return null;
        while (true)
        {
            f += Time.deltaTime * speed;
            if (f > 1f)
            {
                Black.Opacity = 1f;
                yield break;
            }
            Black.Opacity = f;
            yield return null;
        }
    }

    public IEnumerator HideBlackRoutine(float speed)
    {
        float f = 0f;
        Black.Opacity = 1f;
        yield return null;
        while (true)
        {
            f += Time.deltaTime * speed;
            if (f > 1f)
            {
                Black.Opacity = 0f;
                Black.SceneObject.SetActive(false);
                yield break;
            }
            Black.Opacity = 1f - f;
            yield return null;
        }
    }
}
