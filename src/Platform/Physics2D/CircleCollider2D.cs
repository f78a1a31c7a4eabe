/*
 * Supplies the circle fixture that Collider2D attaches, either built straight on a body or made
 * ahead on none.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swaypop.Platform;

/// <summary>A circle collider (0.5 world units in radius unless set).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // NaN fails every comparison, so the negated test refuses it along with zero and
            // negatives.
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"CircleCollider2D on '{Name}': radius {value} is not a positive number; keeping {radius}.");
                return;
            }
            if (radius == value) return;
            radius = value;
            Reshape();
        }
    }

    /// <summary>
    /// Attach comes here only when it has no bodiless spare fixture to put back, as after a change
    /// of radius.
    /// </summary>
    private protected override Fixture CreateFixture(Body body, AVector2 offset, float density) =>
        body.CreateCircle(radius, density, offset);

    // as Body.CreateCircle makes it, before adding it
    private protected override Fixture? MakeFixture(AVector2 offset, float density) =>
        new(new CircleShape(radius, density) { Position = offset });
}
