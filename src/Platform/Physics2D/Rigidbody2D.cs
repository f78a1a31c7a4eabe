namespace Swaypop.Platform;

/// <summary>A 2D rigid body (stub until the Aether adapter lands).</summary>
public sealed class Rigidbody2D : Component
{
}
