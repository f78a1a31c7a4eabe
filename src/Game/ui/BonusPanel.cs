using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The pop-up that holds the bonus-shot buttons (their row is <see cref="ButtonsRoot"/>). The
/// display during play opens and closes it by switching its object on and off; Show and Hide
/// also fade the camera's shadow.
/// </summary>
public sealed class BonusPanel : Menu
{
    /// <summary>Where the bonus buttons go, centred in the panel.</summary>
    public SceneObject ButtonsRoot = null!;
    public UIButton CloseButton = null!;

    protected override void Awake()
    {
        base.Awake();
        EconomyTemplates.BuildBonusPanel(this);
        EconomyTemplates.AddBonusButtons(this);
    }

    public override bool Show()
    {
        CameraController.i?.ShowShadow();
        return base.Show();
    }

    public override bool Hide()
    {
        CameraController.i?.HideShadow();
        return base.Hide();
    }

    /// <summary>True while the panel is open.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Opens the panel (the gun waits meanwhile) or closes it (play goes on); nothing while the game is paused.</summary>
    public void Toggle()
    {
        var ui = UIManager.i;
        if (ui.Info.Active) ui.Info.Hide();
        if (ui.Pause.Active) return;
        if (IsOpen)
        {
            SceneObject.SetActive(false);
            Time.timeScale = 1f;
            if (Balls.Playing) Balls.Active = true;
            return;
        }
        if (Panel != null) Panel.Transform.LocalScale = System.Numerics.Vector3.One;
        SceneObject.SetActive(true);
        Balls.Active = false;
    }

    /// <summary>The close button closes it the way the display's bonus button does.</summary>
    public override void OnClosePressed()
    {
        if (IsOpen) Toggle();
    }
}
