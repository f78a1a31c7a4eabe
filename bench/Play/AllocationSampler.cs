using System.Diagnostics.Tracing;

namespace Swaypop.Bench.Play;

/// <summary>The runtime's allocation samples (one per ~100 KB allocated), counted by type: where the garbage comes from (play frames only).</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, (int Samples, long Bytes)> byType = new();
    private bool on;

    public AllocationSampler() => on = true;

    /// <summary>While set, samples are not counted (a game loading may allocate).</summary>
    public bool Paused { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || Paused || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int iName = e.PayloadNames!.IndexOf("TypeName");
        int iSize = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = iName >= 0 ? e.Payload[iName] as string ?? "?" : "?";
        long size = iSize >= 0 ? Convert.ToInt64(e.Payload[iSize]) : 0;
        lock (byType)
        {
            byType.TryGetValue(type, out var v);
            byType[type] = (v.Samples + 1, v.Bytes + size);
        }
    }

    public void Print()
    {
        on = false;
        lock (byType)
        {
            Console.WriteLine("allocation samples by type:");
            foreach (var (type, v) in byType.OrderByDescending(kv => kv.Value.Samples).Take(40))
                Console.WriteLine($"  {v.Samples,5}  {type}");
        }
    }
}
