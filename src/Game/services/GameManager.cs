using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Application-wide services: vibration, the sound volume, the settings relays.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    protected override void Start()
    {
        AudioListener.Volume = GameData.Muted ? 0f : 1f;
        GameData.AccelStateChanged += GameData_AccelStateChanged;
        GameData.AimStateChanged += GameData_AimStateChanged;
        BallsGun.LaserEnabled = GameData.AimActive;
        AudioListener.Volume = GameData.Muted ? 0f : 1f;
    }

    /// <summary>Vibrates for the given milliseconds when vibration is switched on in the settings.</summary>
    public void Vibrate(float millisecods)
    {
        if (!GameData.VibroEnabled) return;
        Vibrator.Vibrate((long)millisecods);
    }

    private void GameData_AccelStateChanged(bool active) => Balls.AccelActive = active;

    private void GameData_AimStateChanged(bool active) => BallsGun.LaserEnabled = active;
}
