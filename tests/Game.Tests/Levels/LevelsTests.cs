/*
 * Drives the level loader against small folders of level files and checks which levels it keeps,
 * in what order, and what it reports about the rest. The constructor makes a uniquely named
 * temporary folder and sets it as Levels.FolderOverride, so a test has to write its files with Put
 * before it touches Levels.i or calls Load. Dispose deletes the folder with its contents.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class LevelsTests : GameTest
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "swaypop-levels-" + Guid.NewGuid().ToString("N"));

    public LevelsTests()
    {
        Directory.CreateDirectory(folder);
        Levels.FolderOverride = folder;
    }

    public override void Dispose()
    {
        Directory.Delete(folder, true);
        base.Dispose();
    }

    /// <summary>
    /// When text is given it is written as it stands and num has no effect; otherwise
    /// LevelFile.Write serialises a one-ball level with that number.
    /// </summary>
    private void Put(string fileName, int num, string? text = null)
    {
        var level = new Level { Num = num, FirstStarScore = 10, SecondStarScore = 20, ThirdStarScore = 30 };
        level.SetBall(0, 0, BallType.Anchor);
        File.WriteAllText(Path.Combine(folder, fileName), text ?? LevelFile.Write(level));
    }

    [Fact]
    public void Levels_are_read_at_start_in_number_order_and_a_broken_file_is_logged_and_skipped()
    {
        // Names and numbers are crossed here, so the expected 1, 2, 3 shows sorting by Num and not
        // by file name.
        Put("level_002.txt", 1);
        Put("level_001.txt", 2);
        Put("level_003.txt", 3, "num: 3\nstars: 1 2 x\n");
        // The broken level_003.txt must not claim number 3, or this file would be refused as a
        // duplicate.
        Put("level_004.txt", 3);
        Put("notes.txt", 9);

        var levels = Levels.i;

        Assert.Equal(new[] { 1, 2, 3 }, levels.levels.Select(l => l.Num));
        var error = Assert.Single(LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains("level_003.txt, line 2: bad number 'x' in stars", error.Text);
        Assert.Equal("level_003.txt", Assert.Single(levels.LoadErrors).FileName);
    }

    [Fact]
    public void A_number_given_twice_keeps_the_first_file_and_a_gap_ends_the_list()
    {
        Put("level_001.txt", 1);
        Put("level_002.txt", 2);
        Put("level_002b.txt", 2);
        Put("level_004.txt", 4);
        Put("level_005.txt", 5);
        var levels = new SceneObject("Levels").AddComponent<Levels>();

        // Four distinct numbers are read, but 3 is absent, so 4 and 5 are dropped and the count
        // returned is 2.
        Assert.Equal(2, levels.Load(folder));
        Assert.Equal(new[] { 1, 2 }, levels.levels.Select(l => l.Num));
        Assert.Contains(levels.LoadErrors, e => e.FileName == "level_002b.txt" && e.Reason.Contains("already given by level_002.txt"));
        Assert.Contains(levels.LoadErrors, e => e.Reason == "level 3 is missing; levels 4 to 5 are left out");
    }

    [Fact]
    public void A_missing_folder_leaves_no_levels_and_says_so()
    {
        var levels = new SceneObject("Levels").AddComponent<Levels>();
        Assert.Equal(0, levels.Load(Path.Combine(folder, "nowhere")));
        Assert.Empty(levels.levels);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("no level folder"));
    }

    [Fact]
    public void Only_the_seven_coloured_kinds_keep_their_colour()
    {
        Assert.Equal(new[]
        {
            BallType.Simple, BallType.Chameleon, BallType.FreezeColored, BallType.BrushColored,
            BallType.BombColored, BallType.LightningColored, BallType.Anchored,
        }, Levels.i.coloredBallTypes);
    }
}
