namespace Swaypop.Platform;

/// <summary>One recorded frame: the frame time the loop was given, the surface size and the input it read.</summary>
public struct ReplayFrame
{
    public float Delta;
    public int ScreenWidth;
    public int ScreenHeight;
    public InputSample Input;
}
