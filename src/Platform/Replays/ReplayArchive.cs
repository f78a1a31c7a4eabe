using System.Globalization;

namespace Swaypop.Platform;

/// <summary>
/// The replays folder in the data folder: one file per game ("game-*"), the newest
/// <see cref="KeptGames"/> kept, and the ones saved on request ("saved-*"), never pruned.
/// </summary>
public sealed class ReplayArchive
{
    public const int KeptGames = 20;
    public const string FolderName = "replays";

    private readonly string stamp;
    private int games;
    private int saved;

    public ReplayArchive(string folder, DateTime now)
    {
        Folder = folder;
        stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        Tidy();
    }

    public string Folder { get; }

    /// <summary>Where the next game of this session is written; the oldest games beyond the kept number go.</summary>
    public string NextGamePath()
    {
        games++;
        Prune(KeptGames - 1);
        return Path.Combine(Folder, $"game-{stamp}-{games:000}{ReplayFile.Extension}");
    }

    public string NextSavedPath()
    {
        saved++;
        return Path.Combine(Folder, $"saved-{stamp}-{saved:000}{ReplayFile.Extension}");
    }

    /// <summary>The game files, oldest first.</summary>
    public List<string> GameFiles()
    {
        var files = new List<string>();
        try
        {
            if (Directory.Exists(Folder)) files.AddRange(Directory.GetFiles(Folder, "game-*" + ReplayFile.Extension));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot list the replays in {Folder}: {e.Message}");
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Drops what a killed write left behind and the games beyond the kept number.</summary>
    private void Tidy()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var temp in Directory.GetFiles(Folder, "*" + ReplayFile.Extension + ".tmp")) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot tidy the replays in {Folder}: {e.Message}");
        }
        Prune(KeptGames);
    }

    private void Prune(int keep)
    {
        var files = GameFiles();
        for (int i = 0; i < files.Count - keep; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot remove the old replay {files[i]}: {e.Message}");
            }
        }
    }
}
