using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using System.Runtime.CompilerServices;

namespace Swaypop.Platform;

/// <summary>
/// The 3D world (Engine.Physics3D) over Jitter2, stepped on the calling thread in a repeatable
/// order: the same scene and inputs give bit-identical poses. The Jitter world is made with the
/// first body; a new engine (Engine.Reset) frees the previous one's native memory.
/// </summary>
public sealed class PhysicsWorld3D
{
    private static PhysicsWorld3D? latest;
    // Room for as many as Jitter's world holds at once (a crash's pieces and coins piling up grew them in play).
    private const int Room = 1024;
    private readonly List<Rigidbody> bodies = new(Room);
    private readonly List<Collider> colliders = new(Room);
    /// <summary>Contact reports made at once: a crash's pieces landing together begin some 50 in a step.</summary>
    private const int PoolSize = 128;
    private readonly List<Collision3D> pool = new(PoolSize);
    private int poolUsed;
    private World? world;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld3D()
    {
        for (int i = 0; i < PoolSize; i++) pool.Add(new Collision3D());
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        JitterCapacity.Reserve(w);
        JitterCapacity.ReserveThread();
        return w;
    }

    private static bool warmedUp;
    private static readonly object warmUpGate = new();

    /// <summary>Starts <see cref="WarmUp"/> on a background thread (a later <see cref="WarmUp"/> waits for it).</summary>
    internal static void WarmUpInBackground()
    {
        lock (warmUpGate)
        {
            if (warmedUp) return;
        }
        var thread = new Thread(WarmUp) { IsBackground = true, Name = "3D physics warm-up" };
        thread.Start();
    }

    /// <summary>
    /// Drops a few boxes and balls onto a floor and onto each other in a world of its own, until they
    /// rest and sleep, then throws the world away: the contact, island and sleep code of the 3D
    /// physics then runs compiled from the first piece or coin that lands in play. Once per process.
    /// </summary>
    internal static void WarmUp()
    {
        lock (warmUpGate)
        {
            if (warmedUp) return;
            warmedUp = true;
            RunThrowawayWorld();
        }
    }

    private static void RunThrowawayWorld()
    {
        using var w = new World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 1, SolveMode = SolveMode.Deterministic };
        var floor = w.CreateRigidBody();
        floor.AddShape(new Jitter2.Collision.Shapes.BoxShape(20f, 2f, 20f));
        floor.Position = new JVector(0f, -1f, 0f);
        floor.MotionType = MotionType.Static;
        int contacts = 0;
        floor.BeginCollide += _ => contacts++;
        var pieces = new List<RigidBody>();
        for (int i = 0; i < 8; i++)
        {
            var b = w.CreateRigidBody();
            b.AddShape(i % 2 == 0 ? new Jitter2.Collision.Shapes.BoxShape(0.6f, 0.6f, 0.1f) : new Jitter2.Collision.Shapes.SphereShape(0.2f));
            b.Position = new JVector(0.3f * (i % 3), 0.5f + 0.45f * i, 0.2f * (i % 2));
            b.Friction = 0.5f;
            b.Restitution = 0.35f;
            b.Damping = (0.01f, 0.01f);
            b.BeginCollide += _ => contacts++;
            pieces.Add(b);
        }
        for (int step = 0; step < 240; step++)
        {
            w.Step(0.02f, false);
            if (step == 120)
            {
                // what a pooled piece does between uses: off, shape out, back in, on again
                var b = pieces[0];
                var shape = b.Shapes[0];
                b.SetActivationState(false);
                b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                b.AddShape(shape, MassInertiaUpdateMode.Preserve);
                b.Velocity = new JVector(0f, 2f, 0f);
                b.SetActivationState(true);
            }
        }
        foreach (var b in pieces) w.Remove(b);
        w.Remove(floor);
        // The exact arithmetic of nearly touching faces, which no throwaway drop reliably reaches
        // and a game meets now and then (2-4 ms of compiling in that frame).
        var exact = typeof(World).Assembly.GetType("Jitter2.Collision.ExpansionArithmetic");
        if (exact != null) CodeWarmUp.Compile(exact);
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
