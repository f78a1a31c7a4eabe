using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// The window's input: the mouse or the first touch (in pixels from the bottom left of the game's
/// view, which bars shift up or to the right), Escape as the back key, the arrow keys or the first gamepad's left
/// stick as the sideways tilt, and the desktop's command keys.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Stick movements smaller than this read as centred.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>A stick pushed this far moves the interface's focus (once, then again after <see cref="NavRepeat"/>).</summary>
    public const float StickNavThreshold = 0.6f;
    public const float NavRepeat = 0.35f;

    private NavKeys stickHeld;
    private float stickRepeatAt;

    // Keys pressed and already released again within one frame (a quick tap, a key sent by a tool):
    // the key state reads "up" by the time the frame looks, so only the window's queue of presses
    // still has them.
    private readonly bool[] tapped = new bool[512];
    private readonly int[] tappedKeys = new int[32];
    private int tappedCount;

    public InputSample Sample()
    {
        TakeTaps();
        bool touching = Rl.GetTouchPointCount() > 0;
        Vector2 p = touching ? Rl.GetTouchPosition(0) : Rl.GetMousePosition();
        return new InputSample
        {
            PointerPosition = ToSurface(p, Rl.GetScreenWidth(), Rl.GetScreenHeight(), Rl.GetRenderWidth(), Rl.GetRenderHeight())
                - new Vector2(Screen.ViewX, Screen.ViewY),
            PointerHeld = touching || Rl.IsMouseButtonDown(MouseButton.Left),
            BackPressed = Pressed(KeyboardKey.Escape) || PadPressed(GamepadButton.RightFaceRight),
            TiltTarget = Tilt(),
            KeysPressed = Keys(),
            NavKeys = Nav(),
            Wheel = Rl.GetMouseWheelMove(),
        };
    }

    private static bool PadPressed(GamepadButton b) => Rl.IsGamepadAvailable(0) && Rl.IsGamepadButtonPressed(0, b);

    private void TakeTaps()
    {
        for (int i = 0; i < tappedCount; i++) tapped[tappedKeys[i]] = false;
        tappedCount = 0;
        for (int key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            if (key <= 0 || key >= tapped.Length || tappedCount == tappedKeys.Length) continue;
            tapped[key] = true;
            tappedKeys[tappedCount++] = key;
        }
    }

    /// <summary>Pressed this frame, held or tapped.</summary>
    private bool Pressed(KeyboardKey k) => Rl.IsKeyPressed(k) || tapped[(int)k];

    private bool KeyPressed(KeyboardKey k) => Pressed(k) || Rl.IsKeyPressedRepeat(k);

    private NavKeys Nav()
    {
        var k = NavKeys.None;
        if (KeyPressed(KeyboardKey.Up) || PadPressed(GamepadButton.LeftFaceUp)) k |= NavKeys.Up;
        if (KeyPressed(KeyboardKey.Down) || PadPressed(GamepadButton.LeftFaceDown)) k |= NavKeys.Down;
        if (KeyPressed(KeyboardKey.Left) || PadPressed(GamepadButton.LeftFaceLeft)) k |= NavKeys.Left;
        if (KeyPressed(KeyboardKey.Right) || PadPressed(GamepadButton.LeftFaceRight)) k |= NavKeys.Right;
        if (KeyPressed(KeyboardKey.Tab))
            k |= Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift) ? NavKeys.Previous : NavKeys.Next;
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter) || Pressed(KeyboardKey.Space) ||
            PadPressed(GamepadButton.RightFaceDown)) k |= NavKeys.Submit;
        return k | Stick();
    }

    /// <summary>The left stick as focus keys: a push moves once, holding it repeats.</summary>
    private NavKeys Stick()
    {
        if (!Rl.IsGamepadAvailable(0)) return NavKeys.None;
        float x = Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY); // down is positive
        var dir = NavKeys.None;
        if (MathF.Abs(x) >= MathF.Abs(y))
        {
            if (x > StickNavThreshold) dir = NavKeys.Right;
            else if (x < -StickNavThreshold) dir = NavKeys.Left;
        }
        else if (y > StickNavThreshold) dir = NavKeys.Down;
        else if (y < -StickNavThreshold) dir = NavKeys.Up;
        double now = Rl.GetTime();
        if (dir == NavKeys.None || dir != stickHeld)
        {
            stickHeld = dir;
            stickRepeatAt = (float)now + NavRepeat;
            return dir;
        }
        if (now < stickRepeatAt) return NavKeys.None;
        stickRepeatAt = (float)now + NavRepeat * 0.5f;
        return dir;
    }

    /// <summary>A window point (logical units, origin top left) as surface pixels with the origin at the bottom left.</summary>
    public static Vector2 ToSurface(Vector2 window, int windowWidth, int windowHeight, int surfaceWidth, int surfaceHeight)
    {
        float sx = windowWidth > 0 ? (float)surfaceWidth / windowWidth : 1f;
        float sy = windowHeight > 0 ? (float)surfaceHeight / windowHeight : 1f;
        return new Vector2(window.X * sx, surfaceHeight - window.Y * sy);
    }

    private static float Tilt()
    {
        float keys = (Rl.IsKeyDown(KeyboardKey.Right) ? 1f : 0f) - (Rl.IsKeyDown(KeyboardKey.Left) ? 1f : 0f);
        if (keys != 0f || !Rl.IsGamepadAvailable(0)) return keys;
        float stick = Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        return MathF.Abs(stick) < StickDeadZone ? 0f : Math.Clamp(stick, -1f, 1f);
    }

    private GameKeys Keys()
    {
        var k = GameKeys.None;
        if (Pressed(KeyboardKey.P) || PadPressed(GamepadButton.MiddleRight)) k |= GameKeys.Pause;
        if (Pressed(KeyboardKey.B) || PadPressed(GamepadButton.RightFaceUp)) k |= GameKeys.Bonus;
        if (Pressed(KeyboardKey.F3)) k |= GameKeys.Debug;
        if (Pressed(KeyboardKey.F11)) k |= GameKeys.Fullscreen;
        return k;
    }
}
