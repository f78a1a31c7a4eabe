using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The level choice. For now one button plays the highest level unlocked; back returns to the main menu.</summary>
public class LevelListMenu : Menu
{
    protected override void Awake()
    {
        base.Awake();
        UiTemplates.Backdrop(this, new Color(0f, 0f, 0.05f, 0.25f));
        var panel = UiTemplates.Content(this);
        UiTemplates.Text(panel, "Title", new Vector2(0f, 330f), new Vector2(460f, 70f), "levels_title", 48f);
        var play = UiTemplates.TextButton(panel, "Play", new Vector2(0f, 0f), new Vector2(380f, 100f), "button-green", "main_play", 46f, OnPlayPressed);
        UiTemplates.IconButton(panel, "Back", new Vector2(-190f, -400f), 84f, "round-blue", "icon-back", OnBackPressed);
        Focus.DefaultButton = play;
    }

    private void OnPlayPressed()
    {
        int count = Levels.i.levels.Count;
        if (count == 0) GameFlow.StartEndless(from: this);
        else GameFlow.StartLevel(Math.Clamp(GameData.MaxLevel, 1, count), from: this);
    }

    public override void OnBackPressed()
    {
        var ui = UIManager.i;
        if (!InProcess) ui.ShowPanel(this, ui.Main);
    }
}
