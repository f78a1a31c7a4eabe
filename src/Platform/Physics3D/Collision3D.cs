using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// A 3D contact that began during a step, as its receiving component sees it. The engine reuses
/// these objects from one step to the next: read what you need in the handler.
/// </summary>
public sealed class Collision3D
{
    /// <summary>The other side's body, or null when it is static scenery.</summary>
    public Rigidbody? Other { get; internal set; }
    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public string Tag => SceneObject.Tag;
    /// <summary>The first contact point, in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>How many contact points the pair had when it began (at least 1).</summary>
    public int ContactCount { get; internal set; }
    /// <summary>Normal pointing from the other body towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>This side's velocity minus the other side's.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
