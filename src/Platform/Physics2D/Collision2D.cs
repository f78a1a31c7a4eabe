using System.Numerics;

namespace Swaypop.Platform;

/// <summary>A contact that began during a 2D step, as its receiving component sees it.</summary>
public sealed class Collision2D
{
    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public string Tag => Collider.SceneObject.Tag;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>World contact points (one or two).</summary>
    public Vector2[] Contacts { get; internal set; } = Array.Empty<Vector2>();
    /// <summary>Normal pointing from the other body towards this one.</summary>
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
}
