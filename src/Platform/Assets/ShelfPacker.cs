/*
 * Finds a place for each box by laying the same sorted order out at several widths. TryPack sorts
 * indices once, runs Layout per candidate width, and remembers only the best width, not its
 * places. The positions array is shared scratch that each Layout run overwrites, so the winning
 * width is laid out again at the end. Indices in positions and overflow are those of the caller's
 * list, not of the sorted order.
 */
namespace Swaypop.Platform;

/// <summary>
/// Packs boxes into rows ("shelves"), tallest first, trying a range of image widths and keeping
/// the one with the least area. Works on sizes alone, so it can fail before anything is drawn.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>
    /// Places every box, <paramref name="gap"/> pixels apart, inside <paramref name="maxSize"/>
    /// squared. Returns false when they cannot fit; <paramref name="overflow"/> then lists the
    /// indices of the boxes left out.
    /// </summary>
    public static bool TryPack(
        IReadOnlyList<(int Width, int Height)> boxes,
        int gap,
        int maxSize,
        out (int X, int Y)[] positions,
        out int width,
        out int height,
        out List<int> overflow)
    {
        int count = boxes.Count;
        positions = new (int X, int Y)[count];
        overflow = [];
        width = 1;
        height = 1;
        if (count == 0)
        {
            return true;
        }

        int[] order = SortedTallestFirst(boxes);
        int widest = 0;
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            widest = Math.Max(widest, boxes[i].Width);
            area += (long)(boxes[i].Width + gap) * (boxes[i].Height + gap);
        }

        // Only width is tested here; a box that is too tall shows up later as a layout higher than
        // maxSize. On this path positions stay at zero.
        if (widest > maxSize)
        {
            for (int i = 0; i < count; i++)
            {
                if (boxes[i].Width > maxSize)
                {
                    overflow.Add(i);
                }
            }

            return false;
        }

        long bestArea = long.MaxValue;
        int bestWidth = 0;
        // Starts near a square: boxes and gaps covering 10000 pixels start at width 100, or at the
        // widest box if that is more.
        int candidate = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)));
        while (true)
        {
            candidate = Math.Min(candidate, maxSize);
            var (usedWidth, usedHeight) = Layout(boxes, order, gap, candidate, maxSize, positions, null);
            // The strict comparison lets the narrower width win a tie.
            if (usedHeight <= maxSize && (long)usedWidth * usedHeight < bestArea)
            {
                bestArea = (long)usedWidth * usedHeight;
                bestWidth = candidate;
            }

            if (candidate == maxSize)
            {
                break;
            }

            // Steps by an eighth but at least 16, so 100 goes to 116 and 400 to 450; the clamp
            // above makes maxSize the last try.
            candidate = candidate + Math.Max(16, candidate / 8);
        }

        if (bestWidth == 0)
        {
            Layout(boxes, order, gap, maxSize, maxSize, positions, overflow);
            return false;
        }

        (width, height) = Layout(boxes, order, gap, bestWidth, maxSize, positions, null);
        return true;
    }

    private static (int Width, int Height) Layout(
        IReadOnlyList<(int Width, int Height)> boxes,
        int[] order,
        int gap,
        int maxWidth,
        int maxSize,
        (int X, int Y)[] positions,
        List<int>? overflow)
    {
        int x = 0;
        int y = 0;
        int shelfHeight = 0;
        int usedWidth = 0;
        foreach (int i in order)
        {
            var (w, h) = boxes[i];
            // With gap 2 and maxWidth 18, widths 10 and 6 share a shelf (12 + 6 = 18) and a
            // following 4 opens the next.
            if (x > 0 && x + w > maxWidth)
            {
                y += shelfHeight + gap;
                x = 0;
                shelfHeight = 0;
            }

            positions[i] = (x, y);
            // A box past the bottom still counts towards the height, which is how TryPack sees
            // that a width failed.
            if (y + h > maxSize)
            {
                overflow?.Add(i);
            }

            usedWidth = Math.Max(usedWidth, x + w);
            shelfHeight = Math.Max(shelfHeight, h);
            x += w + gap;
        }

        return (usedWidth, y + shelfHeight);
    }

    private static int[] SortedTallestFirst(IReadOnlyList<(int Width, int Height)> boxes)
    {
        var order = new int[boxes.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) =>
        {
            int byHeight = boxes[b].Height.CompareTo(boxes[a].Height);
            if (byHeight != 0)
            {
                return byHeight;
            }

            int byWidth = boxes[b].Width.CompareTo(boxes[a].Width);
            // Array.Sort is unstable, so the index settles ties and equal input gives equal
            // places.
            return byWidth != 0 ? byWidth : a.CompareTo(b);
        });
        return order;
    }
}
