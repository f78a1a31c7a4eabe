using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Swaypop.Platform;

/// <summary>Draws SVG text into a straight-alpha RGBA8 buffer of an exact pixel size.</summary>
[ColdCode]
internal static class SvgRasterizer
{
    /// <summary>
    /// Stretches the SVG's viewBox (or its width × height when it has none) over
    /// <paramref name="width"/> × <paramref name="height"/> pixels, anti-aliased. Returns false with
    /// a readable reason when the text is not a drawable SVG document.
    /// </summary>
    public static bool TryRasterize(string? svgText, int width, int height, out byte[] rgba, out string error)
    {
        rgba = [];
        if (string.IsNullOrWhiteSpace(svgText))
        {
            error = "the file is empty";
            return false;
        }

        try
        {
            string? root = RootElementName(svgText);
            if (root != "svg")
            {
                error = root is null ? "no root element" : $"the root element is <{root}>, not <svg>";
                return false;
            }

            using var svg = new SKSvg();
            SKPicture? picture = svg.FromSvg(svgText);
            if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                error = "the document has no drawable size";
                return false;
            }

            rgba = Draw(picture, width, height);
            error = "";
            return true;
        }
        catch (XmlException e)
        {
            error = $"malformed XML: {e.Message}";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Svg.Skia reports some broken documents only as null references deep inside.
            error = $"not a drawable SVG document ({e.GetType().Name}: {e.Message})";
        }

        return false;
    }

    /// <summary>A solid magenta square, impossible to miss on screen.</summary>
    public static byte[] Placeholder(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
            rgba[i + 1] = 0;
            rgba[i + 2] = 255;
            rgba[i + 3] = 255;
        }

        return rgba;
    }

    private static string? RootElementName(string svgText)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(svgText), settings);
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element)
            {
                return reader.LocalName;
            }
        }

        return null;
    }

    /// <summary>Pictures larger than this are drawn in bands side by side (a window-high panel otherwise takes a tenth of a second alone).</summary>
    private const int BandPixels = 1 << 18;

    private static byte[] Draw(SKPicture picture, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        int bands = Math.Clamp(width * height / BandPixels, 1, Environment.ProcessorCount);
        int rowsPerBand = (height + bands - 1) / bands;
        EveryCore.For(0, bands, band =>
        {
            int top = band * rowsPerBand, rows = Math.Min(rowsPerBand, height - top);
            if (rows <= 0) return;
            var info = new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                SKRect cull = picture.CullRect;
                canvas.Translate(0, -top);
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }

            var part = rgba.AsSpan(top * width * 4, rows * width * 4);
            bitmap.GetPixelSpan().CopyTo(part);
            Unpremultiply(part);
        });
        return rgba;
    }

    private static void Unpremultiply(Span<byte> rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255)
            {
                continue;
            }

            int half = a / 2;
            rgba[i] = (byte)Math.Min(255, (rgba[i] * 255 + half) / a);
            rgba[i + 1] = (byte)Math.Min(255, (rgba[i + 1] * 255 + half) / a);
            rgba[i + 2] = (byte)Math.Min(255, (rgba[i + 2] * 255 + half) / a);
        }
    }
}
