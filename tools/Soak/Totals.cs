/*
 * Gathers the figures of sessions and carries them between processes as text. A session fills one
 * instance, Add merges it into a larger one, Format writes the figures as a single line of
 * name=value pairs and Parse rebuilds an equal set from that line. Counters are summed, while pool
 * figures keep the highest value seen. A new counter has to be added to Add, Format and Parse
 * alike, or it is lost on the way; Summary is worded for people and is not read back.
 */
using System.Globalization;
using System.Text;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Soak;

/// <summary>The figures of a run, summed over its sessions (and over the worker processes).</summary>
internal sealed class Totals
{
    public long Sessions, Games, Finished, Completed, Failed, Offers, Capped, Frames, WorkerCrashes;
    /// <summary>
    /// Indexed by the numeric value of FailureKind, so the enum's values must run from 0 without
    /// gaps.
    /// </summary>
    public readonly long[] Failures = new long[Enum.GetValues<FailureKind>().Length];
    /// <summary>The most copies of each pool in use at once in any session, by template name ("effect." or "ball." first).</summary>
    public readonly SortedDictionary<string, int> MostInUse = new(StringComparer.Ordinal);

    /// <summary>Notes a session's pools: the most of each in use at once.</summary>
    public void NotePools(string prefix, IEnumerable<ObjectPool> pools)
    {
        foreach (var pool in pools) NoteMost(prefix + pool.Template.Name, pool.MostInUse);
    }

    private void NoteMost(string name, int most)
    {
        // A name seen for the first time is stored even at 0, so a pool that was never used still
        // shows in the report.
        if (!MostInUse.TryGetValue(name, out int had) || most > had) MostInUse[name] = most;
    }

    /// <summary>
    /// A crashed worker counts as a failure of its own, beside the kinds a session reports.
    /// </summary>
    public long FailureCount => Failures.Sum() + WorkerCrashes;

    public void Add(Totals t)
    {
        Sessions += t.Sessions;
        Games += t.Games;
        Finished += t.Finished;
        Completed += t.Completed;
        Failed += t.Failed;
        Offers += t.Offers;
        Capped += t.Capped;
        Frames += t.Frames;
        WorkerCrashes += t.WorkerCrashes;
        for (int i = 0; i < Failures.Length; i++) Failures[i] += t.Failures[i];
        // Takes the larger figure instead of the sum: 7 in one session and 5 in another stay 7,
        // since the copies were not in use together.
        foreach (var (name, most) in t.MostInUse) NoteMost(name, most);
    }

    /// <summary>
    /// Spaces part the pairs and "=" parts name from value, so Parse depends on pool names holding
    /// neither. The invariant culture keeps the numbers readable to a process under any regional
    /// setting.
    /// </summary>
    public string Format()
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"sessions={Sessions} games={Games} finished={Finished} completed={Completed} failed={Failed} offers={Offers} capped={Capped} frames={Frames} crashes={WorkerCrashes}");
        foreach (var k in Enum.GetValues<FailureKind>()) b.Append(CultureInfo.InvariantCulture, $" {k}={Failures[(int)k]}");
        foreach (var (name, most) in MostInUse) b.Append(CultureInfo.InvariantCulture, $" most.{name}={most}");
        return b.ToString();
    }

    public static Totals Parse(string text)
    {
        var t = new Totals();
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            // Every value is a whole number; a missing or malformed one throws here instead of
            // passing as zero.
            long v = long.Parse(kv[1], CultureInfo.InvariantCulture);
            if (kv[0].StartsWith("most.", StringComparison.Ordinal))
            {
                // Cuts off only the first prefix: "most.ball.Red=12" becomes the pool "ball.Red"
                // with 12, the key NotePools made.
                t.NoteMost(kv[0]["most.".Length..], (int)v);
                continue;
            }
            switch (kv[0])
            {
                case "sessions": t.Sessions = v; break;
                case "games": t.Games = v; break;
                case "finished": t.Finished = v; break;
                case "completed": t.Completed = v; break;
                case "failed": t.Failed = v; break;
                case "offers": t.Offers = v; break;
                case "capped": t.Capped = v; break;
                case "frames": t.Frames = v; break;
                case "crashes": t.WorkerCrashes = v; break;
                // Any other name must be a FailureKind member spelled as Format wrote it; an
                // unknown one throws.
                default: t.Failures[(int)Enum.Parse<FailureKind>(kv[0])] = v; break;
            }
        }
        return t;
    }

    public string Summary(string what, TimeSpan took) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: {Sessions} sessions, {Games} games started, {Finished} reached a result ({Completed} completed, {Failed} failed, {Offers} out-of-shots offers), {Capped} capped, {Frames:N0} frames in {took.TotalSeconds:0} s; " +
        $"failures: {Failures[(int)FailureKind.Exception]} exceptions, {Failures[(int)FailureKind.LogError]} log errors, {Failures[(int)FailureKind.OutsideArena]} balls outside the arena, " +
        $"{Failures[(int)FailureKind.ObjectGrowth]} growing object counts, {Failures[(int)FailureKind.Stuck]} stuck games, {WorkerCrashes} crashed workers" +
        $"\npools, the most copies in use at once in a session (of the copies an effect's pool gets at load): {string.Join(", ", MostInUse.Select(kv => $"{kv.Key} {kv.Value}{LoadSize(kv.Key, kv.Value)}"))}");

    /// <summary>" of N" for an effect's pool (N its load-time size, "OVER" after it when a session needed more); nothing for a ball's.</summary>
    private static string LoadSize(string name, int most)
    {
        if (!name.StartsWith("effect.", StringComparison.Ordinal)) return "";
        // Finds the template by comparing names over the public static fields of EffectTemplates,
        // as the totals hold only the pool's name. With a load size of 8, a most of 8 gives " of
        // 8" and a most of 10 gives " of 8 OVER".
        foreach (var field in typeof(EffectTemplates).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (field.GetValue(null) is Template t && t.Name == name["effect.".Length..])
                return string.Create(CultureInfo.InvariantCulture, $" of {EffectTemplates.PoolSize(t)}{(most > EffectTemplates.PoolSize(t) ? " OVER" : "")}");
        // An effect whose template is in none of those fields is listed without a load size.
        return "";
    }
}
