using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Swaypop.Platform;

/// <summary>
/// Lets the own body slide along one line fixed to the connected body (or the world) without
/// turning relative to it, optionally between two limits measured from where it was when the
/// joint was made.
/// </summary>
public sealed class SliderJoint2D : Joint2D
{
    private float angle;
    private bool useLimits;
    private float lowerTranslation;
    private float upperTranslation;

    /// <summary>The line's direction, in world degrees when the joint is made (0 = along +x).</summary>
    public float Angle
    {
        get => angle;
        set { angle = value; MarkDirty(); }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            if (Joint is PrismaticJoint p) { p.LimitEnabled = value; Wake(); }
        }
    }

    /// <summary>Smallest translation along the line (world units from the start point).</summary>
    public float LowerTranslation
    {
        get => lowerTranslation;
        set { lowerTranslation = value; ApplyLimits(); }
    }

    /// <summary>Largest translation along the line.</summary>
    public float UpperTranslation
    {
        get => upperTranslation;
        set { upperTranslation = value; ApplyLimits(); }
    }

    /// <summary>How far the own body now stands along the line.</summary>
    public float JointTranslation => Joint is PrismaticJoint p ? -p.JointTranslation : 0f;

    private void ApplyLimits()
    {
        if (Joint is not PrismaticJoint p) return;
        // Aether measures from the connected body towards the own body along the axis.
        p.SetLimits(-upperTranslation, -lowerTranslation);
        Wake();
    }

    private protected override Joint CreateJoint(Body own, Body other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        float rad = angle * AetherConvert.DegToRad;
        var axis = new nkast.Aether.Physics2D.Common.Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Body A is the own body so the limits read as the own body's travel along the axis.
        var joint = new PrismaticJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), axis, false);
        joint.SetLimits(-upperTranslation, -lowerTranslation);
        joint.LimitEnabled = useLimits;
        return joint;
    }
}
