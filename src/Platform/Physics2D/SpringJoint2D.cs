using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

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
        return new DistanceJoint(own, other, a, b, false)
        {
            Length = distance,
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
