/*
 * Tests the parts of the level check in memory, then runs the built tool over the shipped levels.
 * The first class covers the parsing of level lists, the star scores worked out from game results,
 * the reading and rewriting of the stars line, and the tolerance for stored stars. The second
 * class finds the tool's dll from its own output folder, starts it as a child process and judges
 * it by its exit code, so the tool must have been built in the same configuration and framework as
 * the tests.
 */
using System.Diagnostics;
using Swaypop.LevelCheck;

namespace Swaypop.Game.Tests;

/// <summary>The level check's pieces: level lists, the star rule, and the one line it rewrites.</summary>
public sealed class LevelCheckPartsTests
{
    /// <summary>
    /// The result is sorted and free of duplicates: "5-7, 3 ,6" gives 3 5 6 7, with the 6 once and
    /// the spaces ignored. The maximum itself is allowed, as 25 of 25 shows.
    /// </summary>
    [Theory]
    [InlineData("1,60,120-130", 195, "1 60 120 121 122 123 124 125 126 127 128 129 130")]
    [InlineData("5-7, 3 ,6", 25, "3 5 6 7")]
    [InlineData("25", 25, "25")]
    public void Level_lists_take_numbers_and_ranges(string text, int max, string expected)
    {
        Assert.True(LevelList.TryParse(text, max, out var levels, out string problem), problem);
        Assert.Equal(expected, string.Join(' ', levels));
    }

    /// <summary>
    /// "9-3" has both ends within 25 but runs backwards, and is reported as outside. "-4" counts as
    /// a bad number, not as a range without a start.
    /// </summary>
    [Theory]
    [InlineData("0", "outside")]
    [InlineData("26", "outside")]
    [InlineData("9-3", "outside")]
    [InlineData("1,,2", "empty entry")]
    [InlineData("a-b", "not a level number")]
    [InlineData("-4", "not a level number")]
    public void Bad_level_lists_say_what_is_wrong(string text, string reason)
    {
        Assert.False(LevelList.TryParse(text, 25, out _, out string problem));
        Assert.Contains(reason, problem);
    }

    private static BotGameResult Game(bool won, int score) => new(1, 1, won, 5, 7, score, 100, 1, 0.01, 0);

    [Fact]
    public void Stars_are_one_run_for_a_win_then_the_median_and_90th_percentile_of_winning_scores()
    {
        // The winning scores in order are 801, 999, 1234, 1500, 2000. The median 1234 becomes
        // 1230, the 90th percentile is the top score 2000, and the lost game's 9000 plays no part.
        var games = new[] { Game(true, 1234), Game(false, 9000), Game(true, 801), Game(true, 2000), Game(true, 1500), Game(true, 999) };
        Assert.Equal(new StarScores(30, 1230, 2000), StarScores.From(games));
        // Without a win there are no scores to take stars from, so the answer is null.
        Assert.Null(StarScores.From(new[] { Game(false, 500) }));
        // Thresholds never tie: a single low win still gives three rising scores.
        Assert.Equal(new StarScores(30, 40, 50), StarScores.From(new[] { Game(true, 30) }));
    }

    /// <summary>
    /// The second case keeps the indent and the CRLF line ends but drops the comment behind the old
    /// scores. The third has no line end after the stars, and none is added.
    /// </summary>
    [Theory]
    [InlineData("# Swaypop level 3\nnum: 3\nstars: 1 2 3\nshifted: no\ngrid:\n.. ..\n", "# Swaypop level 3\nnum: 3\nstars: 30 700 990\nshifted: no\ngrid:\n.. ..\n")]
    [InlineData("num: 3\r\n  stars: 1 2 3   # old guess\r\ngrid:\r\n", "num: 3\r\n  stars: 30 700 990\r\ngrid:\r\n")]
    [InlineData("num: 3\nstars: 1 2 3", "num: 3\nstars: 30 700 990")]
    public void Writing_stars_changes_only_the_headers_stars_line(string before, string after)
    {
        Assert.Equal(after, StarsLine.Rewrite(before, new StarScores(30, 700, 990)));
        Assert.True(StarsLine.TryRead(after, out var read));
        Assert.Equal(new StarScores(30, 700, 990), read);
    }

    [Fact]
    public void A_file_whose_header_has_no_stars_line_is_not_rewritten()
    {
        // A "stars:" below the grid is not the header's.
        Assert.Null(StarsLine.Rewrite("num: 3\ngrid:\nstars: 1 2 3\n", new StarScores(30, 40, 50)));
        // A score that is not a number makes the whole read fail, even though the line is in the
        // header.
        Assert.False(StarsLine.TryRead("num: 3\nstars: 1 two 3\ngrid:\n", out _));
    }

    /// <summary>
    /// A quarter of 1000 is 250 and of 1500 is 375, so 1240 and 1870 (240 and 370 away) are still
    /// near, while 1400 is not. The last case differs only in its first score, and that alone makes
    /// it not near.
    /// </summary>
    [Theory]
    [InlineData(30, 1000, 1500, true)]
    [InlineData(30, 1240, 1870, true)]
    [InlineData(30, 1400, 1500, false)]
    [InlineData(40, 1000, 1500, false)]
    public void Stored_stars_are_near_when_both_upper_scores_are_within_a_quarter(int one, int two, int three, bool near) =>
        Assert.Equal(near, new StarScores(one, two, three).Near(new StarScores(30, 1000, 1500), Program.StarTolerance));
}

/// <summary>
/// Every shipped level, played by the bot in the check's own seeds: each is won in at least one of
/// them within its shots, and its stored stars are near what the check would write. The check
/// runs its games side by side in processes of its own.
/// </summary>
public sealed class ShippedLevelsPlayTests
{
    /// <summary>
    /// Covers the whole run of the tool over all levels, not a single level.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    private static string CheckDll
    {
        get
        {
            // The tests run from tests/Game.Tests/bin/<Configuration>/<tfm>/; the check builds to tools/LevelCheck/bin/<Configuration>/<tfm>/.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // Climbs until a folder holds the solution file; above the drive's root Parent is
            // null, which ends the loop and leads to the exception.
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Swaypop.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException($"No Swaypop.slnx above {AppContext.BaseDirectory}.");
            return Path.Combine(root.FullName, "tools", "LevelCheck", "bin", here.Parent!.Name, here.Name, "Swaypop.LevelCheck.dll");
        }
    }

    [Fact]
    public async Task Every_shipped_level_is_won_by_the_bot_and_keeps_the_stars_its_play_gives()
    {
        // DOTNET_HOST_PATH, when set, names the dotnet that is running the tests; otherwise the
        // one on the search path is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { CheckDll, "--verify", "--levels-dir", Levels.DefaultFolder }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child whose output pipe fills up unread would block
        // and never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The tool runs its games in processes of its own, which would live on if only the
            // tool were killed.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the level check did not finish within {Timeout.TotalMinutes} minutes");
        }
        // The message is built even when the exit code is 0, so both outputs are read to their end
        // either way.
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{await stdout}\n{await stderr}");
    }
}
