using System.Numerics;

namespace Swaypop.Platform;

/// <summary>What the input source reports for one frame.</summary>
public struct InputSample
{
    /// <summary>Pointer position in pixels, origin bottom left.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool BackPressed;
    /// <summary>Raw sideways tilt target in g, -1..1 (arrow keys or a stick).</summary>
    public float TiltTarget;
    /// <summary>Command keys that went down this frame.</summary>
    public GameKeys KeysPressed;
    /// <summary>Focus keys that went down (or repeated) this frame.</summary>
    public NavKeys NavKeys;
    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float Wheel;
}

/// <summary>The interface's focus keys: arrows / stick, Tab and Shift+Tab, Enter / Space / gamepad A.</summary>
[Flags]
public enum NavKeys
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    Next = 16,
    Previous = 32,
    Submit = 64,
}

/// <summary>Keyboard shortcuts of the desktop game, as flags.</summary>
[Flags]
public enum GameKeys
{
    // 1, 2 and 8 were the result banners' keys before the result screens had buttons; replays may
    // still hold them, so they are not given out again
    None = 0,
    /// <summary>P (or a gamepad's Start): the pause button during play, and resume from the pause menu.</summary>
    Pause = 4,
    /// <summary>F3: the debug menu.</summary>
    Debug = 16,
    /// <summary>F11: fullscreen on or off.</summary>
    Fullscreen = 32,
    /// <summary>B (or a gamepad's Y): the bonus panel during play, as its button does (the arrows tilt the board there).</summary>
    Bonus = 64,
}

/// <summary>Gives the loop the input of each frame: the window, or a script in tests.</summary>
public interface IInputSource
{
    InputSample Sample();
}

/// <summary>The input of the current frame, sampled once at its start.</summary>
public static class Input
{
    /// <summary>How fast the smoothed tilt follows its target (per second).</summary>
    public const float TiltSmoothing = 6f;

    private static bool heldLastFrame;

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>The game's pointer: false while the interface holds the press (see <see cref="UIEvents"/>).</summary>
    public static bool PointerDown { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerUp { get; private set; }

    /// <summary>The pointer as the device reports it, interface presses included.</summary>
    public static bool RawPointerDown { get; private set; }
    public static bool RawPointerHeld { get; private set; }
    public static bool RawPointerUp { get; private set; }

    public static bool BackPressed { get; private set; }
    public static GameKeys KeysPressed { get; private set; }
    public static NavKeys NavKeys { get; private set; }
    public static float Wheel { get; private set; }

    public static bool GetKeyDown(GameKeys key) => (KeysPressed & key) != 0;

    /// <summary>Sideways acceleration in g, smoothed, -1..1.</summary>
    public static float TiltX { get; private set; }

    internal static void Reset()
    {
        heldLastFrame = false;
        PointerPosition = default;
        PointerDown = PointerHeld = PointerUp = BackPressed = false;
        RawPointerDown = RawPointerHeld = RawPointerUp = false;
        KeysPressed = GameKeys.None;
        NavKeys = NavKeys.None;
        Wheel = 0f;
        TiltX = 0;
    }

    /// <summary>Hides the pointer's press, hold and release from the game while the interface holds it.</summary>
    internal static void MaskPointer(bool captured)
    {
        if (!captured) return;
        PointerDown = PointerHeld = PointerUp = false;
    }

    internal static void Apply(in InputSample s, float unscaledDt)
    {
        // Devices can report NaN or infinity (a gamepad axis, a pointer off the window); such a
        // value never enters the game: a bad pointer keeps its last position, a bad tilt counts as 0.
        if (float.IsFinite(s.PointerPosition.X) && float.IsFinite(s.PointerPosition.Y)) PointerPosition = s.PointerPosition;
        PointerHeld = s.PointerHeld;
        PointerDown = s.PointerHeld && !heldLastFrame;
        PointerUp = !s.PointerHeld && heldLastFrame;
        heldLastFrame = s.PointerHeld;
        RawPointerDown = PointerDown;
        RawPointerHeld = PointerHeld;
        RawPointerUp = PointerUp;
        BackPressed = s.BackPressed;
        KeysPressed = s.KeysPressed;
        NavKeys = s.NavKeys;
        Wheel = float.IsFinite(s.Wheel) ? s.Wheel : 0f;
        float target = float.IsFinite(s.TiltTarget) ? Math.Clamp(s.TiltTarget, -1f, 1f) : 0f;
        float dt = float.IsFinite(unscaledDt) ? Math.Max(unscaledDt, 0f) : 0f;
        float k = 1f - MathF.Exp(-TiltSmoothing * dt);
        TiltX += (target - TiltX) * k;
        if (MathF.Abs(TiltX - target) < 1e-4f) TiltX = target;
    }
}
