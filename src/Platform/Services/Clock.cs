namespace Swaypop.Platform;

/// <summary>The local date and time of day, as the game reads it (calendar days, alarms, dates of results).</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The computer's clock in local time (the window app's).</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that says what it is told: tests and headless runs.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The game's clock. A new host starts on a fixed date; the app installs <see cref="SystemClock"/>.</summary>
public static class Clock
{
    /// <summary>Where a fresh host's clock stands: noon on a fixed day.</summary>
    public static readonly DateTime FixedStart = new(2026, 3, 10, 12, 0, 0);

    public static IClock Source { get; set; } = new ManualClock(FixedStart);

    public static DateTime Now => Source.Now;

    internal static void Reset() => Source = new ManualClock(FixedStart);
}
