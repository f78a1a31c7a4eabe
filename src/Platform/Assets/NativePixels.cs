using System.Runtime.InteropServices;

namespace Swaypop.Platform;

/// <summary>
/// A block of pixel bytes outside the managed heap. An atlas's pixels live only until they are on
/// the GPU; kept here they go back to the system the moment they are freed, rather than waiting
/// in the large object heap for a full collection. Reading a freed block throws.
/// </summary>
internal sealed unsafe class NativePixels : IDisposable
{
    private byte* data;

    public NativePixels(long length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        data = (byte*)NativeMemory.Alloc((nuint)length);
        Length = length;
    }

    public long Length { get; }

    public byte* Pointer => data != null ? data : throw new ObjectDisposedException(nameof(NativePixels), "The pixels were freed (they are on the GPU).");

    public Span<byte> Span(long start, int length)
    {
        if (start < 0 || length < 0 || start + length > Length) throw new ArgumentOutOfRangeException(nameof(start));
        return new Span<byte>(Pointer + start, length);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~NativePixels() => Free();

    private void Free()
    {
        var p = data;
        data = null;
        if (p != null) NativeMemory.Free(p);
    }
}
