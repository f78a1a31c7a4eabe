/*
 * Runs the built game in its own process and judges it from outside, by exit code, output streams
 * and the files it leaves in the data folder. Each run that gets as far as playing is given a
 * temporary data folder, so runs don't share preferences, logs or replays. A good run exits with
 * 0; a bad command line or an unplayable replay exits with 2 and gives its reason on stderr.
 */
using Swaypop.Platform;
using System.Text.RegularExpressions;

namespace Swaypop.Game.Tests.Smoke;

/// <summary>The game's command line, run as a player would run it.</summary>
public sealed class CommandLineRunTests
{
    /// <summary>
    /// The limit for a single process; a run that exceeds it is killed and the test ends with a
    /// TimeoutException.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Headless_run_prints_one_summary_line_and_keeps_its_files_in_the_data_folder()
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--headless", "--frames", "60", "--data-dir", temp.Path], Timeout);

        // Checked with True instead of Equal so that a failure prints the child's whole output,
        // not just two numbers.
        Assert.True(run.ExitCode == 0, run.ToString());
        string line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // 60 frames must come to exactly 1.00 s: a headless run counts a sixtieth of a second per
        // frame, however fast the machine gets through them.
        var m = Regex.Match(line, @"^frames 60, simulated 1\.00 s, objects alive (\d+)$");
        Assert.True(m.Success, line);
        Assert.True(int.Parse(m.Groups[1].Value) > 20, $"the demo scene was not built: {line}");
        Assert.True(File.Exists(Path.Combine(temp.Path, "prefs.db")), "no preference store in the data folder");
        Assert.Contains("Swaypop starting headless", File.ReadAllText(Path.Combine(temp.Path, "swaypop.log")));
    }

    [Fact]
    public void A_screen_opened_to_look_at_it_leaves_the_players_progress_alone()
    {
        using var temp = new TempFolder();
        // 600 frames are ten simulated seconds, which gives the completed screen time to go
        // through its sequence and store a result if it were going to.
        var run = AppProcess.Run(["--headless", "--screen", "completed", "--frames", "600", "--data-dir", temp.Path], Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Opened only after the game has exited, so the test reads what the finished run left
        // behind. The finally block closes the store before the temporary folder is disposed at
        // the end of the method.
        var store = SqlitePreferenceStore.OpenOrFallback(temp.Path);
        try
        {
            Assert.Equal(0, store.GetInt("level_best_1"));
            Assert.Equal(0, store.GetInt("LastTotalScore"));
            Assert.Equal(0, store.GetInt("max_level"));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void Each_run_takes_a_fresh_seed_and_logs_it_unless_one_is_given()
    {
        var seeds = new List<string>();
        // The first two runs get no seed and must differ; the third asks for 42 and must log just
        // that.
        foreach (var args in new[] { new string[0], new string[0], new[] { "--seed", "42" } })
        {
            // A new folder for each run, so the log holds one run only and the first seed found in
            // it belongs to that run.
            using var temp = new TempFolder();
            var run = AppProcess.Run(["--headless", "--frames", "1", "--data-dir", temp.Path, .. args], Timeout);
            Assert.True(run.ExitCode == 0, run.ToString());
            var m = Regex.Match(File.ReadAllText(Path.Combine(temp.Path, "swaypop.log")), @"seed (-?\d+)");
            Assert.True(m.Success, "the log names no seed");
            seeds.Add(m.Groups[1].Value);
        }
        Assert.NotEqual(seeds[0], seeds[1]);
        Assert.Equal("42", seeds[2]);
    }

    [Fact]
    public void Help_lists_every_option_on_its_own_line()
    {
        var run = AppProcess.Run(["--help"], Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Stdout.Split('\n', StringSplitOptions.TrimEntries);
        // The space after the name makes sure that a description follows on the same line, and
        // Single rejects an option that is listed twice.
        foreach (var option in new[] { "--help", "--headless", "--frames N", "--seed N", "--data-dir DIR", "--screenshot PATH" })
            Assert.Single(lines, l => l.StartsWith(option + " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first string of a row is the expected reason, the rest become the arguments. The rows
    /// use both ways of giving a value, --frames 0 style with a space and --frames=0 with an equals
    /// sign; an option name after --data-dir is not accepted as its value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'level3'", "level3")]
    [InlineData("--frames needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--frames must be at least 1, not 0", "--frames=0")]
    [InlineData("--frames is out of range: '99999999999'", "--frames", "99999999999")]
    [InlineData("--seed is out of range: '-99999999999'", "--seed=-99999999999")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "shot.png")]
    [InlineData("--replay plays what the file recorded; it cannot be used with --level", "--replay", "a.swayreplay", "--level", "3")]
    [InlineData("--replay plays what the file recorded; it cannot be used with --seed", "--seed", "4", "--replay", "a.swayreplay")]
    [InlineData("--replay plays what the file recorded; it cannot be used with --menu", "--replay", "a.swayreplay", "--menu", "settings")]
    [InlineData("--bot plays the game; it cannot be used with --demo", "--bot", "--demo")]
    public void A_bad_command_line_gives_the_reason_and_the_usage_and_exits_2(string reason, params string[] args)
    {
        var run = AppProcess.Run(args, Timeout);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Nothing may reach stdout, so a script that reads the summary line never gets the usage
        // text instead.
        Assert.Equal("", run.Stdout);
        Assert.Contains(reason, run.Stderr);
        Assert.Contains("Usage: Swaypop [options]", run.Stderr);
    }

    [Fact]
    public void A_headless_game_is_kept_as_a_replay_that_plays_back_to_the_same_end_in_another_process()
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--headless", "--frames", "240", "--level", "3", "--seed", "12345", "--data-dir", temp.Path], Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        // One game must leave exactly one replay; Single fails on none as well as on two.
        string file = Assert.Single(Directory.GetFiles(Path.Combine(temp.Path, "replays"), "game-*.swayreplay"));

        // Neither level nor seed nor frame count is given again, since they come from the file.
        var replay = AppProcess.Run(["--headless", "--replay", file, "--data-dir", temp.Path], Timeout);

        Assert.True(replay.ExitCode == 0, replay.ToString());
        // "ended as recorded" carries the comparison of the two runs. Level, seed and the 240
        // frames are known beforehand and are spelled out; the counts and the 16 hex digits of the
        // state are only checked for their form.
        Assert.Matches(@"^replay of level 3 \(seed 12345, 1 game\): ended as recorded: frame 240, score 0, shots \d+, balls \d+, bodies \d+, state [0-9a-f]{16}$", replay.Stdout.Trim());
    }

    /// <summary>
    /// The first row lacks the replay header altogether; the second has it but names format 9, so
    /// the reason must tell a foreign file from a replay in another format.
    /// </summary>
    [Theory]
    [InlineData("not a replay", "it is not a Swaypop replay")]
    [InlineData("SWAYPOP REPLAY 9\n", "it is in replay format 9; this game reads format 2")]
    public void A_replay_that_cannot_be_played_is_refused_with_its_reason_and_exit_2(string content, string reason)
    {
        using var temp = new TempFolder();
        string file = Path.Combine(temp.Path, "bad.swayreplay");
        File.WriteAllText(file, content);

        var run = AppProcess.Run(["--headless", "--replay", file, "--data-dir", temp.Path], Timeout);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The whole of stderr is compared, so this refusal comes without the usage text that
        // follows a bad command line.
        Assert.Equal($"Swaypop: cannot play the replay {file}: {reason}.", run.Stderr.Trim());
    }
}
