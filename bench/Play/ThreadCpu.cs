using System.Runtime.InteropServices;

namespace Swaypop.Bench.Play;

/// <summary>
/// The calling thread's own CPU time (Linux), beside the wall-clock time of a frame: a frame much
/// longer on the wall than on the CPU was held up by something else (another process, the system),
/// not by the game's work.
/// </summary>
internal static class ThreadCpu
{
    private const int ClockThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ClockThreadCpuTime, out _) == 0;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Nanoseconds of CPU this thread has used (0 where the clock is not available).</summary>
    public static long Nanoseconds()
    {
        if (!Available || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }
}
