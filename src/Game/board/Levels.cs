using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The registry of level profiles: level n is at index n − 1. At start it reads every
/// level_*.txt of the level folder. A broken file is logged with its reason and skipped; a number
/// given twice keeps the first file (by name); a missing number ends the list before it, so that
/// every level stays at its place (levels after a gap are logged and left out).
/// </summary>
public sealed class Levels : Singleton<Levels>
{
    public const string FilePattern = "level_*.txt";

    /// <summary>Where the levels are read from when the registry starts; null: <see cref="DefaultFolder"/>.</summary>
    public static string? FolderOverride;

    public List<Level> levels = new();

    /// <summary>The kinds that keep their colour when a board is built; every other kind is built with None.</summary>
    public readonly List<BallType> coloredBallTypes = new()
    {
        BallType.Simple, BallType.Chameleon, BallType.FreezeColored, BallType.BrushColored,
        BallType.BombColored, BallType.LightningColored, BallType.Anchored,
    };

    /// <summary>The files the last <see cref="Load"/> left out, with their reasons.</summary>
    public readonly List<LevelFileError> LoadErrors = new();

    static Levels() => GameStatics.RegisterReset(() => FolderOverride = null);

    /// <summary>The levels folder next to the game's binary.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    protected override void Awake() => Load(FolderOverride ?? DefaultFolder);

    /// <summary>Replaces <see cref="levels"/> with the levels of <paramref name="folder"/>; answers how many were taken.</summary>
    public int Load(string folder)
    {
        levels = new List<Level>();
        LoadErrors.Clear();
        if (!Directory.Exists(folder))
        {
            Skip(new LevelFileError(folder, 0, "no level folder here; there are no levels to play"));
            return 0;
        }

        string[] files;
        try
        {
            files = Directory.GetFiles(folder, FilePattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Skip(new LevelFileError(folder, 0, "the level folder cannot be read: " + e.Message));
            return 0;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var byNum = new SortedDictionary<int, (Level Level, string File)>();
        foreach (var path in files)
        {
            if (!LevelFile.TryLoad(path, out var level, out var error))
            {
                Skip(error);
                continue;
            }
            string name = Path.GetFileName(path);
            if (byNum.TryGetValue(level.Num, out var first))
            {
                Skip(new LevelFileError(name, 0, $"level {level.Num} is already given by {first.File}; skipped"));
                continue;
            }
            byNum[level.Num] = (level, name);
        }

        foreach (var (num, entry) in byNum)
        {
            if (num != levels.Count + 1)
            {
                Skip(new LevelFileError(folder, 0,
                    $"level {levels.Count + 1} is missing; levels {num} to {byNum.Keys.Max()} are left out"));
                break;
            }
            levels.Add(entry.Level);
        }
        return levels.Count;
    }

    private void Skip(LevelFileError error)
    {
        LoadErrors.Add(error);
        Log.Error("Levels: " + error);
    }
}
