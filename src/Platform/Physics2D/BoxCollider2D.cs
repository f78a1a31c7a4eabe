/*
 * Supplies the rectangle fixture that Collider2D attaches; a changed size goes through Reshape,
 * which discards the old fixture and builds a new one.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swaypop.Platform;

/// <summary>A box collider (1 × 1 world units unless set), turning with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            // Written as !(x > 0) so that NaN is refused as well.
            if (!(value.X > 0f) || !(value.Y > 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
            {
                Log.Warning($"BoxCollider2D on '{Name}': size {value} is not positive; keeping {size}.");
                return;
            }
            // An equal size returns early, which keeps the current fixture on its body.
            if (size == value) return;
            size = value;
            Reshape();
        }
    }

    private protected override Fixture CreateFixture(Body body, AVector2 offset, float density) =>
        body.CreateRectangle(size.X, size.Y, density, offset);
}
