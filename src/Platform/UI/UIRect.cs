using System.Numerics;

namespace Swaypop.Platform;

/// <summary>An axis-aligned rectangle on the canvas, by centre and size.</summary>
public readonly record struct UIRect(Vector2 Center, Vector2 Size)
{
    public float Left => Center.X - Size.X * 0.5f;
    public float Right => Center.X + Size.X * 0.5f;
    public float Bottom => Center.Y - Size.Y * 0.5f;
    public float Top => Center.Y + Size.Y * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;

    /// <summary>True when the two share more than an edge.</summary>
    public bool Overlaps(UIRect o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

    /// <summary>The overlap of two rectangles (zero size when they do not meet).</summary>
    public UIRect Intersect(UIRect o)
    {
        float l = MathF.Max(Left, o.Left), r = MathF.Min(Right, o.Right);
        float b = MathF.Max(Bottom, o.Bottom), t = MathF.Min(Top, o.Top);
        if (r < l) r = l;
        if (t < b) t = b;
        return new UIRect(new Vector2((l + r) * 0.5f, (b + t) * 0.5f), new Vector2(r - l, t - b));
    }
}
