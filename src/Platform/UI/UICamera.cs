using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// The camera of the interface: it draws the widgets below its object over the world, and turns
/// screen pixels into canvas pixels and back.
/// </summary>
public sealed class UICamera : Component
{
    internal static readonly List<UICamera> All = new();

    public Vector2 ScreenToCanvas(Vector2 screen) => UICanvas.ScreenToCanvas(screen);
    public Vector2 CanvasToScreen(Vector2 canvas) => UICanvas.CanvasToScreen(canvas);

    protected internal override void OnEnable() => All.Add(this);
    protected internal override void OnDisable() => All.Remove(this);

    internal static void Reset() => All.Clear();
}
