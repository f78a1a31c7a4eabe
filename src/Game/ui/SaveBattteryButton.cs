/*
 * A click flips the battery setting, has the frame-rate target worked out again, and redraws the
 * icons from the setting.
 */
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Battery saving: 30 frames per second instead of 60; the icon shows which.</summary>
public sealed class SaveBattteryButton : Component
{
    public TextLocalizer? LabelText;
    public SceneObject? Icon60fps;
    public SceneObject? Icon30fps;

    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } b) b.Clicked += OnClick;
    }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        bool save = GameData.SaveBattery;
        Icon30fps?.SetActive(save);
        Icon60fps?.SetActive(!save);
    }

    public void OnClick()
    {
        // Flipped first, because UpdateState and Refresh both read it: switching saving on takes
        // the target from 60 to 30.
        GameData.SaveBattery = !GameData.SaveBattery;
        TargetFramerate.UpdateState();
        Refresh();
    }
}
