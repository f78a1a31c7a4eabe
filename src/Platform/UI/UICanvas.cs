using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// The interface canvas: 540 × 960 pixels (origin bottom left), scaled uniformly to fit the
/// window and centred in it. Widgets place themselves in canvas pixels through their transform.
/// </summary>
public static class UICanvas
{
    public const float Width = 540f;
    public const float Height = 960f;

    /// <summary>The name of the layer that interface hit tests look at.</summary>
    public const string LayerName = "UI";

    private static int layer = -1;

    /// <summary>The "UI" layer's number.</summary>
    public static int Layer => layer >= 0 ? layer : layer = Layers.NameToLayer(LayerName);

    /// <summary>Canvas-to-window scale and the canvas's bottom-left corner in window pixels (origin bottom left).</summary>
    public static (float Scale, Vector2 Origin) Fit(int width, int height)
    {
        float s = MathF.Min(width / Width, height / Height);
        if (s <= 0f) s = 1f;
        return (s, new Vector2((width - Width * s) * 0.5f, (height - Height * s) * 0.5f));
    }

    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        var (s, o) = Fit(Screen.Width, Screen.Height);
        return (screen - o) / s;
    }

    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        var (s, o) = Fit(Screen.Width, Screen.Height);
        return o + canvas * s;
    }
}
