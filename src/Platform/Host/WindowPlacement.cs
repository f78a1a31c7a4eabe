namespace Swaypop.Platform;

/// <summary>A window's position and size in logical units.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>The placement moved (and if need be shrunk) so the whole window lies on the monitor.</summary>
    public static WindowPlacement KeepInside(WindowPlacement p, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return p;
        int w = Math.Clamp(p.Width, Math.Min(MinWidth, monitorWidth), monitorWidth);
        int h = Math.Clamp(p.Height, Math.Min(MinHeight, monitorHeight), monitorHeight);
        int x = Math.Clamp(p.X, monitorX, monitorX + monitorWidth - w);
        int y = Math.Clamp(p.Y, monitorY, monitorY + monitorHeight - h);
        return new WindowPlacement(x, y, w, h);
    }
}
