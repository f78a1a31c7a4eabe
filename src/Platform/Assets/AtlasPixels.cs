namespace Swaypop.Platform;

/// <summary>Pixel work for the atlas: colour bleeding, copying sprites in, edge extrusion.</summary>
internal static class AtlasPixels
{
    /// <summary>
    /// Gives each fully transparent pixel that touches a visible one the average colour of its
    /// visible neighbours (alpha stays 0), so bilinear filtering of straight alpha blends an
    /// edge towards its own colour rather than towards black.
    /// </summary>
    public static void BleedColour(byte[] rgba, int width, int height)
    {
        byte[] source = (byte[])rgba.Clone();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int at = (y * width + x) * 4;
                if (source[at + 3] != 0)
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
                        if (source[near + 3] != 0)
                        {
                            r += source[near];
                            g += source[near + 1];
                            b += source[near + 2];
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
    }

    /// <summary>
    /// Copies a sprite to (<paramref name="x"/>, <paramref name="y"/>) and repeats its outermost
    /// rows and columns <paramref name="extrusion"/> pixels outwards, corners included.
    /// </summary>
    public static void BlitExtruded(byte[] atlas, int atlasWidth, byte[] sprite, int width, int height, int x, int y, int extrusion)
    {
        int rowBytes = width * 4;
        for (int row = -extrusion; row < height + extrusion; row++)
        {
            int sourceRow = Math.Clamp(row, 0, height - 1);
            int target = ((y + row) * atlasWidth + x) * 4;
            Buffer.BlockCopy(sprite, sourceRow * rowBytes, atlas, target, rowBytes);
            for (int e = 1; e <= extrusion; e++)
            {
                Buffer.BlockCopy(sprite, sourceRow * rowBytes, atlas, target - e * 4, 4);
                Buffer.BlockCopy(sprite, sourceRow * rowBytes + rowBytes - 4, atlas, target + rowBytes + (e - 1) * 4, 4);
            }
        }
    }
}
