namespace Swaypop.Platform;

/// <summary>
/// An append-only list of recorded frames in large chunks, so recording allocates one chunk every
/// few minutes of play rather than anything per frame. Frames already added never change, so a
/// background writer may read the first <c>n</c> while the loop goes on adding.
/// </summary>
public sealed class FrameLog
{
    /// <summary>Frames per chunk: about nine minutes at 60 frames a second.</summary>
    public const int ChunkFrames = 1 << ChunkShift;
    private const int ChunkShift = 15;

    // Replaced, never resized in place, so a reader holding the old array still sees whole chunks.
    private ReplayFrame[][] chunks = [];

    public int Count { get; private set; }

    public void Add(in ReplayFrame frame)
    {
        int chunk = Count >> ChunkShift;
        if (chunk == chunks.Length)
        {
            var grown = new ReplayFrame[chunk + 1][];
            Array.Copy(chunks, grown, chunk);
            grown[chunk] = new ReplayFrame[ChunkFrames];
            chunks = grown;
        }
        chunks[chunk][Count & (ChunkFrames - 1)] = frame;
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
