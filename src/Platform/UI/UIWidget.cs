using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// Something drawn on the interface canvas: a box of <see cref="Size"/> canvas pixels centred on
/// its object's position (x, y), scaled by the transform's scale. Widgets draw in hierarchy order
/// under a <see cref="UICamera"/>, later siblings on top.
/// </summary>
public abstract class UIWidget : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);
    public float Opacity { get; set; } = 1f;
    /// <summary>A press inside the box belongs to the interface (and to the button on this object, if any).</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>
    /// Its children lie inside its box: once a scroll view's clip leaves nothing of the box, the
    /// whole subtree is left out of the frame's widgets (a list's items scrolled out of view cost nothing).
    /// </summary>
    public bool ChildrenInside { get; set; }

    /// <summary>The box on the canvas, with the transform's position and scale.</summary>
    public UIRect Rect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return new UIRect(new Vector2(p.X, p.Y), new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)));
        }
    }

    protected internal override void Awake()
    {
        if (SceneObject.Layer == 0) SceneObject.Layer = UICanvas.Layer;
    }
}
