using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Springs itself to any ball that touches it, whatever its tag, and draws each spring as chain links.</summary>
public class ChainBall : Ball
{
    public override BallType BallType => BallType.Chain;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.SimpleBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        JoinTouched(contact, sameTag: false);
    }

    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        Effects.i.EmitChainSegment()?.Emit(this, ball, 6);
    }

    /// <summary>Cannot be crashed, frozen or exploded: only falling or an explicit kill removes it.</summary>
    public override void Crash() { }

    public override void Freeze() { }

    public override void Explode(float delay) { }

    public override void Kill(float delay) => StandardKill(delay, pushNeighbours: true);
}

/// <summary>
/// A long soft link (rest length 2, 3 Hz) to ordinary balls, drawn as an arc in the far ball's
/// colour. Distance balls carry a tag of their own, so two of them never spring together.
/// </summary>
public class DistanceBall : Ball
{
    public override BallType BallType => BallType.Distance;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.SimpleBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        if (contact.Tag != Tag) JoinTouched(contact, sameTag: false);
    }

    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        DrawArc(ball);
        InstantiateEffect(Effects.i.DistanceJoinEffect, ball.Pos)?.Emit(ball);
    }

    public override void Crash() { }

    public override void Freeze() { }

    public override void Kill(float delay) => StandardKill(delay, pushNeighbours: true);

    protected void DrawArc(Ball ball)
    {
        var arc = Effects.i.EmitJointLightning();
        if (arc == null) return;
        arc.Emit(this, ball, 6);
        arc.StartColor = ball.RealColor;
        arc.EndColor = ball.RealColor;
    }
}

/// <summary>A long soft link like the distance ball, and a holding point.</summary>
public class FixedDistanceBall : DistanceBall
{
    public override BallType BallType => BallType.FixedDistance;
    public override bool Electrified => true;

    /// <summary>The arc only, without the join effect.</summary>
    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        Joints.Add(ball, joint);
        DrawArc(ball);
    }
}

/// <summary>An immovable holding point; balls that touch it spring to it from their side.</summary>
public class MagnetBall : Ball
{
    public override BallType BallType => BallType.Magnet;
    public override bool Electrified => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.AnchorBallEffect;
        base.Init(gunBall, style, ballColor);
        IsKinematic = true;
    }

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze()
    {
        DefaultFreeze();
        if (!Destroyed && !frozen) StartFrozenLook(Sprites.i.AnchorFrozen, removalTest: false);
    }

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>An immovable ball that never springs to anything: the cluster must hang around it.</summary>
public class AntimagnetBall : Ball
{
    public override BallType BallType => BallType.Antimagnet;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.AnchorBallEffect;
        base.Init(gunBall, style, ballColor);
        IsKinematic = true;
    }

    public override void OnBallCollisionEnter(Collision2D contact) { }

    public override void OnBallTriggerEnter(Collider2D collider) { }

    public override void JoinNearBalls(float radius) { }

    public override void Crash() { }

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze()
    {
        DefaultFreeze();
        if (!Destroyed && !frozen) StartFrozenLook(Sprites.i.AnchorFrozen, removalTest: false);
    }

    public override void Kill(float delay) => StandardKill(delay);
}
