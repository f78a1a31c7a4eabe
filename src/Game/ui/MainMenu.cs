using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The title screen: play (the level list), endless, settings, leaderboard, quit, rate, share,
/// the social page and more games. The back key quits.
/// </summary>
public class MainMenu : Menu
{
    public UIButton PlayButton = null!;
    public UIButton EndlessButton = null!;
    public UIButton SettingsButton = null!;
    public UIButton LeaderboardButton = null!;
    public UIButton QuitButton = null!;
    public UIButton LikeButton = null!;
    public UIButton ShareButton = null!;
    public UIButton SocialButton = null!;
    public UIButton MoreGamesButton = null!;

    protected override void Awake()
    {
        base.Awake();
        MenuTemplates.BuildMain(this);
        Focus.DefaultButton = PlayButton;
    }

    public override bool Show()
    {
        Balls.i?.Clear();
        GameManager.i?.Background?.SetDefaultColor();
        return base.Show();
    }

    /// <summary>Back quits, unless a pop-up over the menu (settings, languages) takes the key.</summary>
    public override void OnBackPressed()
    {
        if (UIManager.i.TopMenu == this) OnQuitPressed();
    }

    public void OnPlayPressed()
    {
        Balls.EndlessMode = false;
        var ui = UIManager.i;
        ui.StartRoutine(ui.ShowPanelRoutine(this, ui.LevelList, ui.BlackSpeed));
    }

    public void OnPlayEndlessPressed() => GameFlow.StartEndless(from: this);

    public void OnSettingsPressed() => UIManager.i.Settings.Show();

    public void OnLeaderboardPressed() => PlayGameServiceManager.i.ShowLeaderboard();

    public void OnQuitPressed() => Application.Quit();

    public void OnLikePressed() => GameManager.i.Like();

    public void OnSharePressed() => GameManager.i.ShareGame();

    public void OnFacebookPressed() => GameManager.i.GoToFacebook();

    public void OnMoreGamesPressed() => GameManager.i.GoToMoreGames();
}
