using System.Globalization;
using System.Text;

namespace Swaypop.Soak;

/// <summary>The figures of a run, summed over its sessions (and over the worker processes).</summary>
internal sealed class Totals
{
    public long Sessions, Games, Finished, Completed, Failed, Offers, Capped, Frames, WorkerCrashes;
    public readonly long[] Failures = new long[Enum.GetValues<FailureKind>().Length];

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
    }

    public string Format()
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"sessions={Sessions} games={Games} finished={Finished} completed={Completed} failed={Failed} offers={Offers} capped={Capped} frames={Frames} crashes={WorkerCrashes}");
        foreach (var k in Enum.GetValues<FailureKind>()) b.Append(CultureInfo.InvariantCulture, $" {k}={Failures[(int)k]}");
        return b.ToString();
    }

    public static Totals Parse(string text)
    {
        var t = new Totals();
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            long v = long.Parse(kv[1], CultureInfo.InvariantCulture);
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
                default: t.Failures[(int)Enum.Parse<FailureKind>(kv[0])] = v; break;
            }
        }
        return t;
    }

    public string Summary(string what, TimeSpan took) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: {Sessions} sessions, {Games} games started, {Finished} reached a result ({Completed} completed, {Failed} failed, {Offers} out-of-shots offers), {Capped} capped, {Frames:N0} frames in {took.TotalSeconds:0} s; " +
        $"failures: {Failures[(int)FailureKind.Exception]} exceptions, {Failures[(int)FailureKind.LogError]} log errors, {Failures[(int)FailureKind.OutsideArena]} balls outside the arena, " +
        $"{Failures[(int)FailureKind.ObjectGrowth]} growing object counts, {Failures[(int)FailureKind.Stuck]} stuck games, {WorkerCrashes} crashed workers");
}
