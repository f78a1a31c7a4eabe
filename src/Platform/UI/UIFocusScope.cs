namespace Swaypop.Platform;

/// <summary>
/// Marks a group of buttons (a menu) for keyboard and gamepad focus. The top-most active scope
/// (last in drawing order) that holds an interactable button owns the focus keys.
/// </summary>
public sealed class UIFocusScope : Component
{
    /// <summary>When false the scope's buttons take clicks but never the focus keys (a display during play).</summary>
    public bool Navigable { get; set; } = true;
    /// <summary>The button focused first; the first button of the scope when not set.</summary>
    public UIButton? DefaultButton { get; set; }
}
