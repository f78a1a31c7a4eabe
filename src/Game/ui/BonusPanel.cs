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
        ScreenTemplates.BuildBonusPanel(this);
    }

    public override bool Show()
    {
        CameraController.i?.StartRoutine(CameraController.i.ShowShadowRoutine());
        return base.Show();
    }

    public override bool Hide()
    {
        CameraController.i?.StartRoutine(CameraController.i.HideShadowRoutine());
        return base.Hide();
    }

    /// <summary>The close button closes it the way the display's bonus button does.</summary>
    public override void OnClosePressed()
    {
        var gameplay = UIManager.i.Gameplay;
        if (gameplay.BonusPanelOpen) gameplay.OnGetBonusPressed();
    }
}
