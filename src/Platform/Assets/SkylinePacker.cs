namespace Swaypop.Platform;

/// <summary>
/// Packs boxes tallest first along a skyline, trying a range of image widths and keeping the one
/// with the least area. Works on sizes alone, so it can fail before anything is drawn.
/// </summary>
internal static class SkylinePacker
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
        // from as narrow as the boxes allow: a tall box makes a tall, narrow image the smallest
        int candidate = Math.Max(widest, (int)Math.Min(maxSize, area / maxSize));
        while (true)
        {
            candidate = Math.Min(candidate, maxSize);
            var (usedWidth, usedHeight) = Layout(boxes, order, gap, candidate, maxSize, positions, null);
            if (usedHeight <= maxSize && (long)usedWidth * usedHeight < bestArea)
            {
                bestArea = (long)usedWidth * usedHeight;
                bestWidth = candidate;
            }

            if (candidate == maxSize)
            {
                break;
            }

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

    /// <summary>
    /// Skyline placement: each box, tallest first, goes where its top ends lowest (then leftmost)
    /// on the outline of what is placed so far, so short boxes fill in beside a tall one rather
    /// than under a shelf as high as it.
    /// </summary>
    private static (int Width, int Height) Layout(
        IReadOnlyList<(int Width, int Height)> boxes,
        int[] order,
        int gap,
        int maxWidth,
        int maxSize,
        (int X, int Y)[] positions,
        List<int>? overflow)
    {
        var sky = new List<(int X, int Y)> { (0, 0) }; // segments: start and height; each runs to the next one's start (the last to maxWidth)
        int usedWidth = 0;
        int usedHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = boxes[i];
            int bestY = int.MaxValue, bestX = 0, bestSegment = 0;
            for (int s = 0; s < sky.Count; s++)
            {
                int x = sky[s].X;
                if (x + w > maxWidth && x > 0)
                {
                    break;
                }

                int y = 0;
                for (int t = s; t < sky.Count && sky[t].X < x + w + gap; t++)
                {
                    y = Math.Max(y, sky[t].Y);
                }

                if (y < bestY)
                {
                    (bestY, bestX, bestSegment) = (y, x, s);
                }
            }

            positions[i] = (bestX, bestY);
            if (bestY + h > maxSize)
            {
                overflow?.Add(i);
            }

            usedWidth = Math.Max(usedWidth, bestX + w);
            usedHeight = Math.Max(usedHeight, bestY + h);
            Raise(sky, bestSegment, bestX, bestX + w + gap, bestY + h + gap);
        }

        return (usedWidth, usedHeight);
    }

    /// <summary>Sets the outline to <paramref name="top"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Raise(List<(int X, int Y)> sky, int first, int from, int to, int top)
    {
        int last = first;
        while (last + 1 < sky.Count && sky[last + 1].X < to)
        {
            last++;
        }

        // the height the outline has just after 'to' (that of the last segment the box covers)
        int after = sky[last].Y;
        bool rest = last + 1 == sky.Count || sky[last + 1].X > to;
        sky.RemoveRange(first, last - first + 1);
        sky.Insert(first, (from, top));
        if (rest)
        {
            sky.Insert(first + 1, (to, after));
        }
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
            return byWidth != 0 ? byWidth : a.CompareTo(b);
        });
        return order;
    }
}
