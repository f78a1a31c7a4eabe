/*
 * Exercises 3D bodies through the headless host: contacts, explosion pushes, force modes, drag,
 * torque and kinematic following. Scenes are built first and usually stepped briefly before a
 * force or move is applied. 60 host steps make one second and hold 50 physics steps of 0.02 s, so
 * a single host step need not contain a physics step. Two host steps last 0.033 s, long enough for
 * one.
 */
using System.Numerics;

namespace Swaypop.Platform.Tests.Physics;

public sealed class Physics3DTests
{
    private static Rigidbody Sphere(Vector3 at, float radius = 0.5f)
    {
        var o = new SceneObject("sphere") { Tag = "coin" };
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    /// <summary>
    /// The box is 1 high and centred on y, so its top is at y + 0.5. It has no Rigidbody, which
    /// makes it static scenery.
    /// </summary>
    private static SceneObject Floor(float y)
    {
        var o = new SceneObject("floor") { Tag = "floor" };
        o.Transform.Position = new Vector3(0f, y, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return o;
    }

    [Fact]
    public void A_sphere_falls_lands_on_static_scenery_and_reports_the_contact()
    {
        var host = new HeadlessHost();
        var floor = Floor(-0.5f);
        var coin = Sphere(new Vector3(1f, 3f, 0.5f));
        var coinLog = coin.SceneObject.AddComponent<Contact3DLog>();
        var floorLog = floor.AddComponent<Contact3DLog>();

        host.StepSeconds(3f);

        var p = coin.Transform.Position;
        Assert.Equal(0.5f, p.Y, 0.03f);
        Assert.Equal(1f, p.X, 0.01f);
        Assert.Equal(0.5f, p.Z, 0.01f);
        // The coin goes on resting on the floor after it lands, yet the contact must be reported
        // only once.
        var hit = Assert.Single(coinLog.Hits);
        Assert.Equal("floor", hit.Tag);
        // Scenery has no body to hand over, so the floor is known only by its tag.
        Assert.Null(hit.Other);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal} should point from the floor up to the coin");
        Assert.Equal(0f, hit.Point.Y, 0.05f);
        // This must be the approach speed from before the contact stopped the coin; afterwards it
        // would be near zero.
        Assert.True(hit.RelativeVelocity.Y < -5f, "it was falling onto the floor");
        // The floor's side hears of the same contact with the normal turned round, and gets the
        // coin's body as the other.
        var back = Assert.Single(floorLog.Hits);
        Assert.Same(coin, back.Other);
        Assert.True(back.Normal.Y < -0.99f);
    }

    /// <summary>
    /// The speed is force × (1 - distance / radius) / mass, and zero from the radius outwards. At
    /// distance 0.5 that is 20 × 0.875 / 2 = 8.75. Distance counts to the sphere's centre, not its
    /// surface.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 8.75f)]
    [InlineData(1f, 7.5f)]
    [InlineData(2f, 5f)]
    [InlineData(3.99f, 0.025f)]
    [InlineData(4f, 0f)]
    [InlineData(6f, 0f)]
    public void Explosion_push_falls_linearly_to_zero_at_the_radius(float distance, float expectedSpeed)
    {
        var host = new HeadlessHost();
        Physics3D.Gravity = Vector3.Zero;
        var rb = Sphere(new Vector3(distance, 0f, 0f));
        rb.Mass = 2f;
        host.Step();

        // No step follows, so the push has to change the velocity at once.
        rb.AddExplosionForce(20f, Vector3.Zero, 4f);

        Assert.Equal(new Vector3(expectedSpeed, 0f, 0f).X, rb.Velocity.X, 0.001f);
        Assert.Equal(0f, rb.Velocity.Y, 0.001f);
    }

    /// <summary>
    /// With a push of 5 and a mass of 2, the impulse gives 5 / 2 and the velocity change 5,
    /// ignoring mass. The other two modes act over one step, so they are multiplied by 0.02.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 5f)]
    [InlineData(ForceMode.Force, 2.5f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 5f * 0.02f)]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expected)
    {
        var host = new HeadlessHost();
        Physics3D.Gravity = Vector3.Zero;
        var rb = Sphere(Vector3.Zero);
        rb.Mass = 2f;
        host.Step(2);

        rb.AddForce(new Vector3(0f, 0f, 5f), mode);
        // Stepping the engine directly gives exactly one physics step, which the two modes scaled
        // by time depend on.
        Engine.Physics3D.Step(Time.fixedDeltaTime);

        Assert.Equal(expected, rb.Velocity.Z, 0.0005f);
    }

    [Fact]
    public void Drag_slows_and_torque_spins()
    {
        var host = new HeadlessHost();
        Physics3D.Gravity = Vector3.Zero;
        var rb = Sphere(Vector3.Zero);
        rb.Drag = 1f;
        rb.AngularDrag = 0f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rb.AddTorque(new Vector3(0f, 0f, 3f), ForceMode.Impulse);
        // Read before any step, as an impulse torque acts at once. With no angular drag the spin
        // must still be the same a second later.
        float spin = rb.AngularVelocity.Z;

        host.Step(60); // 1 s of fixed steps

        Assert.True(spin > 0f, "a torque about +z spins counter-clockwise");
        Assert.Equal(0f, rb.AngularVelocity.X, 0.0001f);
        // one 3D step per fixed step, each taking 1 / (1 + h × drag) of the speed
        Assert.Equal(10f / MathF.Pow(1f + Time.fixedDeltaTime, 50f), rb.Velocity.X, 0.01f);
        Assert.Equal(spin, rb.AngularVelocity.Z, 0.0001f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_moving_parent()
    {
        var host = new HeadlessHost();
        var rig = new SceneObject("rig");
        var cam = rig.CreateChild("camera", new Vector3(0f, 0f, -10f));
        var rb = cam.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        cam.AddComponent<SphereCollider>();
        host.Step(2);

        rig.Transform.Position = new Vector3(0f, 3f, 0f);
        host.Step(2);

        // The parent's move of 3 up is added to the child's local offset, although nothing moved
        // the body itself.
        Assert.Equal(new Vector3(0f, 3f, -10f), rb.Position);
    }
}

internal sealed class Contact3DLog : Component
{
    public readonly List<(string Tag, Rigidbody? Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> Hits = new();

    protected internal override void OnCollisionEnter(Collision3D c) =>
        Hits.Add((c.Tag, c.Other, c.Point, c.Normal, c.RelativeVelocity));
}
