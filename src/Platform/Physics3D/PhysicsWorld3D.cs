namespace Swaypop.Platform;

/// <summary>The 3D world (stub until the Jitter adapter lands).</summary>
public sealed class PhysicsWorld3D
{
    internal void Step(float dt) { }
}
