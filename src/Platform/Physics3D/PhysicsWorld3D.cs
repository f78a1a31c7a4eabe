using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Swaypop.Platform;

/// <summary>
/// The 3D world (Engine.Physics3D) over Jitter2, stepped on the calling thread in a repeatable
/// order: the same scene and inputs give bit-identical poses. The Jitter world is made with the
/// first body; a new engine (Engine.Reset) frees the previous one's native memory.
/// </summary>
public sealed class PhysicsWorld3D
{
    private static PhysicsWorld3D? latest;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collision3D> pool = new();
    private int poolUsed;
    private World? world;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld3D()
    {
        latest?.Dispose();
        latest = this;
    }

    internal World World => world ??= CreateWorld();

    internal bool Disposed { get; private set; }

    /// <summary>Seconds of the last step.</summary>
    internal float StepDt { get; private set; } = 0.02f;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (value == gravity) return;
            gravity = value;
            if (world == null) return;
            world.Gravity = value.ToJitter();
            foreach (var b in bodies) b.WakeUp();
        }
    }

    public int BodyCount => bodies.Count;

    internal void Step(float dt)
    {
        if (world == null || Disposed || dt <= 0f) return;
        poolUsed = 0;
        StepDt = dt;
        // One Jitter step, without sub-steps, per fixed step: pieces and coins bounce and settle
        // on the scenery as well as with four, at a quarter of the cost.
        SyncBeforeStep(dt);
        world.Step(dt, false);
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncAfterStep();
    }

    private void SyncBeforeStep(float h)
    {
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!c.Exists) c.Detach();
            else c.SyncBeforeStep();
        }
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            if (!b.Exists) b.Release();
            else b.SyncBeforeStep(h);
        }
    }

    private World CreateWorld()
    {
        var w = new World
        {
            Gravity = gravity.ToJitter(),
            SubstepCount = 1,
            SolveMode = SolveMode.Deterministic,
        };
        return w;
    }

    private void Dispose()
    {
        Disposed = true;
        if (world != null && !world.IsDisposed) world.Dispose();
        world = null;
    }

    // ------------------------------------------------------------------ contacts

    /// <summary>Subscribes a body's begin-contact event for the side it stands for.</summary>
    internal void Listen(RigidBody body) => body.BeginCollide += arbiter => OnBeginCollide(body, arbiter);

    private void OnBeginCollide(RigidBody self, Arbiter arbiter)
    {
        var other = arbiter.Body1 == self ? arbiter.Body2 : arbiter.Body1;
        var receiver = ObjectOf(self);
        var otherObject = ObjectOf(other);
        if (receiver == null || otherObject == null) return;

        ref var data = ref arbiter.Handle.Data;
        uint valid = data.UsageMask & ContactData.MaskContactAll;
        int count = Math.Max(1, System.Numerics.BitOperations.PopCount(valid));
        ref var contact = ref data.Contact0;
        if ((valid & ContactData.MaskContact0) == 0)
        {
            if ((valid & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
            else if ((valid & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
            else if ((valid & ContactData.MaskContact3) != 0) contact = ref data.Contact3;
        }
        var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
        // Jitter's normal runs from body 1 into body 2.
        var normal = contact.Normal.ToNumerics();
        if (self == arbiter.Body1) normal = -normal;

        var c = Rent();
        c.Other = other.Tag as Rigidbody;
        c.SceneObject = otherObject;
        c.Point = point;
        c.ContactCount = count;
        c.Normal = normal;
        c.RelativeVelocity = (self.Velocity - other.Velocity).ToNumerics();
        Engine.Contacts.EnqueueCollision3D(receiver, c);
    }

    private static SceneObject? ObjectOf(RigidBody body) => body.Tag switch
    {
        Rigidbody rb when rb.IsAlive => rb.SceneObject,
        Collider c when c.IsAlive => c.SceneObject,
        _ => null,
    };

    private Collision3D Rent()
    {
        if (poolUsed == pool.Count) pool.Add(new Collision3D());
        return pool[poolUsed++];
    }

    // ------------------------------------------------------------------ registry

    internal void Register(Rigidbody b) => PhysicsRegistry.Add(bodies, b, ref b.WorldIndex);
    internal void Unregister(Rigidbody b) => PhysicsRegistry.Remove(bodies, b, ref b.WorldIndex, static (x, i) => x.WorldIndex = i);
    internal void Register(Collider c) => PhysicsRegistry.Add(colliders, c, ref c.WorldIndex);
    internal void Unregister(Collider c) => PhysicsRegistry.Remove(colliders, c, ref c.WorldIndex, static (x, i) => x.WorldIndex = i);
}
