using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The pause: the game freezes (time scale 0) once the menu's show animation has played, and runs
/// again as it starts to hide. Resume, restart, or leave for the main menu; the back key resumes.
/// </summary>
public class PauseMenu : Menu
{
    public UIButton ResumeButton = null!;
    public UIButton RestartButton = null!;
    public UIButton MainMenuButton = null!;

    protected override void Awake()
    {
        base.Awake();
        ScreenTemplates.BuildPause(this);
        ShowCompleted += Pause_ShowCompleted;
    }

    // A game left while the menu was still coming up (ended, or fading to another screen) must not freeze the way out.
    private void Pause_ShowCompleted()
    {
        if (Balls.Playing && !UIManager.i.Black.SceneObject.ActiveSelf) Time.timeScale = 0f;
    }

    public override bool Show()
    {
        if (!base.Show()) return false;
        CameraController.i?.ShowShadow();
        var info = UIManager.i.Info;
        if (info.Active) info.Hide();
        GameFlow.Suspend();
        return true;
    }

    public override bool Hide()
    {
        if (!base.Hide()) return false;
        CameraController.i?.HideShadow();
        GameFlow.Resume();
        return true;
    }

    public override void OnBackPressed() => Hide();

    public void OnResumePressed() => Hide();

    public void OnMainMenuPressed()
    {
        Hide();
        GameFlow.EndGame(); // the gun stays still during the fade
        GameFlow.ToMainMenu(from: UIManager.i.Gameplay);
    }

    public void OnRestartPressed()
    {
        if (!Hide()) return;
        AdManager.i?.ShowInterstitial();
        GameFlow.Restart();
    }
}
