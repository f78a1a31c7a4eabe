using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The developer's panel (F3): the frame rate, every level unlocked, the coin shop, and a
/// "save replay" button for whoever records games (<see cref="SaveReplay"/>).
/// </summary>
public sealed class DebugMenu : Component
{
    /// <summary>Saves the replay of the game in progress and answers where; the button is off while nothing is set.</summary>
    public static Func<string?>? SaveReplay;

    public UILabel? FrameRateLabel;
    public UIButton? SaveReplayButton;
    public UILabel? StatusLabel;

    static DebugMenu() => GameStatics.RegisterReset(() => SaveReplay = null);

    public bool Shown => SceneObject.ActiveSelf;

    public void Toggle() => SceneObject.SetActive(!SceneObject.ActiveSelf);

    protected override void OnEnable()
    {
        if (SaveReplayButton != null) SaveReplayButton.Interactable = SaveReplay != null;
    }

    public void OnUnlockLevelsPressed()
    {
        var manager = GameManager.i;
        manager.UnlockLevels = !manager.UnlockLevels;
        Status(manager.UnlockLevels ? "levels unlocked" : "levels as played");
    }

    public void OnCoinShopPressed() => UIManager.i.CoinsShop.Show();

    public void OnSaveReplayPressed()
    {
        string? where = SaveReplay?.Invoke();
        Status(where != null ? "replay saved: " + Path.GetFileName(where) : "no replay saved");
    }

    public void OnClosePressed() => SceneObject.SetActive(false);

    private void Status(string text)
    {
        if (StatusLabel != null) StatusLabel.Text = text;
        Log.Info("Debug: " + text);
    }
}
