using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The game's flow in one place: every menu button that starts, restarts or leaves a game calls
/// one of these. They end the game in progress (<see cref="Balls.Active"/> and
/// <see cref="Balls.Playing"/> cleared), close the menus of a finished game, start the new one
/// with the gameplay display, and time runs again. Given a menu to leave, the change cross-fades
/// through black: the menu hides under the overlay and the game starts behind it.
/// </summary>
public static class GameFlow
{
    /// <summary>Shots a purchase adds.</summary>
    public const int BOUGHT_SHOTS = 7;

    /// <summary>Raised when a game starts through the flow (level number, 0 for endless).</summary>
    public static event Action<int> GameStarted = delegate { };

    static GameFlow() => GameStatics.RegisterReset(() => GameStarted = delegate { });

    /// <summary>Level mode, level <paramref name="num"/> (1-based); false when there is no such level.</summary>
    public static bool StartLevel(int num, Menu? from = null)
    {
        var levels = Levels.i.levels;
        if (num < 1 || num > levels.Count) return false;
        Go(from, () =>
        {
            Balls.EndlessMode = false;
            Balls.i.CurrLevelProfile = levels[num - 1];
        });
        return true;
    }

    public static bool StartEndless(Menu? from = null)
    {
        Go(from, () => Balls.EndlessMode = true);
        return true;
    }

    /// <summary>The current level again, or a new endless game in endless mode.</summary>
    public static bool Restart(Menu? from = null)
    {
        if (!Balls.EndlessMode && Balls.i.CurrLevelProfile == null) return false;
        Go(from, null);
        return true;
    }

    public static bool HasNextLevel => !Balls.EndlessMode && Balls.i.CurrLevelProfile is { } p && p.Num < Levels.i.levels.Count;

    /// <summary>The level after the current one; false when there is none.</summary>
    public static bool NextLevel(Menu? from = null)
    {
        if (!HasNextLevel) return false;
        return StartLevel(Balls.i.CurrLevelProfile!.Num + 1, from);
    }

    /// <summary>Leaves the game: the board is cleared, the game's menus close, the main menu shows.</summary>
    public static void ToMainMenu(Menu? from = null)
    {
        var ui = UIManager.i;
        Time.timeScale = 1f; // the fade runs in game time, also when leaving the pause
        if (from == null || !from.Active)
        {
            LeaveGame();
            ui.Main.Show();
            return;
        }
        ui.RunRoutine(ToMainRoutine(from));
    }

    /// <summary>
    /// Pays <paramref name="price"/> coins for <see cref="BOUGHT_SHOTS"/> more shots and carries on
    /// the game that ran out; false (nothing paid) when the coins are short or no game waits for shots.
    /// </summary>
    public static bool BuyShots(int price, int shots = BOUGHT_SHOTS)
    {
        if (GameData.Coins < price || Balls.Playing || Balls.Gun == null) return false;
        // A game that was won or lost is over: there is nothing to carry on.
        if (Balls.i.Result is GameResult.Completed or GameResult.Failed) return false;
        if (!Balls.EndlessMode && Balls.i.CurrLevelProfile == null) return false;
        GameData.Coins -= price;
        UIManager.i.NoMoreBalls.HideNow();
        Balls.i.ContinueAfterOutOfShots();
        Balls.Playing = true;
        Balls.Gun.Moves = shots;
        Balls.Gun.Charge(false);
        Balls.i.Activate(0.1f);
        return true;
    }

    /// <summary>The gun stops taking input while a pop-up (the pause, the bonus panel) is over the game.</summary>
    public static void Suspend() => Balls.Active = false;

    /// <summary>Time runs again and the gun takes input again, if a game is still in progress.</summary>
    public static void Resume()
    {
        Time.timeScale = 1f;
        if (Balls.Playing) Balls.Active = true;
    }

    /// <summary>The game stops taking input and counts as over (a result screen calls this as it opens).</summary>
    public static void EndGame()
    {
        Balls.Active = false;
        Balls.Playing = false;
    }

    private static void Go(Menu? from, Action? setup)
    {
        Time.timeScale = 1f;
        if (from == null || !from.Active)
        {
            Begin(setup);
            return;
        }
        UIManager.i.RunRoutine(GoRoutine(from, setup));
    }

    private static IEnumerator GoRoutine(Menu from, Action? setup)
    {
        var ui = UIManager.i;
        yield return ui.StartRoutine(ui.ShowBlackRoutine(ui.BlackSpeed));
        from.HideNow();
        Begin(setup);
        yield return ui.StartRoutine(ui.HideBlackRoutine(ui.BlackSpeed));
    }

    private static IEnumerator ToMainRoutine(Menu from)
    {
        var ui = UIManager.i;
        yield return ui.StartRoutine(ui.ShowBlackRoutine(ui.BlackSpeed));
        from.HideNow();
        LeaveGame();
        ui.Main.Show();
        yield return ui.StartRoutine(ui.HideBlackRoutine(ui.BlackSpeed));
    }

    private static void Begin(Action? setup)
    {
        EndGame();
        Time.timeScale = 1f;
        CloseGameMenus(includeGameplay: false);
        setup?.Invoke();
        Balls.i.LoadLevel();
        var ui = UIManager.i;
        ui.Main.HideNow();
        ui.LevelList.HideNow();
        ui.Gameplay.Show();
        if (!Balls.EndlessMode && Balls.i.CurrLevelProfile?.Num == 1) ui.Info.Show();
        GameStarted(Balls.EndlessMode ? 0 : Balls.i.CurrLevelProfile?.Num ?? 0);
    }

    private static void LeaveGame()
    {
        EndGame();
        Time.timeScale = 1f;
        CloseGameMenus(includeGameplay: true);
        Balls.i.StopAllRoutines();
        Balls.i.Clear();
    }

    private static void CloseGameMenus(bool includeGameplay)
    {
        var ui = UIManager.i;
        ui.Pause.HideNow();
        ui.NoMoreBalls.HideNow();
        ui.LevelCompleted.HideNow();
        ui.LevelFailed.HideNow();
        ui.Info.HideNow();
        ui.BonusPanel.HideNow();
        if (includeGameplay) ui.Gameplay.HideNow();
    }
}
