using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swaypop.Platform;

/// <summary>
/// A 2D rigid body. Its Aether body is made when the component wakes (or when a collider or joint
/// on the object needs it first), sits out of the simulation while the component is disabled, and
/// is removed, with its joints, when the component or its object is destroyed. The colliders of
/// the object become its fixtures. Mass is <see cref="Mass"/> whatever the colliders' sizes,
/// unless <see cref="UseAutoMass"/> is set.
/// </summary>
public sealed partial class Rigidbody2D : Component, IMadeAhead
{
    internal Body? Body;
    internal int WorldIndex = -1;
    /// <summary>Room for its colliders from the making: a pooled ball's first collider in play grew it (56 B a ball).</summary>
    private readonly List<Collider2D> colliders = new(2);
    /// <summary>Room for a packed ball's six springs at once, so springing it grows nothing in play.</summary>
    private readonly List<Joint2D> joints = new(8);
    private PhysicsWorld2D? world;
    private bool released;

    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private bool useAutoMass;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private float gravityScale = 1f;
    private RigidbodyConstraints2D constraints;
    private bool simulated = true;
    private CollisionDetectionMode2D collisionDetection;
    private RigidbodySleepMode2D sleepMode;

    // Pose bookkeeping: the last pose written to the transform, and the last transform pose taken.
    private AVector2 writtenPosition;
    private float writtenAngle;
    private Vector3 takenPosition;
    private Quaternion takenRotation;
    private Vector2 frozenPosition;
    private Vector2 moveTarget;
    private bool moveRequested;
    private bool moveActive;
    private AVector2 velocityBeforeMove;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Body == null) return;
            Body.BodyType = ToAether(value);
            ApplyMass();
            if (value != RigidbodyType2D.Static) Body.Awake = true;
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        set
        {
            if (Body == null) return;
            if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) value.X = 0f;
            if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) value.Y = 0f;
            Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (Body?.AngularVelocity ?? 0f) * AetherConvert.RadToDeg;
        set
        {
            if (Body == null || FreezeRotation) return;
            Body.AngularVelocity = value * AetherConvert.DegToRad;
        }
    }

    /// <summary>The body's world position. Setting it moves the body and its transform at once.</summary>
    public Vector2 Position
    {
        get => Body?.Position.ToNumerics() ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            if (Body == null) return;
            Body.SetTransform(value.ToAether(), Body.Rotation);
            frozenPosition = value;
            WritePose();
        }
    }

    /// <summary>Degrees, counter-clockwise about z.</summary>
    public float Rotation
    {
        get => (Body?.Rotation ?? AetherConvert.AngleZ(Transform.Rotation)) * AetherConvert.RadToDeg;
        set
        {
            if (Body == null) return;
            Body.SetTransform(Body.Position, value * AetherConvert.DegToRad);
            WritePose();
        }
    }

    /// <summary>Positive; a wrong value is reported and ignored.</summary>
    public float Mass
    {
        get => Body != null && bodyType == RigidbodyType2D.Dynamic ? Body.Mass : mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody2D on '{Name}': mass {value} is not a positive number; keeping {mass}.");
                return;
            }
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Take the mass from the colliders' areas and densities instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set { useAutoMass = value; ApplyMass(); }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + dt × drag).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); if (Body != null) Body.LinearDamping = linearDrag; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); if (Body != null) Body.AngularDamping = angularDrag; }
    }

    /// <summary>How strongly the world's gravity pulls this body (1 = fully, 0 = not at all).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; if (Body != null) Body.IgnoreGravity = value != 1f; }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Axes the simulation may not change; a frozen position axis keeps the value it had when frozen.</summary>
    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            var added = value & ~constraints;
            constraints = value;
            if (Body == null) return;
            if ((added & RigidbodyConstraints2D.FreezePosition) != 0) frozenPosition = Body.Position.ToNumerics();
            Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            ApplyMass();
            var v = Body.LinearVelocity;
            if ((value & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
            if ((value & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
            Body.LinearVelocity = v;
        }
    }

    /// <summary>False takes the body, its colliders and its joints out of the simulation.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; ApplyEnabled(); }
    }

    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; if (Body != null) ApplySweep(Body, value); }
    }

    /// <summary>
    /// Only a continuous body is swept (against every body). Every other body is left out of the
    /// sweep on both sides, so a plain ball never sweeps against a wall or an anchor: the sweep costs
    /// garbage on every call, and the walls are thick enough for anything a step moves.
    /// </summary>
    internal static void ApplySweep(nkast.Aether.Physics2D.Dynamics.Body body, CollisionDetectionMode2D mode)
    {
        body.IsBullet = mode == CollisionDetectionMode2D.Continuous;
        body.IgnoreCCD = !body.IsBullet;
    }

    public RigidbodySleepMode2D SleepMode
    {
        get => sleepMode;
        set { sleepMode = value; if (Body != null) Body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep; }
    }

    public bool IsAwake => Body?.Awake ?? false;

    public void WakeUp()
    {
        if (Body != null && bodyType != RigidbodyType2D.Static) Body.Awake = true;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether());
        else Body.ApplyForce(force.ToAether());
    }

    /// <summary>A force or impulse at a world point: it also turns the body unless its rotation is frozen.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether(), point.ToAether());
        else Body.ApplyForce(force.ToAether(), point.ToAether());
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, sweeping through what lies between.</summary>
    public void MovePosition(Vector2 position)
    {
        moveTarget = position;
        moveRequested = true;
    }
}
