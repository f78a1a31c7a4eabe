/*
 * Gives the component its Aether body and carries poses between that body and the transform around
 * each physics step. EnsureBody makes and registers the body once, and Release takes it away for
 * good. SyncBeforeStep feeds code-set poses, a requested move and scaled gravity into the body;
 * SyncAfterStep ends the move, holds frozen axes and writes the new pose back. Both need Body to
 * exist and run as a pair, since moveActive is set by the first and cleared by the second. The
 * taken and written pose fields let either direction skip a pose that has not changed.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using System.Runtime.CompilerServices;

namespace Swaypop.Platform;

/// <summary>The body's life in the world and its pose sync around each step.</summary>
public sealed partial class Rigidbody2D : Component, IMadeAhead
{
    protected internal override void Awake() => EnsureBody(Engine.Physics2D);

    protected internal override void OnEnable()
    {
        EnsureBody(Engine.Physics2D);
        // EnsureBody returns early when the body already exists, so a re-enabled component needs
        // this call to put it back into the simulation.
        ApplyEnabled();
    }

    protected internal override void OnDisable() => ApplyEnabled();

    protected internal override void OnDestroy() => Release();

    /// <summary>Makes the Aether body if it does not exist yet; false once the component is gone.</summary>
    internal bool EnsureBody(PhysicsWorld2D target)
    {
        if (Body != null) return true;
        // Release leaves released set, so a late request gets false instead of a second body.
        if (released || !IsAlive) return false;
        world = target;
        var t = Transform;
        takenPosition = t.Position;
        takenRotation = t.Rotation;
        float angle = AetherConvert.AngleZ(takenRotation);
        var at = new AVector2(takenPosition.X, takenPosition.Y);
        var body = bodyAhead;
        bodyAhead = null;
        if (body == null)
        {
            body = world.World.CreateBody(at, angle, ToAether(bodyType));
        }
        else
        {
            // what CreateBody does with the body it makes
            body.Position = at;
            body.Rotation = angle;
            body.BodyType = ToAether(bodyType);
            world.World.Add(body);
        }
        body.Tag = this;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        // Any scale but 1 switches Aether's own gravity off; SyncBeforeStep then applies the
        // scaled pull as a force.
        body.IgnoreGravity = gravityScale != 1f;
        body.FixedRotation = FreezeRotation;
        ApplySweep(body, collisionDetection);
        body.SleepingAllowed = sleepMode != RigidbodySleepMode2D.NeverSleep;
        // Set before the calls below, because ApplyMass and ApplyEnabled do nothing while Body is
        // null.
        Body = body;
        writtenPosition = body.Position;
        writtenAngle = angle;
        frozenPosition = body.Position.ToNumerics();
        world.Register(this);
        ApplyMass();
        ApplyEnabled();
        // Colliders woken before this body live on their own static bodies; bring them over.
        var comps = SceneObject.GetComponents();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.IsAlive && c.Fixture != null && c.Host != this) c.Rebuild();
        return true;
    }

    /// <summary>An Aether body made before the component woke, outside any world (a pooled copy built ahead).</summary>
    private Body? bodyAhead;

    void IMadeAhead.MakeAhead()
    {
        // Repeated calls keep the first body; EnsureBody later takes it and clears the field.
        if (Body == null && !released) bodyAhead ??= new Body();
    }

    /// <summary>Removes the body and its joints; the object's live colliders move to static bodies.</summary>
    internal void Release()
    {
        released = true;
        var body = Body;
        if (body == null) return;
        // Runs backwards so that a joint removing itself through RemoveJoint does not upset the
        // indexes still to come.
        for (int i = joints.Count - 1; i >= 0; i--) joints[i].OnBodyLost();
        // Cleared before the colliders rebuild, so an ApplyMass call reached from there returns at
        // once.
        Body = null;
        for (int i = colliders.Count - 1; i >= 0; i--) colliders[i].Rebuild();
        colliders.Clear();
        world!.World.Remove(body);
        world.Unregister(this);
    }

    private void ApplyEnabled()
    {
        if (Body == null) return;
        bool on = simulated && IsActiveAndEnabled;
        if (Body.Enabled != on) Body.Enabled = on;
    }

    internal void ApplyMass()
    {
        var body = Body;
        if (body == null || bodyType != RigidbodyType2D.Dynamic) return;
        // Recomputes mass and inertia from the fixtures. Both are read before Mass is overwritten,
        // then the inertia is scaled by the same ratio: automatic mass 2 and inertia 0.5 with a
        // set mass of 6 give 0.5 * 6 / 2 = 1.5.
        body.ResetMassData();
        if (useAutoMass) return;
        float autoMass = body.Mass;
        float autoInertia = body.Inertia;
        body.Mass = mass;
        if (autoMass > 0f && autoInertia > 0f && !body.FixedRotation) body.Inertia = autoInertia * mass / autoMass;
    }

    internal void AddCollider(Collider2D c)
    {
        colliders.Add(c);
        // The inertia, and under useAutoMass the mass too, depends on the attached shapes.
        ApplyMass();
    }

    internal void RemoveCollider(Collider2D c)
    {
        colliders.Remove(c);
        ApplyMass();
    }

    internal void AddJoint(Joint2D j) => joints.Add(j);

    internal void RemoveJoint(Joint2D j) => joints.Remove(j);

    // ------------------------------------------------------------------ step sync

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SyncBeforeStep(float dt)
    {
        var body = Body!;
        var t = Transform;
        if (t.PoseSetByCode)
        {
            t.PoseSetByCode = false;
            TakeTransformPose(t, body);
        }
        else if (bodyType == RigidbodyType2D.Kinematic && t.Parent != null)
        {
            // Kinematic children ride along with their moving parents.
            TakeTransformPose(t, body, onlyIfChanged: true);
        }

        // A disabled body still takes poses above, but a requested move stays pending until a step
        // finds the body enabled.
        if (!body.Enabled) return;
        if (moveRequested)
        {
            moveRequested = false;
            velocityBeforeMove = body.LinearVelocity;
            // The velocity that covers the gap in one step: from x 2 to 2.5 with dt 0.02 it is 25.
            // dt must be above zero.
            var step = (moveTarget - body.Position.ToNumerics()) / dt;
            body.LinearVelocity = step.ToAether();
            body.Awake = true;
            moveActive = true;
        }
        // Sleeping bodies are skipped, as applying a force would wake them. The force includes the
        // mass, so scale 0.5 under gravity -10 accelerates any mass at -5.
        if (bodyType == RigidbodyType2D.Dynamic && body.Awake)
        {
            if (gravityScale != 1f && gravityScale != 0f)
                body.ApplyForce((world!.Gravity * (gravityScale * body.Mass)).ToAether());
            if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                // Comes after the move, so a requested move's velocity also loses its frozen axes.
                var v = body.LinearVelocity;
                if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                body.LinearVelocity = v;
            }
        }
    }

    /// <summary>
    /// Moves the body to the transform's world pose. Code-set poses always apply; a kinematic
    /// child only follows when its world pose changed since it was last taken or written.
    /// </summary>
    private void TakeTransformPose(Transform t, Body body, bool onlyIfChanged = false)
    {
        var p = t.Position;
        var q = t.Rotation;
        // The comparison is exact; WritePose refreshes these fields for kinematic bodies, so their
        // own motion is not taken for a parent's.
        if (onlyIfChanged && p == takenPosition && q == takenRotation) return;
        takenPosition = p;
        takenRotation = q;
        float angle = AetherConvert.AngleZ(q);
        var ap = new AVector2(p.X, p.Y);
        if (ap != body.Position || angle != body.Rotation)
        {
            body.SetTransform(ap, angle);
            if (bodyType != RigidbodyType2D.Static) body.Awake = true; // so its contacts are looked at again
        }
        writtenPosition = ap;
        writtenAngle = angle;
        // The hold point follows the new pose; otherwise HoldFrozenAxes would pull the body back
        // to the old one.
        frozenPosition = new Vector2(p.X, p.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SyncAfterStep(float dt)
    {
        var body = Body!;
        if (moveActive)
        {
            moveActive = false;
            var target = moveTarget.ToAether();
            // Lands exactly on the target, even if contacts stopped the body short, then the
            // velocity from before the move returns.
            body.SetTransformIgnoreContacts(ref target, body.Rotation);
            body.LinearVelocity = velocityBeforeMove;
        }
        // Sleeping and untouched bodies compare equal and write nothing.
        if (bodyType == RigidbodyType2D.Static || !body.Enabled) return;
        // Must precede reading the position, so the corrected one is compared and written.
        if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0) HoldFrozenAxes(body);
        var pos = body.Position;
        float angle = body.Rotation;
        if (pos == writtenPosition && angle == writtenAngle) return;
        WritePose();
    }

    private void HoldFrozenAxes(Body body)
    {
        // Frozen on x at 3 and pushed to (3.1, 4), the body goes back to (3, 4).
        var p = body.Position;
        var held = p;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) held.X = frozenPosition.X;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) held.Y = frozenPosition.Y;
        if (held != p) body.SetTransformIgnoreContacts(ref held, body.Rotation);
    }

    /// <summary>Writes the body's pose to the transform, keeping its z.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WritePose()
    {
        var body = Body!;
        var pos = body.Position;
        float angle = body.Rotation;
        writtenPosition = pos;
        writtenAngle = angle;
        var t = Transform;
        float z = t.Parent == null ? t.LocalPosition.Z : t.Position.Z;
        var worldPos = new Vector3(pos.X, pos.Y, z);
        var worldRot = AetherConvert.RotationZ(angle);
        t.SetPoseFromPhysics(worldPos, worldRot);
        if (bodyType != RigidbodyType2D.Kinematic) return;
        // What a kinematic child compares against before the next step.
        takenPosition = t.Parent == null ? worldPos : t.Position;
        // With a parent the pose is read back from the transform, so the exact comparison in
        // TakeTransformPose sees the transform's own values.
        takenRotation = t.Parent == null ? worldRot : t.Rotation;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
