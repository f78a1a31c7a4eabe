namespace Swaypop.Platform;

/// <summary>
/// A button: its object's <see cref="UIImage"/> (or any widget) is the face that takes the press.
/// A press and release on it raises <see cref="Clicked"/>; the keyboard's submit key does the same
/// to the focused button. Looks: disabled is greyed, hover is slightly larger, pressed is smaller
/// and darker, focused shows a ring (drawn by the backend). The looks scale and tint the
/// button's whole subtree, its label included.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>Raised for every button click of the game, after the button's own handlers (for a click sound).</summary>
    public static event Action<UIButton> AnyClicked = delegate { };

    public event Action Clicked = delegate { };

    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public float HoverScale { get; set; } = 1.05f;
    public float PressedScale { get; set; } = 0.93f;
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.86f, 1f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.6f, 0.75f);
    /// <summary>Per second: how fast the look follows the state.</summary>
    public float LookSpeed { get; set; } = 18f;

    public bool IsHovered => UIEvents.Hovered == this;
    public bool IsPressed => UIEvents.Pressed == this && UIEvents.Hovered == this;
    public bool IsFocused => UIEvents.Focused == this;

    /// <summary>The current look: scale of the subtree around the button's centre, and its tint.</summary>
    public float LookScale { get; private set; } = 1f;
    public Color LookTint => !interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Clicks the button as a press and release would: nothing when it is not interactable or not active.</summary>
    public bool Click()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        Clicked();
        AnyClicked(this);
        return true;
    }

    internal float TargetScale => !interactable ? 1f : IsPressed ? PressedScale : IsHovered || IsFocused ? HoverScale : 1f;

    protected internal override void OnEnable() => LookScale = 1f;

    /// <summary>
    /// The look follows the state by a frame's step: <see cref="UIEvents"/> moves it for the buttons
    /// of the frame's widgets once their hover, press and focus are known (a button no one sees
    /// needs no look, and costs no hook).
    /// </summary>
    internal void AdvanceLook(float dt)
    {
        float target = TargetScale;
        if (LookScale == target) return; // settled: most buttons, most frames
        float k = 1f - MathF.Exp(-LookSpeed * dt);
        LookScale += (target - LookScale) * k;
        if (MathF.Abs(target - LookScale) < 1e-4f) LookScale = target;
    }

    internal static void Reset() => AnyClicked = delegate { };
}
