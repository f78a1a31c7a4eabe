using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Application-wide services: vibration, the sound volume, the settings relays.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>The background, whose colour the main menu resets.</summary>
    public Background? Background;

    /// <summary>Every level button plays, whatever the stored progress (the debug menu's switch).</summary>
    public bool UnlockLevels;

    protected override void Start()
    {
        AudioListener.Volume = GameData.Muted ? 0f : 1f;
        GameData.AccelStateChanged += GameData_AccelStateChanged;
        GameData.AimStateChanged += GameData_AimStateChanged;
        BallsGun.LaserEnabled = GameData.AimActive;
        AudioListener.Volume = GameData.Muted ? 0f : 1f;
    }

    /// <summary>The desktop's keys: F11 toggles fullscreen, F3 the debug menu.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(GameKeys.Fullscreen)) WindowSettings.ToggleFullscreen();
        if (Input.GetKeyDown(GameKeys.Debug)) UIManager.i?.Debug?.Toggle();
    }

    /// <summary>Vibrates for the given milliseconds when vibration is switched on in the settings.</summary>
    public void Vibrate(float millisecods)
    {
        if (!GameData.VibroEnabled) return;
        Vibrator.Vibrate((long)millisecods);
    }

    /// <summary>The store page of this game.</summary>
    public void Like() => Log.Info("Rating the game: the store is not connected yet.");

    /// <summary>Shares a link to the game.</summary>
    public void ShareGame() => Log.Info("Sharing the game: sharing is not connected yet.");

    /// <summary>Opens the game's social page.</summary>
    public void GoToFacebook()
    {
        GameLinks.Load();
        Application.OpenUrl(GameLinks.SocialPage);
    }

    /// <summary>Opens the store page of an application.</summary>
    public void GoToApp(string appId) => Application.OpenUrl("market://details?id=" + appId);

    private void GameData_AccelStateChanged(bool active) => Balls.AccelActive = active;

    private void GameData_AimStateChanged(bool active) => BallsGun.LaserEnabled = active;
}
