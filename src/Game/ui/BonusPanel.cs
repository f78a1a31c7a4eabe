namespace Swaypop.Game;

/// <summary>
/// The pop-up of bonus shots over the board. The gameplay display opens and closes it by switching
/// its object on and off (<see cref="Toggle"/>); Show and Hide add the camera's shadow.
/// </summary>
public class BonusPanel : Menu
{
    public readonly List<BonusButton> Buttons = new();

    /// <summary>True while the panel is open.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        EconomyTemplates.BuildBonusPanel(this);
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

    /// <summary>Opens the panel (the gun takes no input meanwhile) or closes it (play goes on).</summary>
    public void Toggle()
    {
        var ui = UIManager.i;
        if (ui.Info.Active) ui.Info.Hide();
        if (ui.Pause.Active) return;
        if (IsOpen)
        {
            SceneObject.SetActive(false);
            Balls.Active = true;
            return;
        }
        if (Panel != null) Panel.Transform.LocalScale = System.Numerics.Vector3.One;
        SceneObject.SetActive(true);
        Balls.Active = false;
    }
}
