using Swaypop.Platform;

namespace Swaypop.Game;

// The freezing and painting kinds so far answer their kind, join, freeze their partners and
// take their colours; the freeze wave and the paint wave of the ones that have them are still to
// be written, so for now those leave the board with the standard kill.

/// <summary>A colourless freeze shot: it freezes every ball it is sprung to. (Freeze wave to come.)</summary>
public class FreezeBall : Ball
{
    public float Radius = 2f;
    public float ExplosionForce = 5f;
    public SceneObject? Trace;
    public SceneObject? Sphere;

    public override BallType BallType => BallType.Freeze;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.FreezeBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        if (JoinTouched(contact, sameTag: true) != null) Kill(0.5f);
    }

    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        ball.Freeze();
    }

    /// <summary>Always colourless.</summary>
    public override void SetBallColor(BallColor ballColor) => DefaultSetBallColor(BallColor.None);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A coloured ball that freezes its surroundings when destroyed. (Freeze wave to come.)</summary>
public class FreezeColored : Ball
{
    public float Radius = 2f;
    public float ExplosionForce = 5f;

    public override BallType BallType => BallType.FreezeColored;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.FreezeBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze() => Kill(0.02f);

    public override void Explode(float delay) => Kill(delay);

    public override void Crash() => Kill(0.01f);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A colourless board ball that freezes every ball sprung to it, and vanishes without an effect.</summary>
public class FixedFreezeBall : Ball
{
    public override BallType BallType => BallType.FixedFreeze;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.FreezeBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        JoinTouched(contact, sameTag: true);
    }

    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        ball.Freeze();
    }

    /// <summary>Always colourless; the sprite is left alone.</summary>
    public override void SetBallColor(BallColor ballColor) => DefaultSetBallColor(BallColor.None);

    /// <summary>A frame later it is gone: no springs cleared first, no effect.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        StartRoutine(VanishRoutine());
    }

    private System.Collections.IEnumerator VanishRoutine()
    {
        yield return null;
        Destroy();
    }
}

/// <summary>An ice ball: it shatters when it touches a wall or a ball, not when its springs pull it.</summary>
public class FrozenBall : Ball
{
    public override BallType BallType => BallType.Frozen;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.FrozenBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        if (contact.Tag == WALL_TAG || contact.Tag == BALL_TAG) Kill(0f);
    }

    public override void Crash()
    {
        if (!Destroyed) StartRoutine(KillNextFrameRoutine());
    }

    public override void Freeze()
    {
        DefaultFreeze();
        Kill(0.02f);
    }

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A paint shot: it vanishes at its first touch of a ball. (Its paint wave to come.)</summary>
public class BrushBall : Ball
{
    public ParticleSystem? PS;
    public float BrushRadius = 1.6f;

    public override BallType BallType => BallType.Brush;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.BrushBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    /// <summary>The colour goes to the paint particles; the sprite is not tinted.</summary>
    public override void SetBallColor(BallColor ballColor)
    {
        DefaultSetBallColor(ballColor);
        SetParticlesStartColor(PS, RealColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        if (contact.Tag == Tag) Kill(0f);
    }

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A coloured ball that paints its surroundings when destroyed. (Paint wave to come.)</summary>
public class BrushColored : Ball
{
    public float BrushRadius = 1.6f;

    public override BallType BallType => BallType.BrushColored;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.BrushBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    public override void Kill(float delay) => StandardKill(delay);
}
