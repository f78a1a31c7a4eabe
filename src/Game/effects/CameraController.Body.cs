using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The physical part of the rig: pushes on <see cref="CamBody"/> and the spring that brings it
/// back. A push is a force that acts for one physics step; strong pushes are eased off towards
/// <see cref="MaxPush"/>, so a wall hit gives a quick nudge and a blast a firm jolt, never a leap.
/// </summary>
public sealed partial class CameraController
{
    /// <summary>Natural frequency of the spring back to rest, in hertz.</summary>
    public float SpringFrequency = 3f;
    /// <summary>Damping ratio of that spring (1 would settle without overshoot).</summary>
    public float SpringDamping = 0.45f;
    /// <summary>The force a push tends to, however hard it is asked for.</summary>
    public float MaxPush = 150f;
    /// <summary>Top speed of the body.</summary>
    public float MaxSpeed = 8f;

    private Vector3 pendingPush;

    /// <summary>Pushes the body with <paramref name="dir"/> × <paramref name="force"/> (x, y) during the next physics step.</summary>
    public void Shake(float force, Vector2 dir)
    {
        var push = dir * force;
        pendingPush += new Vector3(push.X, push.Y, 0f);
    }

    /// <summary>After <paramref name="delay"/> seconds, a blast push on the body that fades to nothing at the radius.</summary>
    public IEnumerator ShakeRoutine(float explosionForce, Vector3 explosionPos, float explosionRadius, float delay)
    {
        var push = RoutineSteps.FreeOf(pushes);
        if (push == null) pushes.Add(push = new BlastPush(this));
        return push.Begin(explosionForce, explosionPos, explosionRadius, delay);
    }

    private sealed class BlastPush(CameraController rig) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private float force, radius;
        private Vector3 at;
        private int step;

        public BlastPush Begin(float explosionForce, Vector3 explosionPos, float explosionRadius, float delay)
        {
            force = explosionForce;
            at = explosionPos;
            radius = explosionRadius;
            wait.Again(delay);
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (step++ == 0)
            {
                Current = wait;
                return true;
            }
            Current = null;
            var body = rig.CamBody;
            if (step != 2 || body == null || !(radius > 0f)) return false;
            var away = body.Transform.Position - at;
            float dist = away.Length();
            if (dist >= radius) return false;
            var dir = dist > 1e-6f ? away / dist : Vector3.UnitY;
            rig.pendingPush += dir * (force * (1f - dist / radius));
            return false;
        }
    }

    protected override void FixedUpdate()
    {
        if (CamBody == null) return;
        float dt = Time.fixedDeltaTime;
        var offset = CamBody.Transform.Position - Transform.Position;
        var velocity = CamBody.Velocity;
        float w = 2f * MathF.PI * SpringFrequency;
        var change = (-w * w * offset - 2f * SpringDamping * w * velocity) * dt;
        if (pendingPush != Vector3.Zero)
        {
            change += Eased(pendingPush) * (dt / CamBody.Mass);
            pendingPush = Vector3.Zero;
        }
        var next = velocity + change;
        if (next.Length() > MaxSpeed) next = Vector3.Normalize(next) * MaxSpeed;
        if (next != velocity) CamBody.AddForce(next - velocity, ForceMode.VelocityChange);
    }

    private Vector3 Eased(Vector3 push)
    {
        float f = push.Length();
        return f <= 0f || MaxPush <= 0f ? push : push * (MaxPush * MathF.Tanh(f / MaxPush) / f);
    }

    /// <summary>The rig was moved by code: the body takes its new place, keeping its swing.</summary>
    private void FollowRig()
    {
        if (CamBody == null) return;
        var t = CamBody.Transform;
        t.LocalPosition = t.LocalPosition;
    }
}
