using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swaypop.Platform;

/// <summary>
/// A soft distance spring between two bodies: it pulls their anchors towards
/// <see cref="Distance"/> apart, oscillating at <see cref="Frequency"/> Hz with
/// <see cref="DampingRatio"/> (0 undamped, 1 critically damped). A frequency of 0 makes it rigid.
/// </summary>
public sealed class SpringJoint2D : Joint2D
{
    private float distance = 1f;
    private float frequency = 1f;
    private float dampingRatio;
    private bool autoConfigureDistance = true;

    /// <summary>Rest distance between the anchors (at least 0.005).</summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = MathF.Max(0.005f, value);
            if (Joint is DistanceJoint d)
            {
                d.Length = distance;
                Wake();
            }
        }
    }

    public float Frequency
    {
        get => frequency;
        set
        {
            frequency = MathF.Max(0f, value);
            if (Joint is DistanceJoint d)
            {
                d.Frequency = frequency;
                Wake();
            }
        }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set
        {
            dampingRatio = Math.Clamp(value, 0f, 1f);
            if (Joint is DistanceJoint d)
            {
                d.DampingRatio = dampingRatio;
                Wake();
            }
        }
    }

    /// <summary>When set (the default), the rest distance is the anchors' distance when the joint is made.</summary>
    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set { autoConfigureDistance = value; MarkDirty(); }
    }

    private protected override Joint CreateJoint(Body own, Body other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        var a = ownAnchor.ToAether();
        var b = otherAnchor.ToAether();
        if (autoConfigureDistance)
            distance = MathF.Max(0.005f, (other.GetWorldPoint(b) - own.GetWorldPoint(a)).Length());
        var joint = TakeSpare(own, other, a, b) ?? new DistanceJoint(own, other, a, b, false);
        joint.Length = distance;
        joint.Frequency = frequency;
        joint.DampingRatio = dampingRatio;
        return joint;
    }

    // Springs come and go all game long (every shot, every row, every touch of two balls): the world
    // keeps the Aether joints taken out of it (and those a game made ahead at load) and ties them
    // between the next pair, as good as new.
    private DistanceJoint? TakeSpare(Body own, Body other, AVector2 a, AVector2 b)
    {
        var w = BuildWorld;
        if (w == null) return null;
        DistanceJoint joint;
        if (w.SpareSprings.Count > 0) joint = w.SpareSprings.Pop();
        else if (w.SpringsAhead.Count > 0) joint = w.SpringsAhead.Pop();
        else return null;
        SetBodyA(joint, own);
        SetBodyB(joint, other);
        Impulse(joint) = 0f; // no warm start from the joint's last pair
        joint.LocalAnchorA = a;
        joint.LocalAnchorB = b;
        joint.Enabled = true;
        joint.Breakpoint = float.MaxValue;
        joint.Tag = null;
        return joint;
    }

    private protected override void Recycle(PhysicsWorld2D w, Joint joint)
    {
        if (joint is DistanceJoint d && d.World == null) w.SpareSprings.Push(d);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyA")]
    private static extern void SetBodyA(Joint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyB")]
    private static extern void SetBodyB(Joint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref float Impulse(DistanceJoint joint);
}
