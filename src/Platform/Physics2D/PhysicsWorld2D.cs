using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using System.Runtime.CompilerServices;

namespace Swaypop.Platform;

/// <summary>
/// The 2D world (Engine.Physics2D) over Aether. Bodies, colliders and joints register themselves
/// here; <see cref="Step"/> brings code-set poses in, steps Aether, writes moved poses back and
/// queues the contacts that began, which the loop hands out after the step.
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly List<Rigidbody2D> bodies = new(AetherCapacity.Bodies);
    private readonly List<Collider2D> colliders = new(AetherCapacity.Bodies);
    private readonly List<Joint2D> joints = new(AetherCapacity.Joints);
    private readonly int[] layerMasks = new int[Layers.Count];
    private readonly ContactListener2D contacts = new();
    private SolverIterations iterations;
    private Vector2 gravity = new(0f, -9.81f);

    public PhysicsWorld2D()
    {
        World = new World(gravity.ToAether());
        AetherCapacity.Reserve(World);
        Ground = World.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        Ground.IgnoreCCD = true;
        World.ContactManager.BeginContact = contacts.Handler;
        World.ContactManager.PreSolve = contacts.PreSolve;
        Queries = new PhysicsQueries2D(this);
        Array.Fill(layerMasks, int.MaxValue); // bits 0..30: every layer
        // Box2D's defaults; enough for a hanging cluster of 20 Hz springs to stay smooth.
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
    }

    internal World World { get; }

    /// <summary>The static body that joints without a connected body hang from (at the origin).</summary>
    internal Body Ground { get; }

    /// <summary>Distance joints taken out of the world, kept for the next springs.</summary>
    internal Stack<nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint> SpareSprings { get; } = new(AetherCapacity.Joints);

    /// <summary>Distance joints made ahead (<see cref="MakeSpringsAhead"/>), for when no cut one is spare.</summary>
    internal Stack<nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint> SpringsAhead { get; } = new();

    /// <summary>
    /// Makes Aether distance joints until <paramref name="count"/> wait, outside the world: a new
    /// spring takes one of them when no cut spring is spare, instead of making its joint in play.
    /// A joint taken is tied between its bodies as a spare is, so nothing of a game changes.
    /// </summary>
    public void MakeSpringsAhead(int count)
    {
        while (SpringsAhead.Count < count)
            SpringsAhead.Push(new nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint(Ground, Ground, AVector2.Zero, AVector2.Zero, false));
    }

    internal PhysicsQueries2D Queries { get; }

    /// <summary>Seconds of the step being taken (or the last one).</summary>
    internal float StepDt { get; private set; } = 0.02f;

    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (value == gravity) return;
            gravity = value;
            World.Gravity = value.ToAether();
            // A change of gravity (tilt) must move resting bodies too.
            foreach (var b in bodies) b.WakeUp();
        }
    }

    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = Math.Max(1, value);
    }

    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Ray casts report triggers too. Overlap queries always report them (callers check IsTrigger).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>A ray starting inside a collider hits it at distance 0.</summary>
    public bool QueriesStartInColliders { get; set; }

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;
    public int JointCount => joints.Count;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        StepDt = dt;
        contacts.BeginStep();
        SyncBeforeStep(dt);
        World.Step(dt, ref iterations);
        SyncAfterStep(dt);
    }

    /// <summary>Drops what was destroyed since the last step, takes poses set by code, builds new joints.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncBeforeStep(float dt)
    {
        // Walk backwards: removals swap the last entry into the current slot.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!c.Exists) c.Detach();
            else c.SyncBeforeStep(this);
        }
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            if (!b.Exists) b.Release();
            else b.SyncBeforeStep(dt);
        }
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (!j.Exists) j.Release();
            else if (j.Dirty) j.Build(this);
        }
    }

    private void SyncAfterStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncAfterStep(dt);
    }

    // ------------------------------------------------------------------ layers

    internal void ApplyFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)layerMasks[layer];
    }

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        a = Layers.Clamp(a);
        b = Layers.Clamp(b);
        SetBit(ref layerMasks[a], b, !ignore);
        SetBit(ref layerMasks[b], a, !ignore);
        foreach (var c in colliders)
            if (c.FixtureLayer == a || c.FixtureLayer == b) c.RefreshFilter(this);
    }

    internal bool GetIgnoreLayerCollision(int a, int b) =>
        (layerMasks[Layers.Clamp(a)] & (1 << Layers.Clamp(b))) == 0;

    private static void SetBit(ref int mask, int bit, bool on)
    {
        if (on) mask |= 1 << bit;
        else mask &= ~(1 << bit);
    }

    // ------------------------------------------------------------------ registry

    // The index setters are made with the world: a lambda's delegate is made at its first call, which was in play.
    private readonly Action<Rigidbody2D, int> bodyIndex = static (x, i) => x.WorldIndex = i;
    private readonly Action<Collider2D, int> colliderIndex = static (x, i) => x.WorldIndex = i;
    private readonly Action<Joint2D, int> jointIndex = static (x, i) => x.WorldIndex = i;

    internal void Register(Rigidbody2D b) => PhysicsRegistry.Add(bodies, b, ref b.WorldIndex);
    internal void Unregister(Rigidbody2D b) => PhysicsRegistry.Remove(bodies, b, ref b.WorldIndex, bodyIndex);
    internal void Register(Collider2D c) => PhysicsRegistry.Add(colliders, c, ref c.WorldIndex);
    internal void Unregister(Collider2D c) => PhysicsRegistry.Remove(colliders, c, ref c.WorldIndex, colliderIndex);
    internal void Register(Joint2D j) => PhysicsRegistry.Add(joints, j, ref j.WorldIndex);
    internal void Unregister(Joint2D j) => PhysicsRegistry.Remove(joints, j, ref j.WorldIndex, jointIndex);
}
