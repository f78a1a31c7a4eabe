using System.Diagnostics.Tracing;

namespace Swaypop.Bench.Play;

/// <summary>
/// The moments the runtime stopped every managed thread (the frame benchmark's <c>--jit</c>): what for
/// (a collection, the tiered compiler swapping code in, ...) and how long, so a slow frame that
/// compiled nothing and allocated nothing can be told from a slow game step.
/// </summary>
internal sealed class PauseListener : EventListener
{
    private readonly List<(DateTime From, DateTime To, string Reason)> pauses = new();
    private readonly List<(DateTime From, DateTime To)> tierBatches = new();
    private DateTime suspendAt, tierAt;
    private string reason = "";

    protected override void OnEventSourceCreated(EventSource source)
    {
        // GC keyword (suspensions), tiered-compilation keyword (the background compiles)
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Informational, (EventKeywords)(0x1 | 0x10_0000_0000));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        string? name = e.EventName;
        if (name == null) return;
        lock (pauses)
        {
            if (name.StartsWith("GCSuspendEEBegin", StringComparison.Ordinal))
            {
                suspendAt = e.TimeStamp;
                int i = e.PayloadNames?.IndexOf("Reason") ?? -1;
                reason = i >= 0 ? ReasonName(Convert.ToInt32(e.Payload![i])) : "?";
            }
            else if (name.StartsWith("GCRestartEEEnd", StringComparison.Ordinal) && suspendAt != default)
            {
                pauses.Add((suspendAt, e.TimeStamp, reason));
                suspendAt = default;
            }
            else if (name.StartsWith("TieredCompilationBackgroundJitStart", StringComparison.Ordinal)) tierAt = e.TimeStamp;
            else if (name.StartsWith("TieredCompilationBackgroundJitStop", StringComparison.Ordinal) && tierAt != default)
            {
                tierBatches.Add((tierAt, e.TimeStamp));
                tierAt = default;
            }
        }
    }

    private static string ReasonName(int reason) => reason switch
    {
        0 => "other (tiered code swap, ...)",
        1 => "GC",
        6 => "GC prep",
        _ => $"reason {reason}",
    };

    /// <summary>The runtime's pauses that overlap a moment span, with their length.</summary>
    public IEnumerable<string> Between(DateTime from, DateTime to)
    {
        lock (pauses)
            return pauses.Where(p => p.To >= from && p.From < to)
                .Select(p => $"{p.Reason} pause {(p.To - p.From).TotalMilliseconds:0.00}ms").ToArray();
    }

    /// <summary>How many background tier-up batches overlapped a span.</summary>
    public int TierBatchesBetween(DateTime from, DateTime to)
    {
        lock (pauses) return tierBatches.Count(b => b.To >= from && b.From < to);
    }

    public int Pauses { get { lock (pauses) return pauses.Count; } }
}
