using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Keeps a small 3D body from spinning faster than <see cref="MaxAngularVelocity"/>, and gives
/// it a twist that is limited the same way from the first step (a plain torque on a piece this
/// light would whirl it round a quarter turn before any limit could act).
/// </summary>
public sealed class SpinLimit : Component
{
    /// <summary>Radians per second; the classic limit for rigid bodies.</summary>
    public float MaxAngularVelocity = 7f;
    /// <summary>Moments of inertia about the body's own x, y and z axes (they are its principal axes).</summary>
    public Vector3 Inertia = new(0.1f);
    public Rigidbody? Body;

    /// <summary>A torque about the body's own axes acting for one physics step.</summary>
    public void AddRelativeTorque(Vector3 torque)
    {
        var body = Body ??= GetComponent<Rigidbody>();
        if (body == null) return;
        var change = new Vector3(torque.X / Inertia.X, torque.Y / Inertia.Y, torque.Z / Inertia.Z) * Time.fixedDeltaTime;
        body.AngularVelocity = Limit(body.AngularVelocity + Vector3.Transform(change, body.Rotation), MaxAngularVelocity);
    }

    /// <summary>A torque about the world axes acting for one physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        var body = Body ??= GetComponent<Rigidbody>();
        if (body == null) return;
        AddRelativeTorque(Vector3.Transform(torque, Quaternion.Inverse(body.Rotation)));
    }

    public static Vector3 Limit(Vector3 spin, float max)
    {
        float speed = spin.Length();
        return speed > max && speed > 0f ? spin * (max / speed) : spin;
    }

    /// <summary>Moments of a solid sphere.</summary>
    public static Vector3 SphereInertia(float mass, float radius) => new(0.4f * mass * radius * radius);

    /// <summary>Moments of a solid box of full size <paramref name="size"/>.</summary>
    public static Vector3 BoxInertia(float mass, Vector3 size) => new(
        mass * (size.Y * size.Y + size.Z * size.Z) / 12f,
        mass * (size.X * size.X + size.Z * size.Z) / 12f,
        mass * (size.X * size.X + size.Y * size.Y) / 12f);

    protected override void FixedUpdate()
    {
        var body = Body ??= GetComponent<Rigidbody>();
        if (body == null) return;
        var spin = body.AngularVelocity;
        var limited = Limit(spin, MaxAngularVelocity);
        if (limited != spin) body.AngularVelocity = limited;
    }
}
