/*
 * Keeps a box's full size and rebuilds its Jitter shape when a valid new size arrives.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swaypop.Platform;

/// <summary>A box collider (1 × 1 × 1 world units unless set).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size along x, y and z.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // The negated comparisons also refuse NaN, and the length check refuses infinite
            // sides.
            if (!(value.X > 0f) || !(value.Y > 0f) || !(value.Z > 0f) || float.IsInfinity(value.Length()))
            {
                Log.Warning($"BoxCollider on '{Name}': size {value} is not positive; keeping {size}.");
                return;
            }
            // An equal size returns here, sparing a needless rebuild.
            if (size == value) return;
            size = value;
            Reshape();
        }
    }

    private protected override RigidBodyShape CreateShape() => new BoxShape(size.X, size.Y, size.Z);
}
