namespace Swaypop.Platform;

/// <summary>Where the game keeps its files (preferences, log).</summary>
public static class DataFolder
{
    public const string AppFolderName = "Swaypop";

    /// <summary>
    /// <paramref name="overrideDir"/> when given (the --data-dir option), else the user's local
    /// application data folder + "Swaypop". The folder is created if it can be; if it cannot, the
    /// path is still returned and whoever writes there reports the failure and falls back.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string dir = string.IsNullOrWhiteSpace(overrideDir) ? DefaultDir() : overrideDir;
        dir = Path.GetFullPath(dir);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported by the preference store, which then keeps this run's values in memory.
        }

        return dir;
    }

    private static string DefaultDir()
    {
        // Without DoNotVerify the answer is empty while the folder does not exist yet (a new user on Linux).
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(root.Length > 0 ? root : AppContext.BaseDirectory, AppFolderName);
    }
}
