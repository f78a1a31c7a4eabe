using System.Numerics;

namespace Swaypop.Platform;

/// <summary>Pixel work for the atlas: colour bleeding, copying sprites in, edge extrusion.</summary>
internal static class AtlasPixels
{
    /// <summary>
    /// The pixel size of a picture wanted at <paramref name="size"/>: a longest side over
    /// <paramref name="cap"/> shrinks both sides alike, so the picture keeps its shape.
    /// </summary>
    public static (int Width, int Height) PictureSize(Vector2 size, int min, int cap)
    {
        float longest = MathF.Max(size.X, size.Y);
        if (longest > cap) size *= cap / longest;
        // a hair under a whole pixel is that pixel, not one more
        return (Math.Clamp((int)MathF.Ceiling(size.X - 1e-3f), min, cap), Math.Clamp((int)MathF.Ceiling(size.Y - 1e-3f), min, cap));
    }

    /// <summary>
    /// Gives each fully transparent pixel that touches a visible one the average colour of its
    /// visible neighbours (alpha stays 0), so bilinear filtering of straight alpha blends an
    /// edge towards its own colour rather than towards black. Done in place, rows side by side: only
    /// clear pixels are written, and only visible ones are read for colour.
    /// </summary>
    public static void BleedColour(byte[] rgba, int width, int height)
    {
        EveryCore.For(0, (height + 63) / 64, band =>
        {
            for (int y = band * 64, end = Math.Min(height, y + 64); y < end; y++)
            {
                BleedRow(rgba, width, height, y);
            }
        });
    }

    private static void BleedRow(byte[] rgba, int width, int height, int y)
    {
        for (int x = 0; x < width; x++)
        {
            int at = (y * width + x) * 4;
            if (rgba[at + 3] != 0)
            {
                continue;
            }

            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -1; dy <= 1; dy++)
            {
                int ny = y + dy;
                if (ny < 0 || ny >= height)
                {
                    continue;
                }

                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx;
                    if (nx < 0 || nx >= width)
                    {
                        continue;
                    }

                    int near = (ny * width + nx) * 4;
                    if (rgba[near + 3] != 0)
                    {
                        r += rgba[near];
                        g += rgba[near + 1];
                        b += rgba[near + 2];
                        n++;
                    }
                }
            }

            if (n > 0)
            {
                rgba[at] = (byte)(r / n);
                rgba[at + 1] = (byte)(g / n);
                rgba[at + 2] = (byte)(b / n);
            }
        }
    }

    /// <summary>
    /// Copies a sprite to (<paramref name="x"/>, <paramref name="y"/>) and repeats its outermost
    /// rows and columns <paramref name="extrusion"/> pixels outwards, corners included.
    /// </summary>
    public static void BlitExtruded(Span<byte> atlas, int atlasWidth, byte[] sprite, int width, int height, int x, int y, int extrusion)
    {
        int rowBytes = width * 4;
        for (int row = -extrusion; row < height + extrusion; row++)
        {
            int sourceRow = Math.Clamp(row, 0, height - 1);
            int target = ((y + row) * atlasWidth + x) * 4;
            var line = sprite.AsSpan(sourceRow * rowBytes, rowBytes);
            line.CopyTo(atlas[target..]);
            for (int e = 1; e <= extrusion; e++)
            {
                line[..4].CopyTo(atlas[(target - e * 4)..]);
                line[^4..].CopyTo(atlas[(target + rowBytes + (e - 1) * 4)..]);
            }
        }
    }

    /// <summary>How many levels a full mipmap chain of a <paramref name="width"/> × <paramref name="height"/> image has (down to 1 × 1).</summary>
    public static int MipLevels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>The bytes of an RGBA image of this size and all its smaller levels, back to back.</summary>
    public static long MipChainBytes(int width, int height)
    {
        long total = 0;
        for (int w = width, h = height, l = 0, levels = MipLevels(width, height); l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
        }

        return total;
    }

    /// <summary>
    /// The image followed by each smaller level, back to back as the GPU takes them: every pixel
    /// the average of the 2 × 2 it covers (an odd last row or column folds into the one before).
    /// Made here on every core: a software renderer's own mipmap pass takes over 100 ms on a tall window.
    /// </summary>
    public static unsafe byte[] MipChain(byte[] rgba, int width, int height)
    {
        var chain = new byte[MipChainBytes(width, height)];
        Buffer.BlockCopy(rgba, 0, chain, 0, rgba.Length);
        fixed (byte* p = chain) FillMips(p, width, height);
        return chain;
    }

    /// <summary>Writes the smaller levels after the image in <paramref name="chain"/>, which must have room for them.</summary>
    public static unsafe void FillMips(NativePixels chain, int width, int height)
    {
        if (chain.Length < MipChainBytes(width, height)) throw new ArgumentException("The block has no room for the smaller levels.", nameof(chain));
        FillMips(chain.Pointer, width, height);
    }

    /// <summary>
    /// Writes the smaller levels after the image at <paramref name="chain"/>, which has room for
    /// <see cref="MipChainBytes"/> (see <see cref="MipChain"/>).
    /// </summary>
    private static unsafe void FillMips(byte* chain, int width, int height)
    {
        nint at = (nint)chain;
        long from = 0;
        int sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            long to = from + (long)sw * sh * 4;
            long src = from;
            int srcW = sw, srcH = sh;
            EveryCore.For(0, dh, y =>
            {
                byte* c = (byte*)at;
                int y0 = Math.Min(2 * y, srcH - 1), y1 = Math.Min(2 * y + 1, srcH - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, srcW - 1), x1 = Math.Min(2 * x + 1, srcW - 1);
                    byte* a = c + src + (y0 * srcW + x0) * 4, b = c + src + (y0 * srcW + x1) * 4;
                    byte* cc = c + src + (y1 * srcW + x0) * 4, d = c + src + (y1 * srcW + x1) * 4;
                    byte* o = c + to + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++)
                    {
                        o[k] = (byte)((a[k] + b[k] + cc[k] + d[k] + 2) >> 2);
                    }
                }
            });
            from = to;
            sw = dw;
            sh = dh;
        }
    }
}
