using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The bridge to whatever can vibrate: on the desktop a gamepad's rumble when one is connected
/// (the window backend's <see cref="Application.Rumble"/>), otherwise nothing. The last request
/// is kept for tests.
/// </summary>
public static class Vibrator
{
    static Vibrator() => GameStatics.RegisterReset(() => LastMilliseconds = 0);

    public static long LastMilliseconds { get; private set; }

    /// <summary>Always false: the desktop has no phone to ask.</summary>
    public static bool isAndroid() => false;

    public static void Vibrate(long milliseconds)
    {
        LastMilliseconds = milliseconds;
        Application.Rumble?.Rumble(milliseconds);
    }
}
