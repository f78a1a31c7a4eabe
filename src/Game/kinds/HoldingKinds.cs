using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A coloured ball that is also a holding point: a soft tether of its template keeps it where the
/// level put it while it sways with the cluster. It goes with its colour chain like any coloured ball.
/// </summary>
public class AnchoredBall : Ball
{
    public override BallType BallType => BallType.Anchored;
    public override bool Colored => true;
    public override bool Electrified => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.AnchoredBallEffect;
        base.Init(gunBall, style, ballColor);
        if (gunBall) WorldHold.Drop(this);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    /// <summary>Cracks without clearing its springs first.</summary>
    public override void Crash()
    {
        if (!Destroyed) Crack();
    }

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: false);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>
/// An immovable holding point (the anchor and the magnet): it springs to nothing itself, balls
/// that touch it spring to it; frozen, it takes the frozen anchor look.
/// </summary>
public abstract class ImmovableHoldingBall : Ball
{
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

/// <summary>The immovable holding point of the level designs.</summary>
public class AnchorBall : ImmovableHoldingBall
{
    public override BallType BallType => BallType.Anchor;
}

/// <summary>
/// A holding point on a rail: its template's slider joint lets it run sideways along its row only,
/// sprung to its neighbours as usual. Freezing pins it where it stands.
/// </summary>
public class SliderBall : Ball
{
    public override BallType BallType => BallType.Slider;
    public override bool Electrified => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.AnchoredBallEffect;
        base.Init(gunBall, style, ballColor);
        if (gunBall) WorldHold.Drop(this);
    }

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze()
    {
        DefaultFreeze();
        if (!Destroyed && !frozen) StartFrozenLook(Sprites.i.AnchorFrozen, removalTest: false, pin);
    }

    // Made once: a method group handed on makes a new delegate at every freeze.
    private readonly Action pin;

    public SliderBall() => pin = Pin;

    public override void Kill(float delay) => StandardKill(delay);

    private void Pin()
    {
        if (BallBody == null) return;
        BallBody.Velocity = System.Numerics.Vector2.Zero;
        BallBody.Constraints = RigidbodyConstraints2D.FreezeAll;
    }
}
