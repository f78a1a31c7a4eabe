using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Opens one of the game's screens by name once the scene is up (the command line's --screen),
/// so a developer can look at it: "levels", "pause", "bonus", "offer", "completed", "failed",
/// "gameover". The game screens open over a game that has gone live.
/// </summary>
public sealed class ScreenPreview : Component
{
    public static readonly string[] Names = { "levels", "pause", "bonus", "offer", "completed", "failed", "gameover" };

    public string Screen = "";
    private bool done;

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    protected override void Update()
    {
        if (done) return;
        var ui = UIManager.i;
        if (Screen == "levels")
        {
            // the store is a fresh one in memory, so the day's reward comes first: take it, or its
            // closing would show the main menu again over the list
            if (ui.DailyBonus.Active) { ui.DailyBonus.OnCollectPressed(); return; }
            if (ui.TopMenu != ui.Main || ui.Main.InProcess) return;
            done = true;
            ui.Main.OnPlayPressed();
            return;
        }
        if (!Balls.Active) return;
        done = true;
        if (ui.Info.Active) ui.Info.Hide(); // the first level's hint would stay behind the screen
        switch (Screen)
        {
            case "pause": ui.Pause.Show(); break;
            case "bonus": ui.Gameplay.OnGetBonusPressed(); break;
            case "offer":
                if (GameData.Coins < ui.NoMoreBalls.BallsPrice) GameData.Coins = ui.NoMoreBalls.BallsPrice;
                Balls.Gun.Moves = 0;
                GameFlow.EndGame();
                ui.NoMoreBalls.Show();
                break;
            case "completed":
                Balls.Score = 180;
                Balls.i.CompleteLevel();
                break;
            default:
                Balls.Score = 1230;
                ui.LevelFailed.Show();
                break;
        }
    }
}
