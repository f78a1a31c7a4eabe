namespace Swaypop.Platform;

/// <summary>
/// The window app's clock: the local time the session started, moved on by the frame times the
/// loop was given. It keeps to the computer's clock, and a replay, which carries the start and the
/// frame times, reads the same dates and times again on any day.
/// </summary>
public sealed class SessionClock(DateTime start) : IClock
{
    public DateTime Start { get; } = start;

    public DateTime Now => Start + TimeSpan.FromSeconds(Time.realtimeSinceStartup);
}
