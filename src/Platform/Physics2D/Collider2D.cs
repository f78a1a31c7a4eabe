using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swaypop.Platform;

/// <summary>
/// Base of the 2D colliders. While enabled, a collider is one fixture: on the object's
/// <see cref="Rigidbody2D"/> when it has one, otherwise on a static body of its own that follows
/// the object's transform. Its collision category is the object's <see cref="SceneObject.Layer"/>.
/// Sizes are in world units; the transform's scale does not change them.
/// </summary>
public abstract class Collider2D : Component, IMadeAhead
{
    internal Fixture? Fixture;
    internal Rigidbody2D? Host;
    internal int WorldIndex = -1;
    internal int FixtureLayer;
    private Body? staticBody;
    /// <summary>The fixture last taken off a body, kept while the shape stays the same: switching the collider back on puts it back.</summary>
    private Fixture? spareFixture;
    private PhysicsWorld2D? world;
    private Vector3 takenPosition;
    private Quaternion takenRotation;

    private bool isTrigger;
    private float density = 1f;
    private float friction = 0.4f;
    private float bounciness;
    private Vector2 offset;

    /// <summary>The Rigidbody2D on the same object, or null.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponent<Rigidbody2D>();

    /// <summary>A trigger reports overlaps and pushes nothing. Switching it starts the collider's contacts afresh.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Counts for the body's mass only with <see cref="Rigidbody2D.UseAutoMass"/>; it also spreads the body's inertia.</summary>
    public float Density
    {
        get => density;
        set
        {
            density = MathF.Max(0f, value);
            if (Fixture == null) return;
            Fixture.Shape.Density = density;
            Host?.ApplyMass();
        }
    }

    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); if (Fixture != null) Fixture.Friction = friction; }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = MathF.Max(0f, value); if (Fixture != null) Fixture.Restitution = bounciness; }
    }

    /// <summary>The shape's centre relative to the object's origin, in the object's frame.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            Reshape();
        }
    }

    /// <summary>Adds the shape to <paramref name="body"/> with the collider's density and offset.</summary>
    private protected abstract Fixture CreateFixture(Body body, AVector2 offset, float density);

    /// <summary>The fixture <see cref="CreateFixture"/> would add, made on no body; null for a shape that does not make one ahead.</summary>
    private protected virtual Fixture? MakeFixture(AVector2 offset, float density) => null;

    /// <summary>Makes the fixture now, on no body: the first attach puts it on as it puts a spare one back.</summary>
    void IMadeAhead.MakeAhead()
    {
        if (Fixture == null && spareFixture == null) spareFixture = MakeFixture(offset.ToAether(), density);
    }

    protected internal override void OnEnable() => Attach();

    protected internal override void OnDisable() => Detach();

    protected internal override void OnDestroy() => Detach();

    /// <summary>Puts the fixture on again after a change of trigger flag or of body.</summary>
    internal void Rebuild()
    {
        if (Fixture == null) return;
        Detach();
        if (IsActiveAndEnabled) Attach();
    }

    /// <summary>Makes the shape anew after a change of its size or offset.</summary>
    private protected void Reshape()
    {
        bool attached = Fixture != null;
        Detach();
        spareFixture = null;
        if (attached && IsActiveAndEnabled) Attach();
    }

    internal void Attach()
    {
        if (Fixture != null || !IsAlive) return;
        world = Engine.Physics2D;
        var rb = SceneObject.GetComponent<Rigidbody2D>();
        Body body;
        if (rb != null && rb.EnsureBody(world))
        {
            Host = rb;
            body = rb.Body!;
        }
        else
        {
            var t = Transform;
            takenPosition = t.Position;
            takenRotation = t.Rotation;
            staticBody = world.World.CreateBody(new AVector2(takenPosition.X, takenPosition.Y), AetherConvert.AngleZ(takenRotation), BodyType.Static);
            staticBody.Tag = this;
            staticBody.IgnoreCCD = true;
            body = staticBody;
        }
        var fixture = spareFixture;
        spareFixture = null;
        if (fixture != null && fixture.Body == null)
        {
            fixture.Shape.Density = density;
            body.Add(fixture);
        }
        else
        {
            fixture = CreateFixture(body, offset.ToAether(), density);
        }
        fixture.Tag = this;
        fixture.IsSensor = false; // triggers are told apart by their collider (ContactListener2D)
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        FixtureLayer = Layers.Clamp(SceneObject.Layer);
        world.ApplyFilter(fixture, FixtureLayer);
        Fixture = fixture;
        Host?.AddCollider(this);
        world.Register(this);
    }

    internal void Detach()
    {
        var fixture = Fixture;
        if (fixture == null) return;
        Fixture = null;
        if (Host != null)
        {
            var body = Host.Body;
            if (body != null && fixture.Body == body)
            {
                body.Remove(fixture);
                spareFixture = fixture;
            }
            Host.RemoveCollider(this);
            Host = null;
        }
        else if (staticBody != null)
        {
            world!.World.Remove(staticBody);
            staticBody = null;
        }
        world!.Unregister(this);
    }

    /// <summary>Picks up a change of layer, and moves a body-less collider with its transform.</summary>
    internal void SyncBeforeStep(PhysicsWorld2D w)
    {
        if (Layers.Clamp(SceneObject.Layer) != FixtureLayer) RefreshFilter(w);
        if (staticBody == null) return;
        var t = Transform;
        var p = t.Position;
        var q = t.Rotation;
        if (p == takenPosition && q == takenRotation) return;
        takenPosition = p;
        takenRotation = q;
        staticBody.SetTransform(new AVector2(p.X, p.Y), AetherConvert.AngleZ(q));
    }

    internal void RefreshFilter(PhysicsWorld2D w)
    {
        if (Fixture == null) return;
        FixtureLayer = Layers.Clamp(SceneObject.Layer);
        w.ApplyFilter(Fixture, FixtureLayer);
    }
}
