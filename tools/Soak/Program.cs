/*
 * Turns the command line into a run and its result into an exit code. Options are parsed once in
 * the parent, which either does the sessions itself or starts copies of its own program, each
 * given the same arguments plus a job number. A worker prints its failures as plain lines and ends
 * with one TOTALS line; the parent relays the former, parses the latter and adds the sums up. Only
 * the parent prints the summary and lets failures decide the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Soak;

/// <summary>
/// The soak and fuzz runs. "soak" plays whole games back to back across every shipped level and
/// endless mode with a random shooter; "fuzz" feeds random input of every kind. Both fail on an
/// exception, an error in the log, a ball outside the arena, a growing object count or a game that
/// stops changing; a failure prints its seed and saves its replay.
/// </summary>
internal static class Program
{
    private const string Usage = """
        Usage: Swaypop.Soak soak [--games N] [--per-session N] [--player bot|random] [--seed N] [--jobs N] [--out DIR] [--save-all]
               Swaypop.Soak inspect FILE [--to FRAME]
               Swaypop.Soak fuzz [--frames N] [--run-frames N] [--seed N] [--jobs N] [--out DIR] [--save-all] [--any-size]

          soak           whole games back to back, every shipped level and endless in turn (default: 4 sessions for each level and endless)
          inspect        play a saved replay under the same rules and show the board where the first one breaks
          fuzz           random input on every screen (default 1,000,000 frames, in runs of 20,000)
          --per-session  games played in one host before the next level's host starts (default 6)
          --player       who shoots: the player bot (default) or a random shooter
          --seed         the first session's seed; session i uses seed + i (default 1)
          --jobs         parallel processes, one host each (default: half the cores, at most 8)
          --out          where the replays of failures go (default: soak-replays)
          --save-all     keep every session's replay, not only the failures'
          --any-size     resize to any shape, not only those between 9:16 and 1.75:1 the arena is made for
        Exit codes: 0 no failure, 1 a failure, 2 bad command line.
        """;

    private static int Main(string[] args)
    {
        // Handled before Options.Parse, which does not know this command; "inspect" without a file
        // therefore falls through and ends as an unknown command with code 2.
        if (args.Length >= 2 && args[0] == "inspect")
            return Inspect.Run(args[1], args.Length >= 4 && args[2] == "--to" && int.TryParse(args[3], CultureInfo.InvariantCulture, out int to) ? to : null);
        Options o;
        try
        {
            o = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Swaypop.Soak: {e.Message}.\n\n{Usage}");
            return 2;
        }
        if (o.Help)
        {
            Console.Out.WriteLine(Usage);
            return 0;
        }
        var watch = Stopwatch.StartNew();
        // Job is tested before Jobs because a worker receives the parent's arguments too: with
        // "--jobs 4" among them it would otherwise start four workers of its own.
        var totals = o.Job != null ? Runs.Work(o) : o.Jobs > 1 ? Parallel(o, args) : Runs.Work(o);
        if (o.Job != null)
        {
            // A worker exits with 0 even when its sessions failed, since the failures travel in
            // this line; the parent reads any other exit code as a crash.
            Console.Out.WriteLine("TOTALS " + totals.Format());
            return 0;
        }
        Console.Out.WriteLine(totals.Summary(o.Fuzz ? "fuzz" : "soak", watch.Elapsed));
        return totals.FailureCount == 0 ? 0 : 1;
    }

    internal static bool IsDotnetHost(string path) =>
        Path.GetFileName(path) is var name && (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase) || name.Equals("dotnet.exe", StringComparison.OrdinalIgnoreCase));

    /// <summary>Runs the sessions in child processes, session i in child i mod jobs; relays their failures.</summary>
    private static Totals Parallel(Options o, string[] args)
    {
        var totals = new Totals();
        var children = new List<Process>();
        string dll = typeof(Program).Assembly.Location;
        for (int job = 0; job < o.Jobs; job++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            // Under the dotnet host the worker needs the tool's dll; the tool's own launcher ("Swaypop.Soak",
            // which `dotnet run` starts) is the worker already. Its name has no extension to strip.
            if (IsDotnetHost(start.FileName)) start.ArgumentList.Add(dll);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--job");
            start.ArgumentList.Add(job.ToString(CultureInfo.InvariantCulture));
            children.Add(Process.Start(start) ?? throw new InvalidOperationException("cannot start a worker"));
        }
        // ToArray starts every reader at once. Left lazy, the children would be read one after
        // another, and one whose output pipe filled up would block until its turn came.
        var readers = children.Select(c => Task.Run(() =>
        {
            var mine = new Totals();
            string? line;
            while ((line = c.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("TOTALS ", StringComparison.Ordinal)) mine = Totals.Parse(line[7..]);
                else lock (totals) Console.Out.WriteLine(line);
            }
            c.WaitForExit();
            // A worker that died before its TOTALS line leaves mine empty, so the crash is counted
            // here or its loss would go unseen.
            if (c.ExitCode != 0) mine.Add(new Totals { WorkerCrashes = 1 });
            return mine;
        })).ToArray();
        // Result waits for each reader in job order, so the sums are merged on this thread only.
        foreach (var r in readers) totals.Add(r.Result);
        return totals;
    }
}

/// <summary>
/// Field initialisers are the defaults, and Parse overwrites just what the command line names.
/// </summary>
internal sealed class Options
{
    public bool Help;
    public bool Fuzz;
    /// <summary>Null: four sessions for each shipped level and for endless.</summary>
    public int? Games;
    public int PerSession = 6;
    public long Frames = 1_000_000;
    public int RunFrames = 20_000;
    public int Seed = 1;
    /// <summary>
    /// Integer half of the logical processors, held to 1..8: 1 gives 0 and so 1 job, 12 gives 6, 32
    /// gives 8.
    /// </summary>
    public int Jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
    /// <summary>
    /// Set through the --job argument that Parallel appends; null marks the process that reports to
    /// the user.
    /// </summary>
    public int? Job;
    public string Out = "soak-replays";
    public bool SaveAll;
    public bool AnySize;
    public string Player = "bot";

    /// <summary>
    /// Throws ArgumentException for any bad input; Main adds the full stop and the usage, so the
    /// messages end without one.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        if (args.Length == 0) throw new ArgumentException("say soak or fuzz");
        int i = 0;
        switch (args[0])
        {
            case "soak": i = 1; break;
            case "fuzz": o.Fuzz = true; i = 1; break;
            case "--help" or "-h": o.Help = true; return o;
            default: throw new ArgumentException($"unknown command '{args[0]}'");
        }
        for (; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own i onto the value, so the loop's i++ then steps past it: for
            // "--seed 7", i goes from the option to 7 and on to the next option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            // Only digits with an optional leading sign pass, so "1,000" and " 5" are refused like
            // a number below min.
            int Int(int min) => int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min
                ? n : throw new ArgumentException($"{a} needs a whole number of at least {min}");
            switch (a)
            {
                case "--games": o.Games = Int(1); break;
                case "--per-session": o.PerSession = Int(1); break;
                case "--frames": o.Frames = Int(1); break;
                case "--run-frames": o.RunFrames = Int(100); break;
                case "--seed": o.Seed = Int(int.MinValue); break;
                case "--jobs": o.Jobs = Int(1); break;
                case "--job": o.Job = Int(0); break;
                case "--out": o.Out = Value(); break;
                case "--save-all": o.SaveAll = true; break;
                case "--any-size": o.AnySize = true; break;
                case "--player":
                    o.Player = Value();
                    if (o.Player is not ("bot" or "random")) throw new ArgumentException("--player is bot or random");
                    break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // The raw arguments are searched because Frames and RunFrames hold defaults that cannot
        // tell whether the user typed them.
        if (o.Fuzz && args.Contains("--games")) throw new ArgumentException("--games is for soak; fuzz counts --frames");
        if (!o.Fuzz && (args.Contains("--frames") || args.Contains("--run-frames"))) throw new ArgumentException("--frames is for fuzz; soak counts --games");
        return o;
    }
}
