using System.Runtime.InteropServices;

namespace Swaypop.App;

/// <summary>
/// The C heap of the window's process (glibc on Linux; elsewhere nothing here does anything).
/// glibc serves a block from its heap once one of that size has been freed from a mapping of its
/// own (its threshold follows the largest freed mapping, up to 32 MB), so the start's large
/// passing blocks (a font's file, an atlas's bands, the driver's staging copies) came to sit in
/// the heap, and a heap keeps what is freed under what is still held. Once the first frame is
/// shown the threshold is fixed, so a later large block is always a mapping of its own and goes
/// back to the system when freed, and trims after the first frames hand back the free pages inside
/// the heap. Fixed from the start it saved 1 MiB more but made the first frame some 40 ms later
/// (every large block of the start a fresh mapping to fault in).
/// </summary>
internal static class NativeHeap
{
    /// <summary>Blocks from this size up get a mapping of their own (glibc's starting threshold).</summary>
    public const int MapThreshold = 128 * 1024;

    /// <summary>The frames after which the heap is trimmed: the first (the atlases are up) and about two seconds in.</summary>
    public static bool TrimsAfter(int frame) => frame is 2 or 120;

    private const int M_MMAP_THRESHOLD = -3;

    private static readonly WaitCallback TrimOnPool = _ => TrimNow();

    /// <summary>Fixes the threshold (after the first frame).</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_MMAP_THRESHOLD, MapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has neither call): its allocator is left as it is.
        }
    }

    /// <summary>Hands the heap's free pages back on the thread pool (a trim walks every arena).</summary>
    public static void Trim()
    {
        if (OperatingSystem.IsLinux()) ThreadPool.UnsafeQueueUserWorkItem(TrimOnPool, null);
    }

    private static void TrimNow()
    {
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc.so.6")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc.so.6")]
    private static extern int malloc_trim(nuint pad);
}
