namespace Swaypop.Game;

/// <summary>
/// The first level's hint: how to aim, shoot and swap, with a picture. It lets the board take
/// presses around it; the first shot or its button closes it.
/// </summary>
public class InfoMenu : Menu
{
    protected override void Awake()
    {
        base.Awake();
        MenuTemplates.BuildInfo(this);
    }

    public override void OnClosePressed() => Hide();
}
