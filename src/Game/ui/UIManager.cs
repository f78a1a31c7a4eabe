using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Holds one slot per menu of the game.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public float BlackSpeed = 1.5f;
    public InfoMenu Info = null!;
    public GameplayMenu Gameplay = null!;
    public LevelCompletedMenu LevelCompleted = null!;
    public LevelFailedMenu LevelFailed = null!;
    public NoMoreBallsMenu NoMoreBalls = null!;

    /// <summary>Makes the menus this build has, each on its own inactive root under this object.</summary>
    public void BuildMenus()
    {
        Info = Make<InfoMenu>("Info");
        Gameplay = Make<GameplayMenu>("Gameplay");
        LevelCompleted = Make<LevelCompletedMenu>("LevelCompleted");
        LevelFailed = Make<LevelFailedMenu>("LevelFailed");
        NoMoreBalls = Make<NoMoreBallsMenu>("NoMoreBalls");
        Gameplay.SceneObject.SetActive(true);
    }

    private T Make<T>(string name) where T : Menu, new()
    {
        var obj = SceneObject.CreateChild(name);
        obj.SetActive(false);
        var menu = obj.AddComponent<T>();
        return menu;
    }
}
