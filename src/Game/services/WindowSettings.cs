using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The window's fullscreen state, kept between runs (the settings switch and F11 change it).</summary>
public static class WindowSettings
{
    public const string FullscreenKey = "fullscreen";

    /// <summary>Takes the stored state (the app calls this at start-up).</summary>
    public static void Load() => Application.Fullscreen = Prefs.Store.GetInt(FullscreenKey, 0) == 1;

    public static void ToggleFullscreen()
    {
        Application.Fullscreen = !Application.Fullscreen;
        Prefs.Store.SetInt(FullscreenKey, Application.Fullscreen ? 1 : 0);
    }
}
