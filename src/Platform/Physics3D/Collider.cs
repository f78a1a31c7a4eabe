using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Swaypop.Platform;

/// <summary>
/// Base of the 3D colliders. On an object with a <see cref="Rigidbody"/> the shape joins that
/// body; otherwise it sits on a static body of its own that follows the transform (scenery such
/// as floors and walls for debris and coins). Sizes are in world units, unscaled.
/// </summary>
public abstract class Collider : Component
{
    internal RigidBodyShape? Shape;
    /// <summary>The shape made for the current size, kept while detached so switching on again makes nothing.</summary>
    private RigidBodyShape? madeShape;
    internal Rigidbody? Host;
    internal int WorldIndex = -1;
    private RigidBody? staticBody;
    private PhysicsWorld3D? world;
    private Vector3 takenPosition;
    private Quaternion takenRotation;
    private Vector3 center;
    private float friction = 0.4f;
    private float bounciness;

    public Rigidbody? AttachedRigidbody => SceneObject.GetComponent<Rigidbody>();

    /// <summary>The shape's centre in the object's frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            Reshape();
        }
    }

    /// <summary>Friction of the body the shape is on.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); ApplyMaterial(); }
    }

    /// <summary>Restitution of the body the shape is on: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); ApplyMaterial(); }
    }

    private protected abstract RigidBodyShape CreateShape();

    protected internal override void OnEnable() => Attach();

    protected internal override void OnDisable() => Detach();

    protected internal override void OnDestroy() => Detach();

    /// <summary>The size changed: a new shape.</summary>
    private protected void Reshape()
    {
        madeShape = null;
        Rebuild();
    }

    internal void Rebuild()
    {
        if (Shape == null) return;
        Detach();
        if (IsActiveAndEnabled) Attach();
    }

    internal void Attach()
    {
        if (Shape != null || !IsAlive) return;
        var w = Engine.Physics3D;
        if (w.Disposed) return;
        world = w;
        var shape = madeShape ??= center == Vector3.Zero ? CreateShape() : new TransformedShape(CreateShape(), center.ToJitter());
        var rb = SceneObject.GetComponent<Rigidbody>();
        RigidBody body;
        if (rb != null && rb.EnsureBody(w))
        {
            Host = rb;
            body = rb.Body!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            staticBody = w.World.CreateRigidBody();
            JitterCapacity.Reserve(staticBody, scenery: true);
            staticBody.Tag = this;
            takenPosition = Transform.Position;
            takenRotation = Transform.Rotation;
            staticBody.Position = takenPosition.ToJitter();
            staticBody.Orientation = takenRotation.ToJitter();
            staticBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            staticBody.MotionType = MotionType.Static;
            w.Listen(staticBody);
            body = staticBody;
        }
        Shape = shape;
        ApplyMaterial();
        Host?.AddCollider(this);
        w.Register(this);
    }

    internal void Detach()
    {
        var shape = Shape;
        if (shape == null) return;
        Shape = null;
        var w = world!;
        if (Host != null)
        {
            var body = Host.Body;
            if (body != null && !w.Disposed) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            Host.RemoveCollider(this);
            Host = null;
        }
        else if (staticBody != null)
        {
            if (!w.Disposed) w.World.Remove(staticBody);
            staticBody = null;
        }
        w.Unregister(this);
    }

    internal void SyncBeforeStep()
    {
        if (staticBody == null) return;
        var t = Transform;
        var p = t.Position;
        var q = t.Rotation;
        if (p == takenPosition && q == takenRotation) return;
        takenPosition = p;
        takenRotation = q;
        staticBody.Position = p.ToJitter();
        staticBody.Orientation = q.ToJitter();
    }

    private void ApplyMaterial()
    {
        var body = Host?.Body ?? staticBody;
        if (body == null) return;
        body.Friction = friction;
        body.Restitution = bounciness;
    }
}
