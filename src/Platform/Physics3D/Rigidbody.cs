namespace Swaypop.Platform;

/// <summary>A 3D rigid body (stub until the Jitter adapter lands).</summary>
public sealed class Rigidbody : Component
{
}
