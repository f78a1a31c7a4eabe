namespace Swaypop.Platform;

/// <summary>Opens addresses in the system's browser or mail program (the window app's opener; tests record).</summary>
public interface IUrlOpener
{
    /// <summary>False when the address could not be handed over.</summary>
    bool Open(string url);
}

/// <summary>Keeps what would have been opened (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> Opened = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>The running application: its version, leaving it, opening links, the window's fullscreen state.</summary>
public static class Application
{
    /// <summary>The version shown to the player ("1.2"), set by the app from its assembly.</summary>
    public static string Version { get; set; } = "1.0";

    public static IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>The system clipboard; a recorder in tests and headless runs.</summary>
    public static IClipboard Clipboard { get; set; } = new RecordingClipboard();

    /// <summary>Reads the window's pixels; null without a window.</summary>
    public static IScreenCapture? ScreenCapture { get; set; }

    /// <summary>A gamepad's rumble; null when the backend has none.</summary>
    public static IRumble? Rumble { get; set; }

    /// <summary>The game's identifier (its package name in the stores), set by the app from its settings.</summary>
    public static string Identifier { get; set; } = "";

    /// <summary>The product name shown to players.</summary>
    public static string ProductName { get; set; } = "Swaypop";

    /// <summary>Set once the player asked to leave; the main loop ends after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Whether the window fills the screen; the window backend follows it.</summary>
    public static bool Fullscreen { get; set; }

    /// <summary>
    /// A game is being played (the gun takes input). The window then keeps its pictures as they
    /// are: a picture drawn larger than it was made is made again at the next pause, result or
    /// load, not mid-game, and a text size not loaded yet borrows a near one already loaded.
    /// </summary>
    public static bool InPlay { get; set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Opens an address; http(s), mailto and market addresses only (the last as the store's web page).</summary>
    public static bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        const string market = "market://details?id=";
        if (url.StartsWith(market, StringComparison.Ordinal))
            url = "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(url[market.Length..]);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "mailto"))
        {
            Log.Warning($"Not opening '{url}': only web and mail addresses are opened.");
            return false;
        }
        return UrlOpener.Open(uri.AbsoluteUri);
    }

    internal static void Reset()
    {
        QuitRequested = false;
        UrlOpener = new RecordingUrlOpener();
        Clipboard = new RecordingClipboard();
        ScreenCapture = null;
        Rumble = null;
        Identifier = "";
        Fullscreen = false;
        Clock.Reset();
    }
}
