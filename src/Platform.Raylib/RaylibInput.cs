using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// The window's input: the mouse or the first touch (origin moved to the bottom left, in the
/// drawing surface's pixels), Escape as the back key, the arrow keys or the first gamepad's left
/// stick as the sideways tilt, and the desktop's command keys.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Stick movements smaller than this read as centred.</summary>
    public const float StickDeadZone = 0.15f;

    public InputSample Sample()
    {
        bool touching = Rl.GetTouchPointCount() > 0;
        Vector2 p = touching ? Rl.GetTouchPosition(0) : Rl.GetMousePosition();
        return new InputSample
        {
            PointerPosition = ToSurface(p, Rl.GetScreenWidth(), Rl.GetScreenHeight(), Rl.GetRenderWidth(), Rl.GetRenderHeight()),
            PointerHeld = touching || Rl.IsMouseButtonDown(MouseButton.Left),
            BackPressed = Rl.IsKeyPressed(KeyboardKey.Escape),
            TiltTarget = Tilt(),
            KeysPressed = Keys(),
        };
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

    private static GameKeys Keys()
    {
        var k = GameKeys.None;
        if (Rl.IsKeyPressed(KeyboardKey.R)) k |= GameKeys.Restart;
        if (Rl.IsKeyPressed(KeyboardKey.N)) k |= GameKeys.Next;
        if (Rl.IsKeyPressed(KeyboardKey.P) || Rl.IsKeyPressed(KeyboardKey.Space)) k |= GameKeys.Pause;
        if (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter)) k |= GameKeys.Confirm;
        return k;
    }
}
