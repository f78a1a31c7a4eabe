/*
 * Checks how the replay archive limits its folder: old games go, files named saved stay, and a
 * leftover .tmp file is removed when an archive is constructed.
 */
namespace Swaypop.Platform.Tests;

public sealed class ReplayArchiveTests
{
    [Fact]
    public void The_newest_games_are_kept_saved_ones_are_never_pruned_and_a_killed_write_is_tidied_away()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.Path);
        File.WriteAllText(dir.File("game-20200101-000000-000-001.swayreplay.tmp"), "half a file");
        File.WriteAllText(dir.File("saved-20200101-000000-000-001.swayreplay"), "kept");
        var replay = new Replay();
        var archive = new ReplayArchive(dir.Path, new DateTime(2026, 1, 1, 10, 0, 0));
        Assert.False(File.Exists(dir.File("game-20200101-000000-000-001.swayreplay.tmp")));

        var written = new List<string>();
        for (int i = 0; i < ReplayArchive.KeptGames + 5; i++)
        {
            string path = archive.NextGamePath();
            ReplayFile.Save(replay, path);
            written.Add(path);
        }
        // A later session's games sort after this one's.
        var later = new ReplayArchive(dir.Path, new DateTime(2026, 1, 2, 9, 0, 0));
        string newest = later.NextGamePath();
        ReplayFile.Save(replay, newest);

        // KeptGames + 5 games and one later game make KeptGames + 6. The six oldest must go,
        // leaving KeptGames - 1 of the first session and the newest, in order of age.
        Assert.Equal([.. written.Skip(6), newest], archive.GameFiles());
        Assert.True(File.Exists(dir.File("saved-20200101-000000-000-001.swayreplay")));
    }
}
