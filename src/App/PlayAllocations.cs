using System.Globalization;
using Swaypop.Game;

namespace Swaypop.App;

/// <summary>
/// What the game thread allocates in the frames of a headless run where a game is live from the
/// frame's start to its end (not a level's load, not a result or a menu between games), for the
/// log: the same count the frame benchmark takes, but over the whole game with its real stores,
/// score book, replay recorder and menus.
/// </summary>
internal sealed class PlayAllocations
{
    private const int Listed = 8;
    private readonly long[] most = new long[Listed];
    private readonly int[] mostAt = new int[Listed];
    private long before;
    private int collectionsBefore;
    private int firstCollectingFrame = -1;
    private bool liveBefore;

    public int PlayFrames { get; private set; }
    public int AllocatingFrames { get; private set; }
    public long Bytes { get; private set; }
    /// <summary>Play frames in which a collection ran (started by any thread: the game thread's stops with it).</summary>
    public int CollectingFrames { get; private set; }

    public void BeforeFrame()
    {
        liveBefore = Balls.Active;
        collectionsBefore = GC.CollectionCount(0);
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void AfterFrame(int frame)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!liveBefore || !Balls.Active) return;
        PlayFrames++;
        if (GC.CollectionCount(0) != collectionsBefore)
        {
            CollectingFrames++;
            if (firstCollectingFrame < 0) firstCollectingFrame = frame;
        }
        if (bytes <= 0) return;
        AllocatingFrames++;
        Bytes += bytes;
        for (int i = 0; i < Listed; i++)
        {
            if (bytes <= most[i]) continue;
            Array.Copy(most, i, most, i + 1, Listed - 1 - i);
            Array.Copy(mostAt, i, mostAt, i + 1, Listed - 1 - i);
            most[i] = bytes;
            mostAt[i] = frame;
            break;
        }
    }

    public string Summary()
    {
        var frames = string.Join(' ', Enumerable.Range(0, Listed).Where(i => most[i] > 0).Select(i => $"{mostAt[i]}:{most[i]}B"));
        return string.Create(CultureInfo.InvariantCulture,
            $"Play frames (a game live) {PlayFrames}: the game thread allocated {Bytes} bytes in {AllocatingFrames} of them; most (frame:bytes) {(frames.Length > 0 ? frames : "none")}; a collection ran in {CollectingFrames} of them{(firstCollectingFrame >= 0 ? $" (first at frame {firstCollectingFrame})" : "")}");
    }
}
