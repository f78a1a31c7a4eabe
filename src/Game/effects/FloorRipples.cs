using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>On the 3D floor: whatever lands on it ripples the water where the landing shows on the screen.</summary>
public sealed class FloorRipples : Component
{
    /// <summary>The landing speed that makes the strongest ripple.</summary>
    public float FullSpeed = 12f;

    protected override void OnCollisionEnter(Collision3D collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (speed < 1f) return;
        WaterDecor.Ripple(ScreenX(collision.Point), speed / FullSpeed);
    }

    /// <summary>The x at which a point shows on the board plane (z = 0), seen from the camera.</summary>
    public static float ScreenX(Vector3 point)
    {
        var cam = Camera.Main;
        if (cam == null) return point.X;
        var eye = cam.Transform.Position;
        float depth = point.Z - eye.Z;
        return depth > 1e-4f ? eye.X + (point.X - eye.X) * (-eye.Z / depth) : point.X;
    }
}
