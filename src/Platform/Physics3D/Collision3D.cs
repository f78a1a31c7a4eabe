using System.Numerics;

namespace Swaypop.Platform;

/// <summary>A 3D contact that began during a step.</summary>
public sealed class Collision3D
{
    public Rigidbody? Other { get; internal set; }
    public SceneObject SceneObject { get; internal set; } = null!;
    public string Tag => SceneObject.Tag;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}
