namespace Swaypop.Platform;

/// <summary>
/// An append-only list of recorded frames in large chunks, so recording allocates one chunk every
/// few minutes of play rather than anything per frame.
/// </summary>
public sealed class FrameLog
{
    /// <summary>Frames per chunk: about nine minutes at 60 frames a second.</summary>
    public const int ChunkFrames = 1 << ChunkShift;
    private const int ChunkShift = 15;

    private readonly List<ReplayFrame[]> chunks = new();

    public int Count { get; private set; }

    public void Add(in ReplayFrame frame)
    {
        int slot = Count & (ChunkFrames - 1);
        if (slot == 0 && Count >> ChunkShift == chunks.Count) chunks.Add(new ReplayFrame[ChunkFrames]);
        chunks[Count >> ChunkShift][slot] = frame;
        Count++;
    }

    public ref readonly ReplayFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref chunks[index >> ChunkShift][index & (ChunkFrames - 1)];
        }
    }

    /// <summary>Forgets every frame, keeping the chunks for reuse.</summary>
    public void Clear() => Count = 0;
}
