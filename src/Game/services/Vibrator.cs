namespace Swaypop.Game;

/// <summary>
/// The bridge to whatever can vibrate. On the desktop that is a gamepad's rumble when the window
/// backend installs one; otherwise nothing. The last request is kept for tests.
/// </summary>
public static class Vibrator
{
    static Vibrator() => GameStatics.RegisterReset(() => LastMilliseconds = 0);

    /// <summary>Set by the app to a real device (gamepad rumble); null vibrates nothing.</summary>
    public static Action<long>? Device { get; set; }

    public static long LastMilliseconds { get; private set; }

    public static void Vibrate(long milliseconds)
    {
        LastMilliseconds = milliseconds;
        Device?.Invoke(milliseconds);
    }
}
