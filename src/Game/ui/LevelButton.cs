using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A level's button on a page of the level list: a lock above the highest level unlocked (unless
/// every level is unlocked for testing), else the level's number and its stars. Buttons past the
/// last level of the registry are hidden.
/// </summary>
public sealed class LevelButton : Component
{
    private Level? level;
    private SceneObject? lockObj;
    private SceneObject? numObj;
    private UILabel? numLabel;
    public LevelButtonStars? Stars;
    public UIImage? Face;

    public Level? Level => level;
    public bool Unlocked { get; private set; }
    public int LevelNum { get; private set; }

    public const string OpenSprite = "level-button";
    public const string LockedSprite = "level-button-locked";

    public void Init(int levelNum)
    {
        LevelNum = levelNum;
        lockObj ??= SceneObject.FindChild("Lock");
        numObj ??= SceneObject.FindChild("Num");
        numLabel ??= numObj?.GetComponent<UILabel>();
        var levels = Levels.i.levels;
        level = levelNum >= 1 && levelNum <= levels.Count ? levels[levelNum - 1] : null;
        SceneObject.SetActive(level != null || levels.Count == 0);
        var button = GetComponent<UIButton>();

        var list = UIManager.i?.LevelList;
        int maxLevel = list != null && list.Active ? list.MaxLevel : GameData.MaxLevel;
        if (maxLevel < levelNum && !(GameManager.i?.UnlockLevels ?? false))
        {
            Unlocked = false;
            lockObj?.SetActive(true);
            numObj?.SetActive(false);
            if (Face != null) Face.Sprite = LockedSprite;
            if (button != null) button.Interactable = false;
            return;
        }
        Unlocked = true;
        lockObj?.SetActive(false);
        numObj?.SetActive(true);
        if (Face != null) Face.Sprite = OpenSprite;
        if (button != null) button.Interactable = level != null;
        if (numLabel != null) numLabel.Text = NumberText.Of(levelNum);
        Stars ??= numObj?.FindChild("Stars")?.GetComponent<LevelButtonStars>();
        Stars?.Init(levelNum);
    }
}

/// <summary>The 0 to 3 star picture under a level's number ("stars0" … "stars3").</summary>
public sealed class LevelButtonStars : Component
{
    private static readonly string[] Names = { "stars0", "stars1", "stars2", "stars3" };

    public void Init(int levelNum)
    {
        var image = GetComponent<UIImage>();
        if (image == null) return;
        var list = UIManager.i?.LevelList;
        int stars = list != null && list.Active ? list.StarsOf(levelNum) : GameData.GetLevelStars(levelNum);
        image.Sprite = Names[Math.Clamp(stars, 0, 3)];
    }
}
