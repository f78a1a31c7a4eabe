/*
 * Runs in two roles chosen by the arguments. The parent finds the level files, deals the levels
 * out to child processes started from this same program with --play, and gathers their results
 * into one row per level. A child plays its levels in turn and prints one text line per game,
 * which the parent parses back, so the writer and the parser of that line must change together.
 * The parent then prints the table and, if asked, writes the star scores into the files or
 * compares them with the stored ones.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Swaypop.Game;

namespace Swaypop.LevelCheck;

/// <summary>
/// Plays every level (or the ones asked for) with the bot, a few seeds each, in parallel
/// processes (one game at a time per process: the game's statics are global), and prints what
/// it found: wins, shots, score and the star scores the bot's play suggests.
/// </summary>
internal static class Program
{
    /// <summary>
    /// The parent reads a child's exit code as well: anything but zero is reported as a problem
    /// with that child's levels.
    /// </summary>
    private const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    /// <summary>How far stored star scores may be from what the check would write, as a fraction.</summary>
    public const double StarTolerance = 0.25;

    private const string Usage = """
        Usage: LevelCheck [levels] [options]

          levels             a list and ranges such as 1,60,120-130 (default: every level)
          --seeds K          play K seeds per level (default 3)
          --baseline         also play the baseline shooter, for comparison
          --write-stars      write the star scores into each level file's stars line
          --verify           exit 1 unless every level is won in a seed and its stars are near what the check would write
          --jobs N           games side by side (default: the number of cores)
          --levels-dir DIR   the level files (default: assets/levels of the source tree)
          --help             print this help
        """;

    /// <summary>
    /// The field initialisers are the defaults. A null Levels means every level found, a null
    /// LevelsDir means the folder is looked up, and a non-null Play turns the process into a child.
    /// </summary>
    private sealed class Options
    {
        public string? Levels;
        public int Seeds = 3;
        public bool Baseline, WriteStars, Verify, Trace;
        public int Jobs = Environment.ProcessorCount;
        public string? LevelsDir;
        /// <summary>Levels this process plays itself, one after another (what the check's children do).</summary>
        public string? Play;
    }

    private static int Main(string[] args)
    {
        Options o;
        try
        {
            o = Parse(args);
        }
        catch (ArgumentException e)
        {
            // The full stop is added here, so messages thrown by the parser leave it out.
            Console.Error.WriteLine($"LevelCheck: {e.Message}.");
            Console.Error.Write(Usage);
            return ExitUsage;
        }
        // This must come before the check: a child that reached RunCheck would start children of
        // its own.
        if (o.Play != null) return PlayHere(o);
        return RunCheck(o);
    }

    private static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's index on to the value, so the loop does not read the value again as
            // an option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int Number(int min)
            {
                var v = Value();
                // NumberStyles.None takes digits alone, so "-1", "+3" and "1,000" are refused in
                // any locale.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new ArgumentException($"{a} needs a whole number of at least {min}, not '{v}'");
                return n;
            }
            switch (a)
            {
                // Exits on the spot, so arguments after it are not looked at and no level is
                // played.
                case "--help" or "-h": Console.Out.Write(Usage); Environment.Exit(ExitOk); break;
                case "--seeds": o.Seeds = Number(1); break;
                case "--baseline": o.Baseline = true; break;
                case "--write-stars": o.WriteStars = true; break;
                case "--verify": o.Verify = true; break;
                case "--trace": o.Trace = true; break; // with --play: every shot the bot chooses, on stderr
                case "--jobs": o.Jobs = Number(1); break;
                case "--levels-dir": o.LevelsDir = Value(); break;
                case "--play": o.Play = Value(); break; // levels played in this process: what the check runs in its children
                // A bare word is the level list, and only one is accepted: "1 2" fails on the
                // second word, while "1,2" is one list.
                default:
                    if (a.StartsWith('-') || o.Levels != null) throw new ArgumentException($"unknown argument '{a}'");
                    o.Levels = a;
                    break;
            }
        }
        return o;
    }

    /// <summary>The child's work: its levels one after another, every seed, one line per game on stdout.</summary>
    private static int PlayHere(Options o)
    {
        string folder = o.LevelsDir ?? Levels.DefaultFolder;
        // No upper bound is needed because the parent passes only levels it has files for. The
        // list comes back sorted and without duplicates.
        if (!LevelList.TryParse(o.Play!, int.MaxValue, out var levels, out string problem))
        {
            Console.Error.WriteLine($"LevelCheck: {problem}.");
            return ExitUsage;
        }
        // Seeds count up from 1, so every run with the same K asks for the same seeds, and the
        // baseline meets the same ones as the planner.
        foreach (int level in levels)
            for (int seed = 1; seed <= o.Seeds; seed++)
            {
                // The trace goes to standard error because the parent reads standard output for
                // game lines.
                Report(BotGame.Play(level, seed, BotStrategy.Planner, folder, o.Trace ? Console.Error.WriteLine : null), BotStrategy.Planner);
                if (o.Baseline) Report(BotGame.Play(level, seed, BotStrategy.Baseline, folder), BotStrategy.Baseline);
            }
        // Lost games do not make a child fail; the parent judges wins from the lines.
        return ExitOk;
    }

    /// <summary>
    /// Writes twelve words split by single spaces, such as "game 12 3 Planner 1 18 25 4200 5400 90
    /// 1.5 0.0123". The invariant culture keeps the decimal point a point on any machine, as
    /// ParseGame expects.
    /// </summary>
    private static void Report(BotGameResult g, BotStrategy s) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game {g.Level} {g.Seed} {s} {(g.Won ? 1 : 0)} {g.ShotsUsed} {g.ShotsGiven} {g.Score} {g.Frames} {g.SimSeconds:0.###} {g.WallSeconds:0.###} {g.ThinkSeconds:0.####}"));

    /// <summary>
    /// Gives null for a line that does not have twelve words, does not start with "game" or names
    /// no known strategy, so other output of a child is passed over.
    /// </summary>
    private static BotGameResult? ParseGame(string line, out BotStrategy strategy)
    {
        strategy = BotStrategy.Planner;
        var p = line.Split(' ');
        if (p.Length != 12 || p[0] != "game" || !Enum.TryParse(p[3], out strategy)) return null;
        var c = CultureInfo.InvariantCulture;
        return new BotGameResult(int.Parse(p[1], c), int.Parse(p[2], c), p[4] == "1", int.Parse(p[5], c), int.Parse(p[6], c),
            int.Parse(p[7], c), int.Parse(p[8], c), double.Parse(p[9], c), double.Parse(p[10], c), double.Parse(p[11], c));
    }

    private static int RunCheck(Options o)
    {
        string folder = o.LevelsDir ?? FindLevelFolder();
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"LevelCheck: there is no level folder at {folder}.");
            return ExitUsage;
        }
        var files = new SortedDictionary<int, string>();
        // The number is what follows the prefix, with leading zeros allowed: level_012 becomes 12.
        // A name with anything but digits there is skipped.
        foreach (var f in Directory.GetFiles(folder, Levels.FilePattern))
            if (int.TryParse(Path.GetFileNameWithoutExtension(f).AsSpan("level_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                files[n] = f;
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"LevelCheck: no level files in {folder}.");
            return ExitUsage;
        }
        int max = files.Keys.Max();
        List<int> levels;
        if (o.Levels == null) levels = files.Keys.ToList();
        else if (!LevelList.TryParse(o.Levels, max, out levels, out string problem))
        {
            Console.Error.WriteLine($"LevelCheck: {problem}.");
            return ExitUsage;
        }
        // The list was checked only against the highest number, so gaps are dropped here. With
        // files 1, 2 and 4, "1-4" is accepted and leaves 1, 2, 4.
        levels.RemoveAll(n => !files.ContainsKey(n));

        Console.Out.WriteLine($"Checking {levels.Count} levels from {folder}, {o.Seeds} seeds each, {Math.Min(o.Jobs, levels.Count)} at a time.");
        var clock = Stopwatch.StartNew();
        // Both collections are filled from several threads at once. Each level is in exactly one
        // batch, so no two threads write the same row.
        var rows = new ConcurrentDictionary<int, LevelRow>();
        var problems = new ConcurrentBag<string>();
        // A process per core, each with every jobs-th level: the game starts up (and compiles) once per process.
        int jobs = Math.Min(o.Jobs, levels.Count);
        // Deals the levels out like cards: seven levels over three jobs give positions 0, 3, 6,
        // then 1, 4, then 2, 5. Neighbouring levels are thus spread over the processes.
        var batches = Enumerable.Range(0, jobs).Select(j => levels.Where((_, i) => i % jobs == j).ToList()).ToList();
        Parallel.ForEach(batches, new ParallelOptions { MaxDegreeOfParallelism = jobs }, batch =>
        {
            // A child that fails still gives back the games it had reported. Every level of the
            // batch gets a row, even an empty one, so the lookups by level below find their key.
            var (games, baseline, error) = RunChild(batch, o, folder);
            if (error != null) problems.Add($"levels {string.Join(',', batch)}: {error}");
            foreach (int level in batch)
                rows[level] = new LevelRow(level, games.Where(g => g.Level == level).ToList(), baseline.Where(g => g.Level == level).ToList());
        });
        var wall = clock.Elapsed;

        PrintTable(levels.Select(n => rows[n]).ToList(), o, files);
        var all = rows.Values.SelectMany(r => r.Games).ToList();
        // These add up time inside the planner's games over all processes, so busy can exceed the
        // elapsed time. For instance, 600 s of play in 12 s busy prints 50x, and 0.3 s of thinking
        // over it prints 0.50 ms.
        double sim = all.Sum(g => g.SimSeconds), busy = all.Sum(g => g.WallSeconds), think = all.Sum(g => g.ThinkSeconds);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{all.Count} bot games in {wall.TotalSeconds:0.0} s: {sim:0} s of play at {(busy > 0 ? sim / busy : 0):0}x real time per process, {(sim > 0 ? think / sim * 1000 : 0):0.00} ms of thinking per second of play."));
        foreach (var p in problems) Console.Error.WriteLine($"LevelCheck: {p}");

        int failures = 0;
        foreach (int n in levels)
        {
            var row = rows[n];
            var stars = row.Stars;
            // A level without a win has no star scores to write or compare. It counts as a
            // failure, but that affects the exit code only with --verify.
            if (row.Wins == 0)
            {
                Console.Out.WriteLine($"level {n}: the bot won no seed");
                failures++;
                continue;
            }
            // Writing takes precedence: with both options given the stored stars are replaced and
            // not compared, while levels without a win still count.
            if (o.WriteStars && stars is { } s)
            {
                var text = File.ReadAllText(files[n]);
                // The file is written only if its text changes, so a level whose stars already
                // match is left untouched.
                var rewritten = StarsLine.Rewrite(text, s);
                if (rewritten == null) Console.Error.WriteLine($"LevelCheck: {files[n]} has no stars line in its header; left as it was.");
                else if (rewritten != text) File.WriteAllText(files[n], rewritten);
            }
            else if (o.Verify && stars is { } want)
            {
                // The first score must be equal and the other two within a quarter of the larger
                // value. A stored 1000 against 1300 passes, as 300 is at most 325; against 1400 it
                // fails, as 400 is over 350.
                if (!StarsLine.TryRead(File.ReadAllText(files[n]), out var have) || !have.Near(want, StarTolerance))
                {
                    Console.Out.WriteLine($"level {n}: stored stars {(have == default ? "missing" : have.ToString())}, the check would write {want}");
                    failures++;
                }
            }
        }
        if (o.WriteStars) Console.Out.WriteLine("Star scores written.");
        // A child's problem fails the run with any options; level failures do so only under
        // --verify.
        return problems.IsEmpty && (failures == 0 || !o.Verify) ? ExitOk : ExitFailed;
    }

    /// <summary>
    /// Plays one batch in a child process and returns once it has exited. Games and an error can
    /// come back together when the child stops part way.
    /// </summary>
    private static (List<BotGameResult> Games, List<BotGameResult> Baseline, string? Error) RunChild(List<int> levels, Options o, string folder)
    {
        var start = ChildStart();
        // These follow whatever ChildStart has already put in the list, since the dotnet host
        // needs the dll's path before the program's own arguments.
        start.ArgumentList.Add("--play");
        start.ArgumentList.Add(string.Join(',', levels));
        start.ArgumentList.Add("--seeds");
        start.ArgumentList.Add(o.Seeds.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--levels-dir");
        start.ArgumentList.Add(folder);
        if (o.Baseline) start.ArgumentList.Add("--baseline");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Redirecting the streams requires the process to start without the shell.
        start.UseShellExecute = false;

        var games = new List<BotGameResult>();
        var baseline = new List<BotGameResult>();
        using var process = Process.Start(start);
        if (process == null) return (games, baseline, "the child process did not start");
        // Standard error is drained in the background while standard output is read below. If it
        // were left unread, a child that filled that pipe would block, and the parent would wait
        // for its output for ever.
        var err = process.StandardError.ReadToEndAsync();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (ParseGame(line, out var s) is { } g) (s == BotStrategy.Baseline ? baseline : games).Add(g);
        }
        // The exit code can be read only after the process has ended.
        process.WaitForExit();
        string? error = process.ExitCode == 0 ? null : $"exit {process.ExitCode}: {err.Result.Trim()}";
        return (games, baseline, error);
    }

    /// <summary>This program again: through the dotnet host when it runs as a dll, else its own executable.</summary>
    private static ProcessStartInfo ChildStart()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(exe);
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        return start;
    }

    /// <summary>assets/levels of the source tree above the working folder or this program, else the copy beside it.</summary>
    private static string FindLevelFolder()
    {
        // The working folder is tried first, then the program's own, each walked up to the root
        // until the solution file is found. The result is not checked for existence here; RunCheck
        // does that.
        foreach (var from in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(from); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Swaypop.slnx")))
                    return Path.Combine(d.FullName, "assets", "levels");
        }
        return Levels.DefaultFolder;
    }

    private static void PrintTable(List<LevelRow> rows, Options o, IReadOnlyDictionary<int, string> files)
    {
        var c = CultureInfo.InvariantCulture;
        string head = string.Format(c, "{0,5} {1,6} {2,11} {3,13} {4,7} {5,16} {6,16}", "level", "wins", "shots", "score", "time", "stars now", "stars by bot");
        if (o.Baseline) head += string.Format(c, " {0,9}", "baseline");
        Console.Out.WriteLine(head);
        Console.Out.WriteLine(string.Format(c, "{0,5} {1,6} {2,11} {3,13} {4,7}", "", "", "median/max", "median/p90", "s"));
        foreach (var r in rows)
        {
            // Sorted because the percentile takes values by rank, and because the last element
            // then serves as the maximum.
            var used = r.Games.Select(g => g.ShotsUsed).OrderBy(x => x).ToList();
            var won = r.Games.Where(g => g.Won).Select(g => g.Score).OrderBy(x => x).ToList();
            // Scores come from won games, as the star scores do, and from all games only when none
            // was won. With three wins the median is the second score and the 90th percentile the
            // third, since 2.7 rounds up to rank 3.
            var scores = won.Count > 0 ? won : r.Games.Select(g => g.Score).OrderBy(x => x).ToList();
            // Max throws on an empty sequence, and a level has no games if its child failed before
            // playing it.
            int given = r.Games.Count > 0 ? r.Games.Max(g => g.ShotsGiven) : 0;
            // The table is printed before any star scores are written, so with --write-stars this
            // column shows the old values.
            string now = files.TryGetValue(r.Level, out var f) && StarsLine.TryRead(File.ReadAllText(f), out var have) ? have.ToString() : "-";
            // The column widths repeat those of the two heading rows and must be changed together
            // with them.
            string line = string.Format(c, "{0,5} {1,6} {2,11} {3,13} {4,7:0.0} {5,16} {6,16}",
                r.Level, $"{r.Wins}/{r.Games.Count}",
                $"{Stats.Percentile(used, 50)}/{(used.Count > 0 ? used[^1] : 0)} of {given}",
                $"{Stats.Percentile(scores, 50)}/{Stats.Percentile(scores, 90)}",
                r.Games.Sum(g => g.WallSeconds), now, r.Stars?.ToString() ?? "-");
            if (o.Baseline) line += string.Format(c, " {0,9}", $"{r.BaselineWins}/{r.Baseline.Count}");
            Console.Out.WriteLine(line);
        }
        if (o.Baseline)
        {
            int bot = rows.Sum(r => r.Wins), base_ = rows.Sum(r => r.BaselineWins), n = rows.Sum(r => r.Games.Count);
            Console.Out.WriteLine($"wins: bot {bot}/{n}, baseline {base_}/{rows.Sum(r => r.Baseline.Count)}");
        }
    }
}
