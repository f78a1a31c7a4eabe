namespace Swaypop.Platform;

/// <summary>The 2D world (stub until the Aether adapter lands).</summary>
public sealed class PhysicsWorld2D
{
    internal void Step(float dt) { }
}
