namespace Swaypop.Platform;

/// <summary>Base of the 2D colliders (stub until the Aether adapter lands).</summary>
public abstract class Collider2D : Component
{
    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();
    public bool IsTrigger { get; set; }
}
