using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The plain coloured ball: most of every board and most gun shots.</summary>
public class SimpleBall : Ball
{
    public override BallType BallType => BallType.Simple;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.SimpleBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => FigureOrTint(ballColor);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    /// <summary>The standard kill; the neighbours within 1 are pushed away as it pops.</summary>
    public override void Kill(float delay) => StandardKill(delay, pushNeighbours: true);
}

/// <summary>A colourless ball that pops at the first touch of anything; its springs are soft.</summary>
public class BubbleBall : Ball
{
    public override BallType BallType => BallType.Bubble;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.BubbleBallEffect;
        base.Init(gunBall, style, BallColor.None);
    }

    /// <summary>Any touch, a wall included, pops it; no wall effect.</summary>
    public override void OnBallCollisionEnter(Collision2D contact) => Kill(0f);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Crash() => KillNextFrame();

    public override void Freeze()
    {
        DefaultFreeze();
        Kill(0.02f);
    }

    public override void Explode(float delay) => Kill(delay);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A ball kind the board has no template for: neither levels nor the gun make it.</summary>
public class RocketBall : Ball
{
    public override BallType BallType => BallType.Rocket;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.RocketBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        JoinTouched(contact, sameTag: true);
    }

    public override void SetBallColor(BallColor ballColor) => FigureOrTint(ballColor);

    public override void Freeze()
    {
        DefaultFreeze();
        if (!frozen) StartFrozenLook(Sprites.i.RustFrozen, removalTest: false);
    }

    public override void Kill(float delay) => StandardKill(delay);
}
