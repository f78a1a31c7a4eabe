namespace Swaypop.Platform;

/// <summary>The size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Frames per second the app aims for (30 or 60).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Wait for the display's refresh (off lets <see cref="TargetFrameRate"/> rule).</summary>
    public static bool VSync { get; set; } = true;

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        TargetFrameRate = 60;
        VSync = true;
    }
}
