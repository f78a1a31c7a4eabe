using System.Numerics;
using Raylib_cs;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// The one place where our left-handed world (x right, y up, z away from the viewer) meets
/// raylib's right-handed one: z changes sign, nothing else.
/// </summary>
internal static class WorldView
{
    public static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A raylib camera that projects every world point onto the pixel <see cref="Camera.WorldToScreenPoint(Vector3)"/> names.</summary>
    public static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(Flip(position), Flip(position + forward), Flip(up), camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Screen pixels per world unit on the board plane z = 0, straight ahead of the camera.</summary>
    public static float PixelsPerUnitAtBoardPlane(Camera camera, int width, int height)
    {
        var c = camera.Transform.Position;
        var a = camera.WorldToScreenPoint(new Vector3(c.X, c.Y, 0f), width, height);
        var b = camera.WorldToScreenPoint(new Vector3(c.X + 1f, c.Y, 0f), width, height);
        float ppu = MathF.Abs(b.X - a.X);
        return a.Z > 0f && float.IsFinite(ppu) && ppu > 0f ? ppu : height / 10f;
    }
}
