using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Swaypop.Platform;

/// <summary>Pins the own body's anchor to the connected body (or the world) and lets it turn about it, optionally within angle limits.</summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            if (Joint is RevoluteJoint r) { r.LimitEnabled = value; Wake(); }
        }
    }

    /// <summary>Degrees, relative to the angle between the bodies when the joint was made.</summary>
    public float LowerAngle
    {
        get => lowerAngle;
        set { lowerAngle = value; ApplyLimits(); }
    }

    public float UpperAngle
    {
        get => upperAngle;
        set { upperAngle = value; ApplyLimits(); }
    }

    /// <summary>Degrees the own body has turned relative to the connected one since the joint was made.</summary>
    public float JointAngle => Joint is RevoluteJoint r ? -r.JointAngle * AetherConvert.RadToDeg : 0f;

    private void ApplyLimits()
    {
        if (Joint is not RevoluteJoint r) return;
        r.SetLimits(-upperAngle * AetherConvert.DegToRad, -lowerAngle * AetherConvert.DegToRad);
        Wake();
    }

    private protected override Joint CreateJoint(Body own, Body other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        var joint = new RevoluteJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), false);
        joint.SetLimits(-upperAngle * AetherConvert.DegToRad, -lowerAngle * AetherConvert.DegToRad);
        joint.LimitEnabled = useLimits;
        return joint;
    }
}
