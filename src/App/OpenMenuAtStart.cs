using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.App;

/// <summary>Opens the menu the command line names, a few frames after the first screen is up.</summary>
internal sealed class OpenMenuAtStart : Component
{
    public string Name_ = "";
    private int frames;

    protected override void Update()
    {
        if (++frames < 3) return;
        var ui = UIManager.i;
        if (Name_ == "bonus" && !Balls.Active && frames < 600) return; // over a game, once it is live
        // the day's reward shows the main menu when it closes, which would cover the list
        if (Name_ == "levels" && ui.DailyBonus.Active) return;
        switch (Name_)
        {
            case "settings": ui.Settings.Show(); break;
            case "languages": ui.Settings.Show(); ui.LanguageMenu.Show(); break;
            case "info": ui.Info.Show(); break;
            case "shop": ui.CoinsShop.Show(); break;
            case "debug": ui.Debug.Toggle(); break;
            case "levels": ui.Main.HideNow(); ui.LevelList.Show(); break;
            case "leaderboard": ui.Leaderboard.Show(); break;
            case "bonus": if (Balls.Playing) ui.BonusPanel.Toggle(); break;
        }
        Destroy(SceneObject);
    }
}
