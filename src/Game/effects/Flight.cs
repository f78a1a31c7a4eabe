using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A free flying piece of an effect (a coin, an anchor): it moves with its velocity under its own
/// gravity and spins about its axes, in game time, touching nothing.
/// </summary>
public sealed class Flight : Component
{
    public Vector3 Velocity;
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 Spin;
    public Vector3 Gravity = new(0f, -30f, 0f);
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag = 0.2f;

    public float Speed => Velocity.Length();

    /// <summary>A push as if on a body of unit mass.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse;

    /// <summary>A twist as if on a body of unit inertia: torque adds to the spin.</summary>
    public void AddTorque(Vector3 torque) => Spin += torque;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Velocity = Velocity * MathF.Max(0f, 1f - Drag * dt) + Gravity * dt;
        var t = Transform;
        t.Position += Velocity * dt;
        var turn = Spin * (dt * MathF.PI / 180f);
        if (turn.LengthSquared() > 0f)
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z) * t.Rotation);
    }
}
