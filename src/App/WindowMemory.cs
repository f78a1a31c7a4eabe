/*
 * Keeps the window's rectangle as four integer preferences, which Save writes and Load turns back
 * into a placement.
 */
using Swaypop.Platform;
using Swaypop.Platform.Raylib;

namespace Swaypop.App;

/// <summary>The window's place and size between runs, in the preference store.</summary>
internal static class WindowMemory
{
    private const string X = "window_x", Y = "window_y", W = "window_width", H = "window_height";

    public static WindowPlacement? Load()
    {
        var store = Prefs.Store;
        if (!store.HasKey(W) || !store.HasKey(H)) return null;
        var p = new WindowPlacement(store.GetInt(X), store.GetInt(Y), store.GetInt(W), store.GetInt(H));
        // A stored size of 0 by 600 gives null, as if nothing had been saved.
        return p.Width > 0 && p.Height > 0 ? p : null;
    }

    public static void Save(WindowPlacement p)
    {
        // Returning before the first write leaves the previously stored placement intact.
        if (p.Width <= 0 || p.Height <= 0) return;
        var store = Prefs.Store;
        store.SetInt(X, p.X);
        store.SetInt(Y, p.Y);
        store.SetInt(W, p.Width);
        store.SetInt(H, p.Height);
    }
}
