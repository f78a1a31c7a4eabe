using System.Diagnostics.Tracing;

namespace Swaypop.Bench.Play;

/// <summary>
/// Marks each play frame's start and end in a trace of the frame benchmark (provider "Swaypop-Frames"),
/// so a trace reader can tell the play frames' allocations and samples from a game's load.
/// </summary>
[EventSource(Name = "Swaypop-Frames")]
internal sealed class FrameMarks : EventSource
{
    public static readonly FrameMarks Log = new();

    [Event(1)]
    public void PlayFrame(int frame) => WriteEvent(1, frame);

    [Event(2)]
    public void PlayFrameEnd(int frame) => WriteEvent(2, frame);
}
