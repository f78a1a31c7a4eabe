using Swaypop.Platform;

namespace Swaypop.Game;

// The destroyer kinds so far answer their kind and join like the others; their fuse, blast,
// hammer blow and lightning strikes are still to be written, so for now each leaves the board
// with the standard kill.

/// <summary>A colourless bomb: any touch lights its fuse. (Fuse and blast to come: for now the standard kill.)</summary>
public class BombBall : Ball
{
    public float Radius = 2f;
    public float ExplosionForce = 5f;
    public SceneObject? Lamp;

    public override BallType BallType => BallType.Bomb;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.BombBallEffect;
        base.Init(gunBall, style, BallColor.None);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        Kill(2f);
        JoinTouched(contact, sameTag: true);
    }

    public override void Crash() => Kill(0.01f);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A coloured ball that blasts like a bomb when destroyed; the reward for a chain of five. (Blast to come.)</summary>
public class BombColored : Ball
{
    public float Radius = 2f;
    public float ExplosionForce = 5f;

    public override BallType BallType => BallType.BombColored;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.BombBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Explode(float delay) => Kill(delay);

    public override void Crash() => Kill(0.01f);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A colourless heavy ball that never springs to anything. (Its blow to come.)</summary>
public class HammerBall : Ball
{
    public float Force = 10f;

    public override BallType BallType => BallType.Hammer;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.HammerBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    /// <summary>Always colourless.</summary>
    public override void SetBallColor(BallColor ballColor) => DefaultSetBallColor(BallColor.None);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>Once sprung to the cluster it goes off. (Its strikes on balls of its colour to come.)</summary>
public class LightningBall : Ball
{
    public int limit = 100;

    public override BallType BallType => BallType.Lightning;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.LigthningBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => JoinContact(contact);

    /// <summary>The first spring, from either side, sets it off.</summary>
    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        Kill(0.1f);
    }

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A coloured ball that strikes its colour when destroyed; the reward for a chain of six or more. (Strikes to come.)</summary>
public class LightningColored : Ball
{
    public int limit = 100;

    public override BallType BallType => BallType.LightningColored;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.LigthningBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    public override void Kill(float delay) => StandardKill(delay);
}
