/*
 * Keeps a positive, finite radius from which CreateShape builds the Jitter2 sphere, so a changed
 * radius is stored before Reshape is called.
 */
using Jitter2.Collision.Shapes;

namespace Swaypop.Platform;

/// <summary>A sphere collider (0.5 world units in radius unless set).</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // The negated test also catches NaN, which a plain value <= 0 would let through.
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"SphereCollider on '{Name}': radius {value} is not a positive number; keeping {radius}.");
                return;
            }
            if (radius == value) return;
            radius = value;
            Reshape();
        }
    }

    private protected override RigidBodyShape CreateShape() => new SphereShape(radius);
}
