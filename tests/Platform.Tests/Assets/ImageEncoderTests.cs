/*
 * Checks ImageEncoder by encoding a generated RGBA gradient and reading the file back through
 * Skia. PNG has to return the same bytes, while JPEG may drift by a bounded amount per channel.
 */
using SkiaSharp;

namespace Swaypop.Platform.Tests;

public class ImageEncoderTests
{
    private static byte[] Gradient(int w, int h, byte alpha)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Dividing by w - 1 makes the last column exactly 255, so w and h must be at least
                // 2.
                rgba[i] = (byte)(x * 255 / (w - 1));
                rgba[i + 1] = (byte)(y * 255 / (h - 1));
                rgba[i + 2] = 90;
                rgba[i + 3] = alpha;
            }
        }

        return rgba;
    }

    private static byte[] Decode(byte[] file, int w, int h)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(file));
        Assert.Equal((w, h), (codec.Info.Width, codec.Info.Height));
        // Unpremul asks for straight colours; premultiplied ones would come back scaled by the
        // alpha of 200 and fail the exact comparison.
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(bitmap.Info, bitmap.GetPixels()));
        return bitmap.Bytes;
    }

    [Fact]
    public void Png_round_trips_straight_alpha_exactly()
    {
        byte[] rgba = Gradient(17, 9, 200);

        Assert.Equal(rgba, Decode(ImageEncoder.EncodePng(17, 9, rgba), 17, 9));
    }

    [Fact]
    public void Jpeg_keeps_size_and_colours_closely()
    {
        byte[] rgba = Gradient(64, 48, 255);

        byte[] decoded = Decode(ImageEncoder.EncodeJpeg(64, 48, rgba, 90), 64, 48);

        int worst = 0;
        for (int i = 0; i < rgba.Length; i++)
        {
            // Alpha is compared too, which works because the gradient is opaque and a decoded JPEG
            // is as well.
            worst = Math.Max(worst, Math.Abs(rgba[i] - decoded[i]));
        }

        Assert.InRange(worst, 0, 16);
    }

    [Fact]
    public void Wrong_buffer_length_is_refused_clearly()
    {
        // A 4×4 image needs 4 × 4 × 4 = 64 bytes, so 60 is one pixel short; the message has to
        // name the expected length.
        var error = Assert.Throws<ArgumentException>(() => ImageEncoder.EncodePng(4, 4, new byte[60]));
        Assert.Contains("64", error.Message);
    }
}
