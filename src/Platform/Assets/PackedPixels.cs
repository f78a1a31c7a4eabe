namespace Swaypop.Platform;

/// <summary>
/// A kept atlas's pixels still deflated, in the cache's bands of <see cref="AtlasCache.BandBytes"/>
/// raw bytes: unpacked a few bands at a time, so an upload never holds the whole image beside the
/// driver's copy of it. Each band is checked against its checksum as it is unpacked.
/// </summary>
internal sealed class PackedPixels : IDisposable
{
    private readonly NativePixels packed;
    private readonly long[] starts;
    private readonly int[] lengths;
    private readonly ulong[] sums;

    internal PackedPixels(NativePixels packed, long[] starts, int[] lengths, ulong[] sums, long size)
    {
        this.packed = packed;
        this.starts = starts;
        this.lengths = lengths;
        this.sums = sums;
        Size = size;
    }

    /// <summary>The image's raw bytes.</summary>
    public long Size { get; }

    public int Bands => lengths.Length;

    /// <summary>The raw bytes of band <paramref name="band"/>: from <c>band × BandBytes</c>, a full band but for the last.</summary>
    public int BandLength(int band) => (int)Math.Min(AtlasCache.BandBytes, Size - (long)band * AtlasCache.BandBytes);

    /// <summary>
    /// Unpacks bands <paramref name="first"/> .. + <paramref name="count"/> side by side into
    /// <paramref name="into"/> (one after another from its start); false when any is damaged.
    /// </summary>
    public bool TryUnpack(int first, int count, NativePixels into)
    {
        if (first < 0 || count < 0 || first + count > Bands) throw new ArgumentOutOfRangeException(nameof(first));
        bool whole = true;
        EveryCore.For(0, count, k =>
        {
            int i = first + k;
            var band = into.Span((long)k * AtlasCache.BandBytes, BandLength(i));
            if (!AtlasCache.Unpack(packed.Span(starts[i], lengths[i]), band) || AtlasCache.Checksum(band) != sums[i]) whole = false;
        });
        return whole;
    }

    public void Dispose() => packed.Dispose();
}
