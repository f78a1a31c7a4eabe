using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Swaypop.Platform;

/// <summary>Encodes straight-alpha RGBA8 images (rows top to bottom) as JPEG or PNG.</summary>
[ColdCode]
public static class ImageEncoder
{
    /// <summary>JPEG has no alpha: the image is flattened onto black. Quality is clamped to 1..100.</summary>
    // not inlined: a caller compiled ahead of its first use would load Skia with it
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static byte[] EncodeJpeg(int width, int height, byte[] rgba, int quality) =>
        Encode(width, height, rgba, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static byte[] EncodePng(int width, int height, byte[] rgba) =>
        Encode(width, height, rgba, SKEncodedImageFormat.Png, 100);

    private static byte[] Encode(int width, int height, byte[] rgba, SKEncodedImageFormat format, int quality)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException(
                $"An image of {width}×{height} needs {(long)width * height * 4} RGBA bytes; got {rgba.Length}.", nameof(rgba));
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKImage image = SKImage.FromPixelCopy(info, rgba)
            ?? throw new InvalidOperationException($"SkiaSharp could not wrap a {width}×{height} image.");
        using SKData data = image.Encode(format, quality)
            ?? throw new InvalidOperationException($"SkiaSharp could not encode a {width}×{height} image as {format}.");
        return data.ToArray();
    }
}
