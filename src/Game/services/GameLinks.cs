using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The addresses the menus open, in one place: read from assets/links.txt ("name = address" lines,
/// "#" starts a note) so a build can set its own without touching the code. A missing or empty
/// address leaves its button disabled.
/// </summary>
public static class GameLinks
{
    public const string FileName = "links.txt";

    /// <summary>The game's identifier in the stores (share text, rate link).</summary>
    public static string ApplicationId { get; private set; } = "";
    public static string SocialPage { get; private set; } = "";
    public static string DeveloperPage { get; private set; } = "";
    /// <summary>The store's web address that the share text points into ("https://…", no trailing slash).</summary>
    public static string StoreWeb { get; private set; } = "";

    /// <summary>Where the file is read from; null: next to the game's binary.</summary>
    public static string? PathOverride;

    private static bool loaded;

    static GameLinks() => GameStatics.RegisterReset(() =>
    {
        loaded = false;
        PathOverride = null;
    });

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", FileName);

    /// <summary>Reads the file once; problems are logged and leave the address empty.</summary>
    public static void Load()
    {
        if (loaded) return;
        loaded = true;
        ApplicationId = SocialPage = DeveloperPage = StoreWeb = "";
        string path = PathOverride ?? DefaultPath;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No links ({path}: {e.Message}); the link buttons are off.");
            return;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                Log.Warning($"{path}:{i + 1}: expected 'name = address'.");
                continue;
            }
            string name = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            switch (name)
            {
                case "application_id": ApplicationId = value; break;
                case "social_page": SocialPage = value; break;
                case "developer_page": DeveloperPage = value; break;
                case "store_web": StoreWeb = value.TrimEnd('/'); break;
                default: Log.Warning($"{path}:{i + 1}: unknown link '{name}'."); break;
            }
        }
    }
}
