/*
 * Keeps pointer, hold and tilt until they are set again, but gathers back, keys, focus keys and
 * wheel as one-shots. GameLoop takes both through Sample, once a frame.
 */
using System.Numerics;

namespace Swaypop.Platform;

/// <summary>Input for the headless host: tests set the pointer and keys between frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    private bool backOnce;
    private GameKeys keysOnce;
    private NavKeys navOnce;
    private float wheelOnce;

    public Vector2 Pointer { get; set; }
    public bool Held { get; set; }
    public float Tilt { get; set; }

    public void Press(Vector2 screenPoint) { Pointer = screenPoint; Held = true; }
    public void Move(Vector2 screenPoint) => Pointer = screenPoint;
    /// <summary>
    /// Held is only read by Sample, so a Press and Release with no frame between them go unseen.
    /// </summary>
    public void Release() => Held = false;
    public void PressBack() => backOnce = true;
    public void PressKey(GameKeys key) => keysOnce |= key;
    /// <summary>A focus key (arrow, Tab, submit) for the next frame.</summary>
    public void PressNav(NavKeys key) => navOnce |= key;
    public void Scroll(float notches) => wheelOnce += notches;

    public InputSample Sample()
    {
        var s = new InputSample { PointerPosition = Pointer, PointerHeld = Held, BackPressed = backOnce, TiltTarget = Tilt, KeysPressed = keysOnce, NavKeys = navOnce, Wheel = wheelOnce };
        // Cleared after the copy into s, so a one-shot shows in a single sample.
        backOnce = false;
        keysOnce = GameKeys.None;
        navOnce = NavKeys.None;
        wheelOnce = 0f;
        return s;
    }
}
