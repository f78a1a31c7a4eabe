/*
 * Plays a scripted game one host step at a time and prints a report on what the steps cost. Run
 * loads the first game, waits for the code warm-up, then fills arrays that share the frame number
 * as index, and works out its figures only after the last frame. Frames that load a game are
 * flagged, so that the play figures can leave them out. Optional listeners and growth probes,
 * switched on by flags, explain slow or allocating frames; they are matched to frames by frame
 * number or by the UTC times stamped around each step.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Play;

/// <summary>
/// Scripted games (shots, blasts, lightning, endless rows) in the headless host, frame by frame:
/// every frame's CPU time and the bytes it allocated, and the garbage collections during play.
/// Warm-up is only what a player waits for too: the scene build and the first game's load; play
/// starts once the background code warm-up has finished, as the main menu lets it in the game.
/// <c>dotnet run -c Release --project bench -- frames [frames] [seed]</c>
/// </summary>
internal static class FrameTimes
{
    /// <summary>
    /// The first argument is the mode word, so the frame count and seed are read by position from
    /// the second and third, and flags have to come after both numbers. The report needs at least
    /// one play frame, because it indexes the last sorted time.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30_000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7;
        bool traceAllocs = args.Contains("--allocs");

        GameStatics.Install();
        Log.Quiet = true;
        int errors = 0;
        // Counts every log entry of level Error or above for the report, but prints only the first
        // five, so that a repeating error does not flood the console.
        Log.Sink += (level, text) =>
        {
            if (level < LogLevel.Error) return;
            if (errors++ < 5) Console.Error.WriteLine($"log error: {text}");
        };
        long loadStart = Stopwatch.GetTimestamp();
        // The preference store and the levels folder are set before the scene is built, so that
        // what the build reads comes from them. The load time covers all of this up to the first
        // live board, for which at most 1200 frames are allowed.
        var host = new HeadlessHost(seed);
        Prefs.Store = new MemoryPreferenceStore();
        Levels.FolderOverride = AssetsFolder("levels");
        var scene = GameScene.Build(new GameStart(1));
        if (!host.StepUntil(() => Balls.Active, 1200)) throw new InvalidOperationException("the first game never went live");
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        // The game's menu gives the background code warm-up its time; here the first game is live
        // at once, so play waits for it rather than measure the compiles it would have spared.
        long waitStart = Stopwatch.GetTimestamp();
        // A timeout only prints a warning and play goes on, so compiles of an unfinished warm-up
        // can then fall within the measured frames.
        if (!CodeWarmUp.WaitUntilFinished(TimeSpan.FromMinutes(2))) Console.Error.WriteLine("the code warm-up did not finish in 2 minutes");
        double warmUpWaitMs = Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds;

        var player = new ScriptedPlayer(host, scene, seed);
        // All per-frame results are allocated here, at full length, so that storing them during
        // play adds nothing to the garbage being measured.
        var times = new double[frames];
        var bytes = new long[frames];
        var loading = new bool[frames];
        var collected = new bool[frames];
        var copies = new int[frames];
        var jitted = new int[frames];
        var jitMs = new double[frames];
        var cpuMs = new double[frames];
        var pools = scene.Board.BallPools.Concat(scene.Effects.Pools).ToArray(); // summed without garbage
        // A listener whose flag is absent stays null, and its later calls are skipped. The pause
        // listener follows --jit and the 3D growth probe follows --growth, which is why the report
        // uses them without a null check of their own.
        using var allocs = traceAllocs ? new AllocationSampler() : null;
        using var jit = args.Contains("--jit") ? new JitListener() : null;
        using var types = args.Contains("--types") ? new ObjectAllocations() : null;
        using var pauses = jit != null ? new PauseListener() : null;
        var growth = args.Contains("--growth") ? new AetherGrowth() : null;
        var growth3D = growth != null ? new JitterGrowth() : null;
        // This reading is the baseline that the first frames are compared with.
        growth?.After(0);
        growth3D?.After(0);
        if (growth != null) Console.WriteLine("the 2D world's buffers before play: " + growth.Sizes());
        if (growth3D != null) Console.WriteLine("the 3D world's collections before play: " + growth3D.Sizes());
        // One entry longer than the frames, so that frame i can be given the span from entry i to
        // entry i + 1, the last frame included.
        var startedAt = new DateTime[frames + 1];
        var endedAt = new DateTime[frames];

        // The measures' own first calls (their stubs and clocks, some 2 KB) before the first frame, not in it.
        _ = JitInfo.GetCompiledMethodCount(currentThread: true) + JitInfo.GetCompilationTime(currentThread: true).Ticks;
        _ = ThreadCpu.Nanoseconds() + Stopwatch.GetTimestamp() + CopiesMade(pools) + GC.CollectionCount(0);
        _ = DateTime.UtcNow;
        // Frame number -1 marks the end of the preparations for a trace reader, since no real
        // frame has it.
        if (FrameMarks.Log.IsEnabled()) FrameMarks.Log.PlayFrameEnd(-1);

        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        // Counts this thread over the whole loop, so it also takes in the player's input and the
        // growth probes, which the per-frame byte counts leave out.
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            // The player acts before any counter is read, so its own work stays out of the frame's
            // figures. Its loading flag is read after that, and so describes the step about to
            // run.
            player.BeforeFrame();
            loading[f] = player.Loading;
            if (allocs != null) allocs.Paused = loading[f];
            int madeBefore = CopiesMade(pools);
            // A collection of an older generation raises the generation 0 count too, so this one
            // counter reveals a collection of any generation.
            int gcBefore = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Only compiles on this thread are counted, as they hold up the frame; background
            // compiles are left to the pause listener.
            long jitBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTimeBefore = JitInfo.GetCompilationTime(currentThread: true);
            if (jit != null || types != null) startedAt[f] = DateTime.UtcNow;
            bool marked = !loading[f] && FrameMarks.Log.IsEnabled();
            if (marked) FrameMarks.Log.PlayFrame(f);
            // The CPU clock is read outside the wall clock on both sides, so the wall time
            // encloses nothing but the step. Work added between these readings would be charged to
            // the frame.
            long c0 = ThreadCpu.Nanoseconds();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            cpuMs[f] = (ThreadCpu.Nanoseconds() - c0) / 1e6;
            if (marked) FrameMarks.Log.PlayFrameEnd(f);
            if (types != null) endedAt[f] = DateTime.UtcNow;
            jitted[f] = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - jitBefore);
            jitMs[f] = (JitInfo.GetCompilationTime(currentThread: true) - jitTimeBefore).TotalMilliseconds;
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Turns timer ticks into milliseconds: at 10,000,000 ticks a second, 40,000 ticks are
            // 4.0 ms.
            times[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            collected[f] = GC.CollectionCount(0) != gcBefore;
            copies[f] = CopiesMade(pools) - madeBefore;
            growth?.After(f); // after the frame's measures: reading the sizes allocates
            growth3D?.After(f);
        }
        // Closes the last frame's span. The listing of compiles and pauses below reads this entry
        // as the end of that frame.
        startedAt[frames] = DateTime.UtcNow;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        int gcs0 = GC.CollectionCount(0) - gen0, gcs1 = GC.CollectionCount(1) - gen1, gcs2 = GC.CollectionCount(2) - gen2;

        // Play frames only: a game's load (board build, until play goes live) may take its time.
        var playIdx = Enumerable.Range(0, frames).Where(i => !loading[i]).ToArray();
        var sorted = playIdx.Select(i => times[i]).ToArray();
        Array.Sort(sorted);
        // The sorted copy holds the very same values, so exact equality finds the frame; on a tie
        // the earliest is named.
        int worst = playIdx.First(i => times[i] == sorted[^1]);
        int over4 = sorted.Count(t => t > 4.0), over1 = sorted.Count(t => t > 1.0);
        int loadOver4 = Enumerable.Range(0, frames).Count(i => loading[i] && times[i] > 4.0);
        // A run may have no loading frame beyond the first game, and Max would throw on an empty
        // sequence, hence the default of 0.
        double loadWorst = Enumerable.Range(0, frames).Where(i => loading[i]).Select(i => times[i]).DefaultIfEmpty(0).Max();
        // Loading frames are included here, unlike in the play totals summed below.
        int allocating = bytes.Count(b => b > 0);
        long playBytes = 0, playFrames = 0, playAllocating = 0, playMost = 0;
        for (int f = 0; f < frames; f++)
        {
            if (loading[f]) continue;
            playFrames++;
            playBytes += bytes[f];
            if (bytes[f] > 0) playAllocating++;
            playMost = Math.Max(playMost, bytes[f]);
        }
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(ci, $"load (scene build and first game) {loadMs:0} ms, then {warmUpWaitMs:0} ms waiting for the code warm-up"));
        Console.WriteLine(string.Create(ci, $"frames {frames}, games {player.Games}, shots {player.Shots}, log errors {errors}, objects alive at the end {Engine.Scene.AliveCount}"));
        Console.WriteLine("state at the end (equal for the same seed while the games are the same): " + GameState.Summary());
        Console.WriteLine(string.Create(ci, $"play frames {playIdx.Length}, frames loading a game {frames - playIdx.Length} (over 4 ms: {loadOver4}, worst {loadWorst:0.000} ms)"));
        Console.WriteLine(string.Create(ci,
            $"play frame CPU: p50 {Pct(sorted, 0.50):0.000} ms, p90 {Pct(sorted, 0.90):0.000} ms, p99 {Pct(sorted, 0.99):0.000} ms, p99.9 {Pct(sorted, 0.999):0.000} ms, worst {sorted[^1]:0.000} ms (frame {worst}), mean {sorted.Average():0.000} ms"));
        Console.WriteLine(string.Create(ci, $"play frames over 4 ms: {over4}, over 1 ms: {over1}"));
        // Wall time also grows when the system runs something else. Comparing it with the thread's
        // own CPU time tells such frames from those that really worked longer.
        if (ThreadCpu.Available)
        {
            var cpuSorted = playIdx.Select(i => cpuMs[i]).Order().ToArray();
            Console.WriteLine(string.Create(ci,
                $"  on the game thread's own CPU clock: p50 {Pct(cpuSorted, 0.50):0.000} ms, p99 {Pct(cpuSorted, 0.99):0.000} ms, p99.9 {Pct(cpuSorted, 0.999):0.000} ms, worst {cpuSorted[^1]:0.000} ms, over 4 ms: {cpuSorted.Count(t => t > 4.0)}"));
        }
        Console.WriteLine(string.Create(ci,
            $"allocated during play: {allocated} bytes ({(double)allocated / frames:0.0} per frame), frames that allocated: {allocating}, most in one frame {bytes.Max()} bytes"));
        Console.WriteLine(string.Create(ci,
            $"  of which in play (not loading a game): {playBytes} bytes over {playFrames} frames ({(double)playBytes / Math.Max(1, playFrames):0.0} per frame), frames that allocated: {playAllocating}, most in one frame {playMost} bytes"));
        int playGcs = playIdx.Count(i => collected[i]);
        Console.WriteLine(string.Create(ci, $"garbage collections in play frames: {playGcs} (in all frames, a game's load included: gen0 {gcs0}, gen1 {gcs1}, gen2 {gcs2})"));
        // Lists the first 30 slow frames in order of play, not the 30 slowest. An entry such as
        // 812:5.3ms/240B/GC reads as frame 812, 5.3 ms, 240 bytes, with a collection during it.
        var slow = playIdx.Where(i => times[i] > 4.0).Take(30).Select(i => string.Create(ci,
            $"{i}:{times[i]:0.0}ms{(ThreadCpu.Available ? $" ({cpuMs[i]:0.0} on the thread's CPU)" : "")}/{bytes[i]}B{(collected[i] ? "/GC" : "")}{(jitted[i] > 0 ? $"/{jitted[i]} compiled in {jitMs[i]:0.0}ms" : "")}"));
        Console.WriteLine("play frames over 4 ms (frame:time/bytes, /GC when a collection ran in it, /methods the game thread compiled in it): " + string.Join(' ', slow));
        var compiling = playIdx.Where(i => jitted[i] > 0).ToArray();
        Console.WriteLine(string.Create(ci,
            $"play frames that compiled code: {compiling.Length}, {compiling.Sum(i => jitted[i])} methods in {compiling.Sum(i => jitMs[i]):0.0} ms; first (frame:methods/ms): {string.Join(' ', compiling.Take(12).Select(i => string.Create(ci, $"{i}:{jitted[i]}/{jitMs[i]:0.0}ms")))}"));
        // Sets two likely causes beside the bytes of the 12 heaviest frames: pool copies made in
        // the step and, with --growth, the 2D buffers that grew.
        var heavy = playIdx.Where(i => bytes[i] > 0).OrderByDescending(i => bytes[i]).Take(12).Select(i => string.Create(ci, $"{i}:{bytes[i]}B{(copies[i] > 0 ? $"/{copies[i]} pooled copies made" : "")}{(growth?.GrewIn(i) is { } g ? $" ({g})" : "")}"));
        Console.WriteLine("play frames that allocated most (frame:bytes): " + string.Join(' ', heavy));
        if (growth != null)
        {
            var grewIn = playIdx.Where(i => growth.GrewIn(i) != null).ToArray();
            Console.WriteLine(string.Create(ci, $"play frames in which the 2D world's buffers grew: {grewIn.Length}, {grewIn.Sum(i => bytes[i])} bytes in them"));
            Console.WriteLine("  at the end: " + growth.Sizes());
            foreach (int i in grewIn.Take(40)) Console.WriteLine(string.Create(ci, $"  {i}: {bytes[i]}B, {growth.GrewIn(i)}"));
            var grewIn3D = playIdx.Where(i => growth3D!.GrewIn(i) != null).ToArray();
            Console.WriteLine(string.Create(ci, $"play frames in which the 3D world's collections grew: {grewIn3D.Length}, {grewIn3D.Sum(i => bytes[i])} bytes in them"));
            Console.WriteLine("  at the end: " + growth3D!.Sizes());
            Console.WriteLine(string.Create(ci, $"  the most bodies an island held: {growth3D.MostIslandBodiesHeld}"));
            foreach (int i in grewIn3D.Take(40)) Console.WriteLine(string.Create(ci, $"  {i}: {bytes[i]}B, {growth3D.GrewIn(i)}"));
        }
        // Groups frames by their exact byte count and lists the eight most frequent, so an
        // allocation that recurs at the same size stands out even when it is small.
        var sizes = playIdx.Where(i => bytes[i] > 0).GroupBy(i => bytes[i]).OrderByDescending(g => g.Count()).Take(8).Select(g => string.Create(ci, $"{g.Key}B x{g.Count()}"));
        Console.WriteLine("commonest play-frame allocations: " + string.Join(", ", sizes));
        allocs?.Print();
        // Gets the start and end times to place its events in frames, a test that drops loading
        // frames, and the 12 play frames that allocated most.
        types?.Print(startedAt, endedAt, f => !loading[f], playIdx.Where(i => bytes[i] > 0).OrderByDescending(i => bytes[i]).Take(12).ToArray());
        if (jit != null)
        {
            Thread.Sleep(500); // the runtime's events arrive a little late
            foreach (int i in compiling.Take(20))
            {
                // The span runs to the start of the next frame, so it also covers the bookkeeping
                // after the step and the player's next input. A name listed here may therefore
                // belong to those.
                var names = jit.Between(startedAt[i], startedAt[i + 1]).ToArray();
                if (names.Length > 0) Console.WriteLine($"  frame {i} compiled: {string.Join(", ", names)}");
            }
            Console.WriteLine($"runtime pauses (all threads stopped) during play: {pauses!.Pauses}");
            foreach (int i in playIdx.Where(i => times[i] > 4.0).Take(30))
            {
                var stops = pauses.Between(startedAt[i], startedAt[i + 1]).ToArray();
                int tiers = pauses.TierBatchesBetween(startedAt[i], startedAt[i + 1]);
                Console.WriteLine(string.Create(ci, $"  slow frame {i} ({times[i]:0.0} ms): {(stops.Length > 0 ? string.Join(", ", stops) : "no runtime pause")}, background tier-up batches running: {tiers}"));
            }
        }
        // A pool that has made more copies than its planned size ran short at some point: 16->19
        // means three copies beyond the plan.
        var grown = scene.Effects.Pools.Where(p => p.Made > EffectTemplates.PoolSize(p.Template)).Select(p => $"{p.Template.Name} {EffectTemplates.PoolSize(p.Template)}->{p.Made}");
        Console.WriteLine("effect pools that outgrew their load-time size: " + string.Join(", ", grown));
        Console.WriteLine("effect pools (most in use at once/load-time size): " + string.Join(", ", scene.Effects.Pools.Where(p => p.MostInUse > 0).OrderBy(p => p.Template.Name, StringComparer.Ordinal)
            .Select(p => $"{p.Template.Name} {p.MostInUse}/{EffectTemplates.PoolSize(p.Template)}")));
        Console.WriteLine($"routine objects waiting at the end: {Engine.Scene.Routines.SpareCount}");
        Console.WriteLine("ball pools (copies made, most in use at once): " + string.Join(", ", scene.Board.BallPools.Select(p => $"{p.Template.Name} {p.Made}/{p.MostInUse}")));
        return 0;
    }

    /// <summary>
    /// The difference between two calls is the number of copies made in between. A plain index loop
    /// is used because this runs twice a frame and must not allocate.
    /// </summary>
    private static int CopiesMade(ObjectPool[] pools)
    {
        int n = 0;
        for (int i = 0; i < pools.Length; i++) n += pools[i].Made;
        return n;
    }

    /// <summary>
    /// Expects an ascending, non-empty array and picks one of its values without interpolating: for
    /// 200 values, 0.50 gives index 100 and 0.99 gives index 198. The upper limit keeps a fraction
    /// of 1 inside the array.
    /// </summary>
    private static double Pct(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>The repository's assets folder, found upwards from the working folder or the binary.</summary>
    public static string AssetsFolder(string sub)
    {
        // The working folder and all its parents are tried before the binary's folder, so the
        // assets around the working folder win. The nearest match is taken, and an assets folder
        // without the wanted subfolder is passed over.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", sub);
                if (Directory.Exists(candidate)) return candidate;
            }
        throw new DirectoryNotFoundException($"no assets/{sub} above {Environment.CurrentDirectory}");
    }
}
