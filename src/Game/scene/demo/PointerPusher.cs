using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// While the pointer is held, a kinematic circle (the <see cref="Pusher"/> object) sits under it
/// on the board plane and shoves the balls aside; it is switched off when the pointer lifts.
/// </summary>
public sealed class PointerPusher : Component
{
    public SceneObject? Pusher { get; set; }

    protected override void Update()
    {
        var pusher = Pusher;
        var camera = Camera.Main;
        if (pusher == null || !pusher.IsAlive || camera == null) return;
        if (!Input.PointerHeld)
        {
            pusher.SetActive(false);
            return;
        }
        var point = BoardPoint(camera, Input.PointerPosition);
        pusher.Transform.Position = point;
        pusher.SetActive(true);
    }

    /// <summary>The point of the board plane z = 0 under a screen point.</summary>
    public static Vector3 BoardPoint(Camera camera, Vector2 screen)
    {
        var (origin, direction) = camera.ScreenPointToRay(screen);
        if (MathF.Abs(direction.Z) < 1e-6f) return new Vector3(origin.X, origin.Y, 0f);
        float t = -origin.Z / direction.Z;
        var p = origin + direction * t;
        return new Vector3(p.X, p.Y, 0f);
    }
}
