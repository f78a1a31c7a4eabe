using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swaypop.Platform;

/// <summary>
/// A 3D rigid body over Jitter2 (debris, coins, rockets, the camera rig). Its colliders are the
/// object's <see cref="Collider"/> components. The body is made when the component wakes, sleeps
/// out of the simulation while disabled, and is removed when destroyed.
/// </summary>
public sealed partial class Rigidbody : Component
{
    internal RigidBody? Body;
    internal int WorldIndex = -1;
    private readonly List<Collider> colliders = new(2); // a piece's or a coin's collider joins it in play
    private PhysicsWorld3D? world;
    private bool released;

    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private float dampingDt = -1f;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;

    private JVector writtenPosition;
    private JQuaternion writtenOrientation;
    private Vector3 takenPosition;
    private Quaternion takenRotation;

    /// <summary>Positive; a wrong value is reported and ignored.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody on '{Name}': mass {value} is not a positive number; keeping {mass}.");
                return;
            }
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set { if (Body != null && !isKinematic) Body.Velocity = value.ToJitter(); }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set { if (Body != null && !isKinematic) Body.AngularVelocity = value.ToJitter(); }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + dt × drag).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); dampingDt = -1f; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); dampingDt = -1f; }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            ApplyMass();
        }
    }

    /// <summary>The body's world position; setting it moves the body and its transform at once.</summary>
    public Vector3 Position
    {
        get => Body?.Position.ToNumerics() ?? Transform.Position;
        set
        {
            if (Body == null) return;
            Body.Position = value.ToJitter();
            WritePose();
        }
    }

    public Quaternion Rotation
    {
        get => Body?.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            if (Body == null) return;
            Body.Orientation = Quaternion.Normalize(value).ToJitter();
            WritePose();
        }
    }

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp()
    {
        if (Body != null && !isKinematic) Body.SetActivationState(true);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body == null || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                var p = force.ToJitter();
                body.ApplyImpulse(in p, true);
                return;
            case ForceMode.VelocityChange:
                body.Velocity += force.ToJitter();
                break;
        }
        body.SetActivationState(true);
    }

    /// <summary>A torque about the world axes (a turning force along its vector, by the right-hand rule).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body == null || isKinematic) return;
        float len = torque.Length();
        if (!(len > 0f)) return;
        if (mode == ForceMode.VelocityChange || mode == ForceMode.Acceleration)
        {
            // Torques that ignore inertia: scale by the inertia about the torque's axis.
            var axis = torque / len;
            torque = axis * (len * InertiaAbout(body, axis));
        }
        if (mode == ForceMode.Force || mode == ForceMode.Acceleration)
        {
            pendingTorque += torque;
            body.SetActivationState(true);
            return;
        }
        ApplyAngularImpulse(body, torque);
    }

    /// <summary>Forces and torques given since the last step act over the whole fixed step, split or not.</summary>
    private void ApplyPending(RigidBody body, float h)
    {
        if (pendingForce != Vector3.Zero)
        {
            var p = (pendingForce * h).ToJitter();
            body.ApplyImpulse(in p, true);
        }
        if (pendingTorque != Vector3.Zero) ApplyAngularImpulse(body, pendingTorque * h);
    }

    /// <summary>A couple: equal and opposite impulses one unit either side of the centre turn without pushing.</summary>
    private static void ApplyAngularImpulse(RigidBody body, Vector3 angularImpulse)
    {
        float len = angularImpulse.Length();
        if (!(len > 0f)) return;
        var u = Perpendicular(angularImpulse / len);
        var push = Vector3.Cross(angularImpulse, u) * 0.5f;
        var center = body.Position.ToNumerics();
        var p1 = (center + u).ToJitter();
        var p2 = (center - u).ToJitter();
        var f1 = push.ToJitter();
        var f2 = (-push).ToJitter();
        body.ApplyImpulse(in f1, in p1, true);
        body.ApplyImpulse(in f2, in p2, true);
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="center"/>: full <paramref name="force"/> at the
    /// centre, falling linearly to nothing at <paramref name="radius"/> and beyond.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, ForceMode mode = ForceMode.Impulse)
    {
        if (Body == null || isKinematic || !(radius > 0f)) return;
        var d = Body.Position.ToNumerics() - center;
        float dist = d.Length();
        if (dist >= radius) return;
        var dir = dist > 1e-6f ? d / dist : Vector3.UnitY;
        AddForce(dir * (force * (1f - dist / radius)), mode);
    }
}
