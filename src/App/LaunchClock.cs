using System.Globalization;
using System.Runtime.CompilerServices;

namespace Swaypop.App;

/// <summary>
/// Time since the process was launched. On Linux it is read from /proc as the process classes do
/// (the same ticks of 10 ms), without loading them: they bring three assemblies and their type
/// descriptions into a game that never starts a process otherwise (about half a megabyte resident).
/// </summary>
internal static class LaunchClock
{
    /// <summary>The kernel's clock ticks per second in /proc (USER_HZ, 100 on every Linux).</summary>
    private const double TicksPerSecond = 100.0;

    public static TimeSpan SinceLaunch()
    {
        if (OperatingSystem.IsLinux() && TryFromProc(out var since)) return since;
        return SinceLaunchFromProcess();
    }

    /// <summary>Field 22 of /proc/self/stat (start, in ticks after boot) against /proc/uptime.</summary>
    internal static bool TryFromProc(out TimeSpan since)
    {
        since = default;
        try
        {
            return TryParse(File.ReadAllText("/proc/self/stat"), File.ReadAllText("/proc/uptime"), out since);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads a stat line and an uptime line; the command name in brackets may hold spaces and brackets itself.</summary>
    internal static bool TryParse(string stat, string uptime, out TimeSpan since)
    {
        since = default;
        int close = stat.LastIndexOf(')');
        if (close < 0) return false;
        // after the name: state is field 3, so the start time (field 22) is the 20th from here
        var fields = stat.AsSpan(close + 1).Trim();
        for (int field = 3; field < 22; field++)
        {
            int space = fields.IndexOf(' ');
            if (space < 0) return false;
            fields = fields[(space + 1)..].TrimStart();
        }
        int end = fields.IndexOf(' ');
        if (end >= 0) fields = fields[..end];
        if (!long.TryParse(fields, NumberStyles.None, CultureInfo.InvariantCulture, out long startTicks)) return false;
        var up = uptime.AsSpan().Trim();
        int gap = up.IndexOf(' ');
        if (gap >= 0) up = up[..gap];
        if (!double.TryParse(up, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double upSeconds)) return false;
        double seconds = upSeconds - startTicks / TicksPerSecond;
        if (seconds < 0 || double.IsNaN(seconds)) return false;
        since = TimeSpan.FromSeconds(seconds);
        return true;
    }

    // Elsewhere the process classes tell it; kept out of line so compiling the caller loads nothing.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static TimeSpan SinceLaunchFromProcess() =>
        DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
}
