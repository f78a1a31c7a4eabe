using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The layout of the menus this game opens around play: where each piece sits, its size and art.</summary>
public static class MenuTemplates
{
    public const float WideButtonWidth = 380f;
    public const float WideButtonHeight = 100f;
    public const float RoundButton = 96f;
    public const float SmallRoundButton = 84f;

    public static void BuildMain(MainMenu menu)
    {
        UiTemplates.Backdrop(menu, new Color(0f, 0f, 0.05f, 0.12f));
        var panel = UiTemplates.Content(menu);
        menu.Animate = true;
        BallsGameTitle.Build(panel, new Vector2(0f, 280f));

        var wide = new Vector2(WideButtonWidth, WideButtonHeight);
        menu.PlayButton = UiTemplates.TextButton(panel, "Play", new Vector2(0f, 50f), wide, "button-green", "main_play", 46f, menu.OnPlayPressed);
        menu.EndlessButton = UiTemplates.TextButton(panel, "Endless", new Vector2(0f, -70f), wide, "button-orange", "main_endless", 40f, menu.OnPlayEndlessPressed);

        float y1 = -200f;
        menu.SettingsButton = UiTemplates.IconButton(panel, "Settings", new Vector2(-165f, y1), RoundButton, "round-blue", "icon-settings", menu.OnSettingsPressed);
        menu.LeaderboardButton = UiTemplates.IconButton(panel, "Leaderboard", new Vector2(-55f, y1), RoundButton, "round-blue", "icon-leaderboard", menu.OnLeaderboardPressed);
        menu.LikeButton = UiTemplates.IconButton(panel, "Like", new Vector2(55f, y1), RoundButton, "round-blue", "icon-like", menu.OnLikePressed);
        menu.ShareButton = UiTemplates.IconButton(panel, "Share", new Vector2(165f, y1), RoundButton, "round-blue", "icon-share", menu.OnSharePressed);

        float y2 = -310f;
        GameLinks.Load();
        menu.SocialButton = UiTemplates.IconButton(panel, "Social", new Vector2(-110f, y2), SmallRoundButton, "round-green", "icon-social", menu.OnFacebookPressed);
        menu.SocialButton.Interactable = GameLinks.SocialPage.Length > 0;
        menu.MoreGamesButton = UiTemplates.IconButton(panel, "MoreGames", new Vector2(0f, y2), SmallRoundButton, "round-green", "icon-more", menu.OnMoreGamesPressed);
        menu.MoreGamesButton.Interactable = GameLinks.DeveloperPage.Length > 0;
        menu.QuitButton = UiTemplates.IconButton(panel, "Quit", new Vector2(110f, y2), SmallRoundButton, "round-red", "icon-quit", menu.OnQuitPressed);

        var version = UiTemplates.Label(menu.SceneObject, "Version", new Vector2(200f, -455f), new Vector2(120f, 30f), "", 20f, new Color(1f, 1f, 1f, 0.7f), TextAlign.Right);
        version.AddComponent<GameVersion>().VersionText = version;
        menu.AddComponent<GameBanners>();
    }
}
