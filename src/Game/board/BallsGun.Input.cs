using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The pointer, read after every update of the frame. A line 50 pixels above the firing position
/// splits the screen: above it the player aims and shoots, below it a sideways swipe swaps.
/// </summary>
public sealed partial class BallsGun
{
    /// <summary>Pixels between the firing position and the line that splits aiming from swiping.</summary>
    public const float AimZoneOffset = 50f;

    /// <summary>Sideways pixels a swipe must exceed to swap.</summary>
    public const float SwipeThreshold = 20f;

    protected override void LateUpdate()
    {
        if (!Balls.Active || !inited) return;

        var pointer = Input.PointerPosition;
        if (pointer.Y > AimLineY())
        {
            if (LaserEnabled) ProcessLaserInput();
            else ProcessSimpleInput();
        }
        else if (!charging && !(LaserAim != null && LaserAim.Active))
        {
            if (!touched && Input.PointerDown)
            {
                touched = true;
                startTouchPosX = pointer.X;
            }
            else if (Input.PointerHeld && !swaping)
            {
                endTouchPosX = pointer.X;
                if (MathF.Abs(endTouchPosX - startTouchPosX) > SwipeThreshold)
                    RunRoutine(SwapBallRoutine(endTouchPosX > startTouchPosX ? -1 : 1));
                touched = false;
                endTouchPosX = startTouchPosX;
            }
        }

        if (Input.PointerUp) swaping = false;
    }

    /// <summary>Screen height of the line between the aiming and the swiping zones.</summary>
    internal float AimLineY()
    {
        var cam = Camera.Main;
        if (cam == null) return 0f;
        var p = cam.WorldToScreenPoint(new Vector3(0f, Transform.Position.Y + shotPosY, 0f));
        return p.Y + AimZoneOffset;
    }

    /// <summary>Aim line on: a press shows the line in the ball's colour, the release fires along it.</summary>
    public void ProcessLaserInput()
    {
        if (Input.PointerDown)
        {
            pressed = true;
            if (Exists(BallForShot) && LaserAim != null)
            {
                LaserAim.SceneObject.SetActive(true);
                LaserAim.LaserColor = BallForShot!.RealColor;
                LaserAim.Active = true;
            }
        }
        else if (Input.PointerUp && pressed)
        {
            if (LaserAim != null) LaserAim.Active = false;
            pressed = false;
            Shot(ToScreen3(Input.PointerPosition));
        }
    }

    /// <summary>Aim line off: a press fires at once, straight towards the press point.</summary>
    public void ProcessSimpleInput()
    {
        if (Input.PointerHeld && Input.PointerDown) Shot(ToScreen3(Input.PointerPosition));
    }

    private static Vector3 ToScreen3(Vector2 p) => new(p.X, p.Y, 0f);
}
