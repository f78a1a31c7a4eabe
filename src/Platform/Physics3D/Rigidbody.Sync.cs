/*
 * Ties a Rigidbody to its Jitter body from the first Awake or OnEnable until Release, and carries
 * poses between that body and the Transform. Before a step, a pose set by code goes into the body,
 * followed by damping and waiting forces; after it, a pose the solver changed goes back to the
 * Transform. The taken fields hold the last pose read from the Transform and the written fields
 * the last one both sides agreed on, which keeps one side's change from echoing back as the
 * other's.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using System.Runtime.CompilerServices;

namespace Swaypop.Platform;

/// <summary>The body's life in the world and its pose sync around each step.</summary>
public sealed partial class Rigidbody : Component
{
    protected internal override void Awake() => EnsureBody(Engine.Physics3D);

    protected internal override void OnEnable()
    {
        EnsureBody(Engine.Physics3D);
        ApplyEnabled();
    }

    protected internal override void OnDisable() => ApplyEnabled();

    protected internal override void OnDestroy() => Release();

    internal bool EnsureBody(PhysicsWorld3D target)
    {
        if (Body != null) return true;
        // Release sets released for good, so a destroyed component cannot get a second body.
        if (released || !IsAlive || target.Disposed) return false;
        world = target;
        var body = target.World.CreateRigidBody();
        JitterCapacity.Reserve(body, scenery: false);
        body.Tag = this;
        takenPosition = Transform.Position;
        takenRotation = Transform.Rotation;
        body.Position = takenPosition.ToJitter();
        body.Orientation = takenRotation.ToJitter();
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Damping = (0f, 0f);
        Body = body;
        writtenPosition = body.Position;
        writtenOrientation = body.Orientation;
        target.Listen(body);
        target.Register(this);
        ApplyMass();
        var comps = SceneObject.GetComponents();
        // Colliders that woke before this body have another host or none; rebuilding lets them
        // choose again now that Body is set.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.IsAlive && c.Shape != null && c.Host != this) c.Rebuild();
        return true;
    }

    internal void Release()
    {
        released = true;
        var body = Body;
        if (body == null) return;
        // Cleared before the rebuilds, so a nested Release or ApplyMass finds no body and returns.
        Body = null;
        for (int i = colliders.Count - 1; i >= 0; i--) colliders[i].Rebuild();
        colliders.Clear();
        // The World getter makes a new Jitter world when it holds none, so a disposed one must not
        // be asked.
        if (!world!.Disposed) world.World.Remove(body);
        world.Unregister(this);
    }

    /// <summary>No motion and no forces waiting (a pooled copy taken back).</summary>
    internal void StopMotion()
    {
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        if (Body == null || isKinematic) return;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
    }

    private void ApplyEnabled()
    {
        if (Body == null || isKinematic) return;
        Body.SetActivationState(IsActiveAndEnabled);
    }

    internal void ApplyMass()
    {
        var body = Body;
        if (body == null || isKinematic) return;
        body.SetMassInertia(mass);
    }

    internal void AddCollider(Collider c)
    {
        colliders.Add(c);
        // Inertia depends on the attached shapes, so it is worked out again for the same mass.
        ApplyMass();
    }

    internal void RemoveCollider(Collider c)
    {
        colliders.Remove(c);
        ApplyMass();
    }

    // ------------------------------------------------------------------ step sync

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SyncBeforeStep(float h)
    {
        if (SceneObject.Idle) return; // a pooled copy waiting: asleep, posed when it is handed out
        var body = Body!;
        var t = Transform;
        if (t.PoseSetByCode)
        {
            t.PoseSetByCode = false;
            TakeTransformPose(t, body, onlyIfChanged: false);
        }
        else if (isKinematic && t.Parent != null)
        {
            // A moving parent changes this world pose, so it is compared with the last one taken.
            TakeTransformPose(t, body, onlyIfChanged: true);
        }
        if (isKinematic || !IsActiveAndEnabled) return;
        // The drag setters put dampingDt at -1 to force this; drag 1 at h 0.02 gives 1 - 1/1.02,
        // about 0.0196.
        if (dampingDt != h)
        {
            dampingDt = h;
            body.Damping = (DampingFactor(drag, h), DampingFactor(angularDrag, h));
        }
        ApplyPending(body, h);
    }

    /// <summary>Jitter multiplies the velocity by (1 − factor) each step; this matches dividing by (1 + h × drag).</summary>
    private static float DampingFactor(float drag, float h) => drag <= 0f ? 0f : 1f - 1f / (1f + h * drag);

    private void TakeTransformPose(Transform t, RigidBody body, bool onlyIfChanged)
    {
        var p = t.Position;
        var q = t.Rotation;
        if (onlyIfChanged && p == takenPosition && q == takenRotation) return;
        takenPosition = p;
        takenRotation = q;
        var jp = p.ToJitter();
        var jq = q.ToJitter();
        if (!jp.Equals(body.Position)) body.Position = jp;
        if (!jq.Equals(body.Orientation)) body.Orientation = jq;
        // Recorded as written so that SyncAfterStep does not send the same pose back.
        writtenPosition = jp;
        writtenOrientation = jq;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SyncAfterStep()
    {
        // Cleared ahead of the early returns, so forces given to a disabled body are dropped
        // rather than saved up.
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        var body = Body!;
        if (isKinematic || !body.IsActive) return;
        if (body.Position.Equals(writtenPosition) && body.Orientation.Equals(writtenOrientation)) return;
        WritePose();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WritePose()
    {
        var body = Body!;
        writtenPosition = body.Position;
        writtenOrientation = body.Orientation;
        Transform.SetPoseFromPhysics(writtenPosition.ToNumerics(), writtenOrientation.ToNumerics());
    }

    /// <summary>
    /// Takes a unit axis and inverts a·(I⁻¹a): an inverse inertia of 4 gives 0.25. Zero means the
    /// body cannot turn about it, and AddTorque then applies nothing.
    /// </summary>
    private static float InertiaAbout(RigidBody body, Vector3 axis)
    {
        var inv = body.InverseInertia;
        var a = axis.ToJitter();
        var w = JVector.Transform(in a, in inv);
        float k = JVector.Dot(in a, in w);
        return k > 0f ? 1f / k : 0f;
    }

    private static Vector3 Perpendicular(Vector3 n)
    {
        // A unit n near the X axis would give a cross product too short to normalize, so Y takes
        // over from 0.9; n = (0, 1, 0) uses X and gives (0, 0, -1).
        var other = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(n, other));
    }
}
