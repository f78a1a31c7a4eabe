using System.Diagnostics.Tracing;

namespace Swaypop.Bench.Play;

/// <summary>The methods the runtime compiles on the game thread, with when (the frame benchmark's <c>--jit</c>).</summary>
internal sealed class JitListener : EventListener
{
    private readonly List<(DateTime At, long Thread, string Method)> compiled = new();
    private readonly long gameThread = CurrentOsThread();

    private static long CurrentOsThread() => Environment.OSVersion.Platform == PlatformID.Unix ? Gettid() : Environment.CurrentManagedThreadId;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int Gettid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10); // JIT keyword: MethodLoadVerbose
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload == null) return;
        string Field(string name)
        {
            int i = e.PayloadNames!.IndexOf(name);
            return i >= 0 ? e.Payload![i] as string ?? "" : "";
        }
        lock (compiled) compiled.Add((e.TimeStamp, e.OSThreadId, $"{Field("MethodNamespace")}::{Field("MethodName")}"));
    }

    /// <summary>The methods compiled on the game thread (the one that made the listener) between two moments.</summary>
    public IEnumerable<string> Between(DateTime from, DateTime to)
    {
        lock (compiled)
            return compiled.Where(c => c.At >= from && c.At < to && c.Thread == gameThread).Select(c => c.Method).ToArray();
    }
}
