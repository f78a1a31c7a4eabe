using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Banners of other applications; this game promotes none, so the list is empty.</summary>
public sealed class GameBanners : Component
{
    public SceneObject[] Banners = Array.Empty<SceneObject>();

    /// <summary>Shows the banner at <paramref name="num"/> and hides the others (all hidden for a position outside the list).</summary>
    public void SetActiveBanner(int num)
    {
        foreach (var b in Banners) b.SetActive(false);
        if (num >= 0 && num < Banners.Length) Banners[num].SetActive(true);
    }

    public void GoToApp(string appId) => Application.OpenUrl("market://details?id=" + appId);
}
