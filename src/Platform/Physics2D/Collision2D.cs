using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// A contact that began during a 2D step, as its receiving component sees it. The engine reuses
/// these objects from one step to the next: read what you need in the handler and keep copies,
/// not the object.
/// </summary>
public sealed class Collision2D
{
    private readonly Vector2[] onePoint = new Vector2[1];
    private readonly Vector2[] twoPoints = new Vector2[2];

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public string Tag => Collider.SceneObject.Tag;
    /// <summary>The other side's body, or null when its collider has none.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>This side's body.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    /// <summary>World contact points (one or two).</summary>
    public Vector2[] Contacts { get; internal set; } = Array.Empty<Vector2>();
    public int ContactCount => Contacts.Length;
    /// <summary>Normal pointing from the other body towards this one.</summary>
    public Vector2 Normal { get; internal set; }
    /// <summary>This side's velocity minus the other side's, at the first contact point.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    internal void Set(Collider2D other, Collider2D self, Vector2 normal, Vector2 relativeVelocity, int pointCount, Vector2 p0, Vector2 p1)
    {
        Collider = other;
        OtherCollider = self;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        if (pointCount >= 2)
        {
            twoPoints[0] = p0;
            twoPoints[1] = p1;
            Contacts = twoPoints;
        }
        else
        {
            onePoint[0] = p0;
            Contacts = onePoint;
        }
    }
}
