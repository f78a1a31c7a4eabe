/*
 * Puts a title and a key hint on two text lines that Awake adds to the root, and polls the keys in
 * Update. The base Show starts the menu's transition and then asks the subclass for Title and
 * Hint, so both describe the game as it stands at that moment. Subclasses that save scores or end
 * the game do so before calling base.Show.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A plain result banner with its keys: R restarts, N plays the next level (where there is one).
/// The full result screens replace these.
/// </summary>
public abstract class ResultMenu : Menu
{
    private TextRenderer? title;
    private TextRenderer? hint;

    protected abstract string Title { get; }
    protected virtual string Hint => "R  restart      Esc  quit";

    /// <summary>The last text shown, for tests and logs.</summary>
    public string ShownTitle => title?.Text ?? "";

    protected override void Awake()
    {
        base.Awake();
        title = Banner.AddLine(SceneObject, "Title", new Vector2(270, 540), 58, Color.White);
        hint = Banner.AddLine(SceneObject, "Hint", new Vector2(270, 470), 26, new Color(0.85f, 0.9f, 1f));
    }

    public override bool Show()
    {
        // False while the menu is already up or moving; the texts are refreshed even then, but
        // Replays.GameEnded is called only for an accepted show.
        bool shown = base.Show();
        if (title != null) title.Text = Title;
        if (hint != null) hint.Text = Hint;
        if (shown) Replays.GameEnded(Title);
        return shown;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(GameKeys.Restart)) Restart();
        else if (Input.GetKeyDown(GameKeys.Next)) Next();
    }

    protected void Restart() => GameFlow.Restart();

    protected virtual void Next() { }
}

public sealed class LevelCompletedMenu : ResultMenu
{
    protected override string Title => "Level " + (Balls.i.CurrLevelProfile?.Num ?? 0) + " completed!";
    protected override string Hint => HasNext ? "N  next level      R  restart" : "R  restart";

    /// <summary>
    /// With 20 levels, level 19 has a next one and level 20 has none; without a current profile
    /// this is false.
    /// </summary>
    private static bool HasNext => Balls.i.CurrLevelProfile is { } p && p.Num < Levels.i.levels.Count;

    public override bool Show()
    {
        var profile = Balls.i.CurrLevelProfile;
        // Tested before base.Show, which makes the menu active, so a repeated call while it is up
        // records nothing. Completing level 4 stores the score under 4 and sets MaxLevel to 5.
        if (!Active && profile != null && !Balls.EndlessMode)
        {
            GameData.SetLevelBestScore(profile.Num, Balls.Score);
            GameData.MaxLevel = profile.Num + 1;
        }
        return base.Show();
    }

    protected override void Next() => GameFlow.NextLevel();
}

public sealed class LevelFailedMenu : ResultMenu
{
    protected override string Title => Balls.EndlessMode ? "Game over" : "Level failed";

    public override bool Show()
    {
        GameFlow.EndGame();
        if (Balls.EndlessMode && Balls.Score > GameData.BestScore) GameData.BestScore = Balls.Score;
        return base.Show();
    }
}

/// <summary>The out-of-shots offer; shown only when the player can pay for more shots.</summary>
public sealed class NoMoreBallsMenu : ResultMenu
{
    public int BallsPrice = 10;

    public bool CanShow => GameData.Coins >= BallsPrice;

    protected override string Title => "Out of shots";
    protected override string Hint => "Enter  7 more shots for " + BallsPrice + " coins      R  restart";

    protected override void Update()
    {
        // Keeps the restart key working beside the confirm key.
        base.Update();
        if (Input.GetKeyDown(GameKeys.Confirm)) OnGetMoreBallsForCoins();
    }

    public void OnGetMoreBallsForCoins() => GameFlow.BuyShots(BallsPrice);
}
