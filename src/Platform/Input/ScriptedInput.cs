using System.Numerics;

namespace Swaypop.Platform;

/// <summary>Input for the headless host: tests set the pointer and keys between frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    private bool backOnce;

    public Vector2 Pointer { get; set; }
    public bool Held { get; set; }
    public float Tilt { get; set; }

    public void Press(Vector2 screenPoint) { Pointer = screenPoint; Held = true; }
    public void Move(Vector2 screenPoint) => Pointer = screenPoint;
    public void Release() => Held = false;
    public void PressBack() => backOnce = true;

    public InputSample Sample()
    {
        var s = new InputSample { PointerPosition = Pointer, PointerHeld = Held, BackPressed = backOnce, TiltTarget = Tilt };
        backOnce = false;
        return s;
    }
}
