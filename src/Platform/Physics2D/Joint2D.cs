using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Swaypop.Platform;

/// <summary>
/// Base of the 2D joints. A joint lives on an object with a <see cref="Rigidbody2D"/> and ties it
/// to <see cref="ConnectedBody"/>, or to a fixed point of the world when that is null. Game code
/// adds the component and then sets its fields, so the Aether joint is (re)made at the start of
/// the next step after a change of body, anchor or collision flag; springs and limits change in
/// place. A joint whose connected body is destroyed goes slack until it gets another.
/// </summary>
public abstract class Joint2D : Component
{
    internal Joint? Joint;
    internal int WorldIndex = -1;
    internal bool Dirty;
    private PhysicsWorld2D? world;
    private Rigidbody2D? ownBody;
    private Rigidbody2D? linkedBody;
    private bool warned;

    private Rigidbody2D? connectedBody;
    private bool enableCollision;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;

    /// <summary>The body on the joint's own object.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponent<Rigidbody2D>();

    /// <summary>The other body; null ties the joint to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            MarkDirty();
        }
    }

    /// <summary>False (the default): the two joined bodies do not collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            if (enableCollision == value) return;
            enableCollision = value;
            MarkDirty();
        }
    }

    /// <summary>The anchor on the own body, in its local frame (the centre by default).</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; MarkDirty(); }
    }

    /// <summary>The anchor on the connected body in its local frame, or a world point when there is none.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; MarkDirty(); }
    }

    /// <summary>When set (the default), the connected anchor is placed where the own anchor stands when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { autoConfigureConnectedAnchor = value; MarkDirty(); }
    }

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsActive => Joint != null;

    /// <summary>Makes the Aether joint between <paramref name="own"/> and <paramref name="other"/> with the given local anchors.</summary>
    private protected abstract Joint CreateJoint(Body own, Body other, Vector2 ownAnchor, Vector2 otherAnchor);

    protected internal override void OnEnable()
    {
        world = Engine.Physics2D;
        world.Register(this);
        Dirty = true;
    }

    protected internal override void OnDisable()
    {
        ReleaseJoint();
        world?.Unregister(this);
    }

    protected internal override void OnDestroy() => Release();

    private protected void MarkDirty() => Dirty = true;

    /// <summary>The world the joint is being built in.</summary>
    private protected PhysicsWorld2D? BuildWorld => world;

    /// <summary>The Aether joint has left the world for good; a kind may keep it for its next joint.</summary>
    private protected virtual void Recycle(PhysicsWorld2D w, Joint joint) { }

    /// <summary>Wakes the joined bodies after an in-place change.</summary>
    private protected void Wake()
    {
        if (Joint == null) return;
        Joint.BodyA.Awake = true;
        Joint.BodyB.Awake = true;
    }

    internal void Build(PhysicsWorld2D w)
    {
        Dirty = false;
        ReleaseJoint();
        world = w;
        var own = SceneObject.GetComponent<Rigidbody2D>();
        if (own == null || !own.EnsureBody(w))
        {
            WarnOnce($"{GetType().Name} on '{Name}' needs a Rigidbody2D on its object; it does nothing.");
            Dirty = true; // try again once a body is there
            return;
        }
        Body other;
        if (connectedBody != null)
        {
            if (!connectedBody.IsAlive || !connectedBody.EnsureBody(w)) return; // slack until reconnected
            if (connectedBody == own)
            {
                WarnOnce($"{GetType().Name} on '{Name}' is connected to its own body; it does nothing.");
                return;
            }
            other = connectedBody.Body!;
        }
        else
        {
            other = w.Ground;
        }
        var ownBodyAether = own.Body!;
        if (autoConfigureConnectedAnchor)
            connectedAnchor = other.GetLocalPoint(ownBodyAether.GetWorldPoint(anchor.ToAether())).ToNumerics();
        var joint = CreateJoint(ownBodyAether, other, anchor, connectedAnchor);
        joint.CollideConnected = enableCollision;
        w.World.Add(joint);
        Joint = joint;
        ownBody = own;
        own.AddJoint(this);
        linkedBody = connectedBody;
        linkedBody?.AddJoint(this);
        Wake();
    }

    /// <summary>Takes the Aether joint out of the world; the component keeps its settings.</summary>
    internal void ReleaseJoint()
    {
        var joint = Joint;
        if (joint == null) return;
        Joint = null;
        if (joint.World != null)
        {
            joint.BodyA.Awake = true;
            joint.BodyB.Awake = true;
            joint.World.Remove(joint);
            if (world != null) Recycle(world, joint);
        }
        ownBody?.RemoveJoint(this);
        linkedBody?.RemoveJoint(this);
        ownBody = null;
        linkedBody = null;
    }

    /// <summary>One of the joined bodies is going away.</summary>
    internal void OnBodyLost()
    {
        ReleaseJoint();
        if (WorldIndex >= 0) Dirty = true;
    }

    internal void Release()
    {
        ReleaseJoint();
        world?.Unregister(this);
    }

    private void WarnOnce(string message)
    {
        if (warned) return;
        warned = true;
        Log.Warning(message);
    }
}
