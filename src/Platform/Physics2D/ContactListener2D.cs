using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Swaypop.Platform;

/// <summary>
/// Turns Aether's begin-contact events (raised while the world is locked) into queued callbacks
/// for both sides: Collision2D for solid pairs, trigger entries when either side is a trigger.
/// A trigger's fixture is solid to Aether, and every contact it takes part in is switched off
/// before each solve (<see cref="PreSolve"/>): Aether tests a sensor pair's overlap with a
/// distance query that makes garbage on every call, every step, while a solid pair's manifold costs
/// nothing. So a trigger reports the same overlaps and still pushes nothing.
/// Collision2D objects come from a pool that is recycled at the start of the next step, after the
/// loop has dispatched this step's contacts.
/// </summary>
internal sealed class ContactListener2D
{
    /// <summary>Contact reports made at once: more than a step of a busy board reports (some 26).</summary>
    private const int PoolSize = 64;

    private readonly List<Collision2D> pool = new(PoolSize);
    private int used;

    public ContactListener2D()
    {
        for (int i = 0; i < PoolSize; i++) pool.Add(new Collision2D());
        Handler = OnBeginContact;
        PreSolve = OnPreSolve;
    }

    /// <summary>The delegate given to Aether, made once.</summary>
    public BeginContactDelegate Handler { get; }

    /// <summary>Switches off, for this step's solve, every contact a trigger takes part in.</summary>
    public PreSolveDelegate PreSolve { get; }

    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB)) contact.Enabled = false;
    }

    internal static bool IsTrigger(Fixture f) => f.Tag is Collider2D { IsTrigger: true };

    public void BeginStep() => used = 0;

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (!a.IsAlive || !b.IsAlive) return true;
        var queue = Engine.Contacts;
        if (a.IsTrigger || b.IsTrigger)
        {
            queue.EnqueueTrigger2D(a.SceneObject, b);
            queue.EnqueueTrigger2D(b.SceneObject, a);
            return true;
        }

        contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        int count = Math.Clamp(contact.Manifold.PointCount, 1, 2);
        var p0 = points[0].ToNumerics();
        var p1 = points[1].ToNumerics();
        // Aether's normal points from A to B.
        var normal = n.ToNumerics();
        var va = fa.Body.GetLinearVelocityFromWorldPoint(points[0]).ToNumerics();
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(points[0]).ToNumerics();

        var forA = Rent();
        forA.Set(b, a, -normal, va - vb, count, p0, p1);
        var forB = Rent();
        forB.Set(a, b, normal, vb - va, count, p0, p1);
        queue.EnqueueCollision2D(a.SceneObject, forA);
        queue.EnqueueCollision2D(b.SceneObject, forB);
        return true;
    }

    private Collision2D Rent()
    {
        if (used == pool.Count) pool.Add(new Collision2D());
        return pool[used++];
    }
}
