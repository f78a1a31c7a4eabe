/*
 * Checks that Camera converts between world and screen points in both directions. Each test
 * creates a HeadlessHost first, because the camera takes the 540×960 screen size from shared state
 * and not from a parameter. Screen points have their origin at the bottom left, and their Z is the
 * signed distance from the camera along its forward axis.
 */
using System.Numerics;

namespace Swaypop.Platform.Tests.EngineCore;

public sealed class CameraTests
{
    private static Camera MakeCamera(Vector3 position, float fov, float yawDegrees = 0f)
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Transform.Position = position;
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return cam;
    }

    [Fact]
    public void The_world_origin_is_the_screen_centre_for_a_camera_on_the_axis()
    {
        _ = new HeadlessHost(width: 540, height: 960);
        var cam = MakeCamera(new Vector3(0, 0, -10), 60f);

        var p = cam.WorldToScreenPoint(Vector3.Zero);

        // Half of 540 and of 960; Z is 10 because the camera stands at -10 and looks along +Z.
        Assert.Equal(270f, p.X, 1e-3f);
        Assert.Equal(480f, p.Y, 1e-3f);
        Assert.Equal(10f, p.Z, 1e-4f);
        Assert.Same(cam, Camera.Main);
    }

    /// <summary>
    /// Negative depths and turned cameras are included because a conversion that drops the sign of
    /// the depth, or the rotation, would still pass the plain cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(540f, 960f, 3.5f, 0f)]
    [InlineData(100f, 700f, -4f, 0f)] // behind the camera
    [InlineData(0f, 0f, -9.75f, 0f)]
    [InlineData(400f, 120f, 25f, 30f)]
    [InlineData(33f, 900f, -2f, -45f)]
    public void Screen_to_world_and_back_are_inverses_at_any_depth(float x, float y, float depth, float yaw)
    {
        _ = new HeadlessHost(width: 540, height: 960);
        var cam = MakeCamera(new Vector3(1, 2, -10), 60f, yaw);
        var screen = new Vector3(x, y, depth);

        var world = cam.ScreenToWorldPoint(screen);
        var back = cam.WorldToScreenPoint(world);

        Assert.True(Vector3.Distance(screen, back) < 1e-2f, $"{screen} came back as {back}");
        // the depth is the distance along the camera's forward axis
        Assert.Equal(depth, Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), 1e-3f);
    }

    [Fact]
    public void The_bottom_left_corner_at_a_negative_depth_gives_the_walls_of_the_view()
    {
        // fov 90 from z = -8.25: the plane z = -0.25, 8 units ahead, shows a half-height of exactly 8
        _ = new HeadlessHost(width: 540, height: 960);
        // Half of 90 degrees has a tangent of 1, so the visible half-height equals the distance: 8
        // at 8 units ahead, with a half-width of 8 × 540 / 960 = 4.5.
        var cam = MakeCamera(new Vector3(0, 0, -8.25f), 90f);

        // The depth is -8.25 + 0.25 = -8. At +8 this corner would be (-4.5, -8); the negative sign
        // mirrors it through the camera to (4.5, 8), the top right of the view.
        var wall = cam.ScreenToWorldPoint(new Vector3(0, 0, cam.Transform.Position.Z + 0.25f));

        Assert.Equal(8f * 540f / 960f, wall.X, 1e-4f);
        Assert.Equal(8f, wall.Y, 1e-4f);
        var topRight = cam.ScreenToWorldPoint(new Vector3(540, 960, 8f)); // the same plane seen ahead
        // The mirrored point itself lies behind the camera at z = -16.25, so only its X and Y are
        // used, with the plane's own z put in.
        Assert.True(Vector3.Distance(new Vector3(wall.X, wall.Y, -0.25f), topRight) < 1e-4f, $"{topRight}");
    }
}
