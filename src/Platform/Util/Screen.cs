namespace Swaypop.Platform;

/// <summary>The size of the drawing surface in pixels.</summary>
public static class Screen
{
    /// <summary>Size in pixels of the game's view: the whole drawing surface, or its letterboxed middle.</summary>
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    /// <summary>Bottom-left corner of the view on the drawing surface, in pixels (non-zero when letterboxed).</summary>
    public static int ViewX { get; set; }
    public static int ViewY { get; set; }

    /// <summary>
    /// The view on a drawing surface of <paramref name="surfaceWidth"/> × <paramref name="surfaceHeight"/>:
    /// a surface narrower than <paramref name="minAspect"/> (width / height) keeps its whole width
    /// and gets bars above and below; any other surface is the view itself.
    /// </summary>
    public static (int X, int Y, int Width, int Height) FitView(int surfaceWidth, int surfaceHeight, float minAspect)
    {
        if (surfaceWidth <= 0 || surfaceHeight <= 0 || minAspect <= 0f || (float)surfaceWidth / surfaceHeight >= minAspect)
            return (0, 0, surfaceWidth, surfaceHeight);
        int h = Math.Min(surfaceHeight, (int)MathF.Round(surfaceWidth / minAspect));
        return (0, (surfaceHeight - h) / 2, surfaceWidth, h);
    }
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Frames per second the app aims for (30 or 60).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Wait for the display's refresh (off lets <see cref="TargetFrameRate"/> rule).</summary>
    public static bool VSync { get; set; } = true;

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        ViewX = ViewY = 0;
        TargetFrameRate = 60;
        VSync = true;
    }
}
