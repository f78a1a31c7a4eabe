namespace Swaypop.Platform;

/// <summary>The size of the drawing surface in pixels.</summary>
public static class Screen
{
    /// <summary>Size in pixels of the game's view: the whole drawing surface, or its 9:16 middle between bars.</summary>
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    /// <summary>Bottom-left corner of the view on the drawing surface, in pixels (non-zero when there are bars).</summary>
    public static int ViewX { get; set; }
    public static int ViewY { get; set; }

    /// <summary>
    /// The view of <paramref name="aspect"/> (width / height) on a drawing surface of
    /// <paramref name="surfaceWidth"/> × <paramref name="surfaceHeight"/>, as large as fits and
    /// centred: a narrower surface keeps its whole width and gets bars above and below, a wider one
    /// keeps its whole height and gets bars left and right.
    /// </summary>
    public static (int X, int Y, int Width, int Height) FitView(int surfaceWidth, int surfaceHeight, float aspect)
    {
        if (surfaceWidth <= 0 || surfaceHeight <= 0 || !(aspect > 0f) || float.IsInfinity(aspect))
            return (0, 0, surfaceWidth, surfaceHeight);
        int h = Math.Clamp((int)MathF.Round(surfaceWidth / aspect), 1, surfaceHeight);
        if (h < surfaceHeight) return (0, (surfaceHeight - h) / 2, surfaceWidth, h);
        int w = Math.Clamp((int)MathF.Round(surfaceHeight * aspect), 1, surfaceWidth);
        return ((surfaceWidth - w) / 2, 0, w, surfaceHeight);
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
