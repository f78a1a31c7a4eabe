/*
 * Runs the soak tool as a separate process and judges it by exit code and printed summary. The two
 * long tests pass their output to Summary, which accepts it only if all failure counts are zero
 * and hands back the totals to compare with what was asked for. The replay test joins both
 * programs: a session saved by the soak tool must end the same way in the game itself.
 */
using System.Text.RegularExpressions;
using Swaypop.Game.Tests.Smoke;

namespace Swaypop.Game.Tests;

/// <summary>
/// A slice of the soak and fuzz runs in every test run, as the developer notes' commands run them
/// (in parallel worker processes). A failure's text names its seed and its saved replay.
/// </summary>
public sealed class SoakSliceTests
{
    // A guard against a hung worker, not a speed check: the Debug slice takes 2-4 minutes, more on a busy machine.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(8);

    private static (long Sessions, long Games, long Frames) Summary(string stdout)
    {
        // The zeros are part of the pattern, so any reported failure prevents a match and the
        // whole output becomes the assertion's message. Only the frame count may carry commas:
        // 120,000 is read as 120000.
        var m = Regex.Match(stdout, @": (\d+) sessions, (\d+) games started, .* ([\d,]+) frames in \d+ s; failures: 0 exceptions, 0 log errors, 0 balls outside the arena, 0 growing object counts, 0 stuck games, 0 crashed workers");
        Assert.True(m.Success, stdout);
        return (long.Parse(m.Groups[1].Value), long.Parse(m.Groups[2].Value), long.Parse(m.Groups[3].Value.Replace(",", "")));
    }

    [Fact]
    public void Two_games_of_every_shipped_level_and_of_endless_break_no_rule()
    {
        using var temp = new TempFolder();
        int levels = Directory.GetFiles(Levels.DefaultFolder, "level_*.txt").Length;
        // One is added to the level count for endless. With 10 levels this asks for 22 games, two
        // per session, hence 11 sessions. Sessions may start more games than asked, so only a
        // lower bound is checked for those.
        var run = AppProcess.RunDll(AppProcess.SoakDll, ["soak", "--games", (2 * (levels + 1)).ToString(), "--per-session", "2", "--seed", "100", "--jobs", "4", "--out", temp.Path], Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        var (sessions, games, _) = Summary(run.Stdout);
        Assert.Equal(levels + 1, sessions);
        Assert.True(games >= 2 * (levels + 1), run.Stdout);
    }

    [Fact]
    public void Random_input_on_every_screen_for_120_000_frames_breaks_no_rule()
    {
        using var temp = new TempFolder();
        var run = AppProcess.RunDll(AppProcess.SoakDll, ["fuzz", "--frames", "120000", "--run-frames", "10000", "--seed", "200", "--jobs", "4", "--out", temp.Path], Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(120_000, Summary(run.Stdout).Frames);
    }

    [Fact]
    public void A_soak_sessions_replay_plays_back_in_the_game_to_the_same_end()
    {
        using var temp = new TempFolder();
        var run = AppProcess.RunDll(AppProcess.SoakDll, ["soak", "--games", "3", "--per-session", "3", "--seed", "7", "--jobs", "1", "--out", temp.Path, "--save-all"], Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        string file = Assert.Single(Directory.GetFiles(temp.Path, "*.swayreplay"));

        var replay = AppProcess.Run(["--headless", "--replay", file, "--data-dir", temp.Path], Timeout);

        Assert.True(replay.ExitCode == 0, replay.ToString());
        // Three games were asked for, but more may have been started. The score must not begin
        // with 0, so a session that never scored does not pass.
        Assert.Matches(@"^replay of level 1 \(seed 7, [3-9] games\): ended as recorded: frame \d+, score [1-9]\d*, ", replay.Stdout.Trim());
    }

    [Fact]
    public void A_bad_command_line_is_refused_with_exit_2()
    {
        // The option belongs to the other command, and the refusal must say so on stderr.
        var run = AppProcess.RunDll(AppProcess.SoakDll, ["fuzz", "--games", "3"], Timeout);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("--games is for soak", run.Stderr);
    }
}
