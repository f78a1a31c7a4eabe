using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The settings, over the main menu or the pause: sound, vibration, tilt, aim line, battery
/// saving, ball style, fullscreen and the language (which opens the language menu).
/// </summary>
public class SettingsMenu : Menu
{
    public SceneObject? SimpleBallStyle;
    public SceneObject? ColorBlindStyle;
    public LanguageButton? LanguageBtn;
    public UIButton CloseButton = null!;

    protected override void Awake()
    {
        base.Awake();
        MenuTemplates.BuildSettings(this);
    }

    protected override void Start() => GameData.LanguageChanged += GameData_LanguageChanged;

    protected override void OnDestroy() => GameData.LanguageChanged -= GameData_LanguageChanged;

    public override bool Show()
    {
        base.Show();
        RefreshBallStyle();
        return true;
    }

    public void RefreshBallStyle()
    {
        bool colorBlind = GameData.BallStyle == BallStyle.ColorBlind;
        ColorBlindStyle?.SetActive(colorBlind);
        SimpleBallStyle?.SetActive(!colorBlind);
    }

    public void OnBallsStylePressed()
    {
        GameData.BallStyle = GameData.BallStyle == BallStyle.Simple ? BallStyle.ColorBlind : BallStyle.Simple;
        RefreshBallStyle();
    }

    public void OnLanguagePressed() => UIManager.i.LanguageMenu.Show();

    public void GameData_LanguageChanged(SystemLanguage obj) => LanguageBtn?.Refresh(obj);

    /// <summary>Back closes the panel when it is the top-most menu.</summary>
    public override void OnBackPressed()
    {
        if (UIManager.i.TopMenu == this) OnClosePressed();
    }
}
