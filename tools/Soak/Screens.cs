using Swaypop.Game;

namespace Swaypop.Soak;

/// <summary>What the player sees, read from the game without changing it.</summary>
internal enum ScreenKind
{
    /// <summary>A game is loading or dealing, or its last shot is flying; the gun takes no input.</summary>
    Waiting,
    Play,
    Completed,
    Failed,
    OutOfShots,
    /// <summary>Any other menu over the board (a pause, a settings page).</summary>
    Menu,
}

internal static class Screens
{
    private static readonly List<Menu> menus = new();

    public static ScreenKind Current()
    {
        var ui = UIManager.i;
        if (ui.LevelCompleted.Active) return ScreenKind.Completed;
        if (ui.NoMoreBalls.Active) return ScreenKind.OutOfShots;
        if (ui.LevelFailed.Active) return ScreenKind.Failed;
        menus.Clear();
        ui.SceneObject.GetComponentsInChildren(menus);
        foreach (var m in menus)
            if (m != ui.Gameplay && m != ui.Info && m.Active) return ScreenKind.Menu;
        return Balls.Active ? ScreenKind.Play : ScreenKind.Waiting;
    }

    public static bool IsResult(ScreenKind s) => s is ScreenKind.Completed or ScreenKind.Failed or ScreenKind.OutOfShots;
}
