using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// A perspective camera looking along its forward axis (+z unrotated). Screen points are pixels
/// with the origin at the bottom left; their z is the depth along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.15f, 1f);

    /// <summary>The first enabled camera.</summary>
    public static Camera? Main => Engine.MainCamera;

    private float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Screen.Width, Screen.Height);

    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float aspect = height == 0 ? 1f : (float)width / height;
        float tan = TanHalf;
        float x = (v.X / (v.Z * tan * aspect) + 1f) * 0.5f * width;
        float y = (v.Y / (v.Z * tan) + 1f) * 0.5f * height;
        return new Vector3(x, y, v.Z);
    }

    /// <summary>The world point at <c>screen.Z</c> along the forward axis under a screen point. Negative depths mirror through the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, Screen.Width, Screen.Height);

    public Vector3 ScreenToWorldPoint(Vector3 screen, int width, int height)
    {
        float aspect = height == 0 ? 1f : (float)width / height;
        float tan = TanHalf;
        float nx = width == 0 ? 0 : 2f * screen.X / width - 1f;
        float ny = height == 0 ? 0 : 2f * screen.Y / height - 1f;
        float d = screen.Z;
        var v = new Vector3(nx * d * tan * aspect, ny * d * tan, d);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point, as origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        var origin = Transform.Position;
        return (origin, Vector3.Normalize(far - origin));
    }

    /// <summary>The view matrix and the projection for drawing (right-handed conversion is the backend's job).</summary>
    public Matrix4x4 WorldToCamera => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    protected internal override void OnEnable() => Engine.Cameras.Add(this);
    protected internal override void OnDisable() => Engine.Cameras.Remove(this);
}
