using System.Diagnostics.Tracing;

namespace Swaypop.Bench.Play;

/// <summary>
/// The objects the game thread allocates in play frames, by type (the frame benchmark's <c>--types</c>),
/// from the runtime's sampled allocation events. The runtime sends at most about a hundred a second
/// for a type: an event stands for the type's objects since its last one, which may reach back over
/// earlier frames (a load's too), so a busy type's count is an upper bound; the frame of an event
/// made at least one of them. The runtime sends those for every object only
/// when they are on from the process's start, so run with <c>DOTNET_EnableEventPipe=1
/// DOTNET_EventPipeConfig=Microsoft-Windows-DotNETRuntime:0x200000:5 DOTNET_EventPipeOutputPath=/tmp/x.nettrace</c>
/// (and delete the file afterwards); without them it sees only some.
/// </summary>
internal sealed class ObjectAllocations : EventListener
{
    private readonly List<(DateTime At, ulong Type, long Count, long Bytes)> seen = new();
    private readonly long gameThread = CurrentOsThread();

    private static long CurrentOsThread() => Environment.OSVersion.Platform == PlatformID.Unix ? Gettid() : Environment.CurrentManagedThreadId;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int Gettid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x200000); // GCSampledObjectAllocationHigh
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal) || e.Payload == null) return;
        if (e.OSThreadId != gameThread) return;
        ulong type = Number(e, "TypeID");
        long count = (long)Number(e, "ObjectCountForTypeSample");
        long size = (long)Number(e, "TotalSizeForTypeSample");
        lock (seen) seen.Add((e.TimeStamp, type, Math.Max(1, count), size));
    }

    private static ulong Number(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames!.IndexOf(name);
        return i < 0 ? 0 : e.Payload![i] switch
        {
            IntPtr p => (ulong)(long)p,
            UIntPtr p => (ulong)p,
            object o => Convert.ToUInt64(o, System.Globalization.CultureInfo.InvariantCulture),
            _ => 0,
        };
    }

    /// <summary>
    /// Prints what was allocated within the frames <paramref name="counted"/> names, each from its start
    /// to its end, by type; then, for each of <paramref name="detailed"/>, that frame's own types.
    /// </summary>
    public void Print(DateTime[] startedAt, DateTime[] endedAt, Func<int, bool> counted, IReadOnlyList<int> detailed)
    {
        Thread.Sleep(1000); // the runtime's events arrive a little late
        var byType = new Dictionary<ulong, (long Events, long Count, long Bytes)>();
        var byFrame = detailed.ToDictionary(f => f, _ => new Dictionary<ulong, (long Events, long Count, long Bytes)>());
        lock (seen)
            foreach (var s in seen)
            {
                int f = Array.BinarySearch(startedAt, 0, endedAt.Length, s.At);
                if (f < 0) f = ~f - 1;
                if (f < 0 || s.At > endedAt[f] || !counted(f)) continue;
                Add(byType, s.Type, s.Count, s.Bytes);
                if (byFrame.TryGetValue(f, out var own)) Add(own, s.Type, s.Count, s.Bytes);
            }
        Console.WriteLine("objects the game thread allocated in play frames, by type (events in play frames; objects and bytes they stand for, some maybe from earlier frames):");
        if (byType.Count == 0)
            Console.WriteLine(seen.Count == 0
                ? "  none: the runtime sent no sampled allocation events (run with the environment variables above, set from the process's start)"
                : $"  none of the game thread's {seen.Count} events fell in a play frame: play allocated nothing, or only objects of types the loads made in numbers, whose next event comes only after many more of them; to find those, mark the frame's phases, hooks and routine steps with GC.GetAllocatedBytesForCurrentThread");
        foreach (var (type, v) in byType.OrderByDescending(kv => kv.Value.Bytes).Take(60))
            Console.WriteLine($"  {v.Events,6} {v.Count,7} {v.Bytes,9}  {Name(type)}");
        Console.WriteLine("the play frames that allocated most, by type (objects, bytes):");
        foreach (int f in detailed)
            Console.WriteLine($"  frame {f}: " + string.Join(", ", byFrame[f].OrderByDescending(kv => kv.Value.Bytes).Take(8)
                .Select(kv => $"{kv.Value.Count} {Name(kv.Key)} ({kv.Value.Bytes} B)")));
    }

    private static void Add(Dictionary<ulong, (long Events, long Count, long Bytes)> to, ulong type, long count, long bytes)
    {
        to.TryGetValue(type, out var v);
        to[type] = (v.Events + 1, v.Count + count, v.Bytes + bytes);
    }

    private static string Name(ulong typeId)
    {
        try
        {
            var t = Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr((nint)typeId));
            return t == null ? $"0x{typeId:x}" : t.FullName ?? t.Name;
        }
        catch (Exception) { return $"0x{typeId:x}"; }
    }
}
