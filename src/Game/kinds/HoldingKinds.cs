using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A coloured ball that is also a holding point; it goes with its colour chain like any coloured ball.</summary>
public class AnchoredBall : Ball
{
    public override BallType BallType => BallType.Anchored;
    public override bool Colored => true;
    public override bool Electrified => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.AnchoredBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    /// <summary>Cracks without clearing its springs first.</summary>
    public override void Crash()
    {
        if (!Destroyed) StartRoutine(CrackRoutine());
    }

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: false);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>An immovable holding point. It springs to nothing itself; balls that touch it spring to it.</summary>
public class AnchorBall : Ball
{
    public override BallType BallType => BallType.Anchor;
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

/// <summary>
/// A holding point that rides a horizontal line (its template locks its height); freezing pins it.
/// </summary>
public class SliderBall : Ball
{
    public override BallType BallType => BallType.Slider;
    public override bool Electrified => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.AnchoredBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze()
    {
        DefaultFreeze();
        if (!Destroyed && !frozen) StartFrozenLook(Sprites.i.AnchorFrozen, removalTest: false, Pin);
    }

    public override void Kill(float delay) => StandardKill(delay);

    private void Pin()
    {
        if (BallBody != null) BallBody.Constraints = RigidbodyConstraints2D.FreezeAll;
    }
}

/// <summary>A colourless obstacle that joins like the others but never chains; force clears it.</summary>
public class RustBall : Ball
{
    public override BallType BallType => BallType.Rust;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.RustBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => JoinContact(contact);

    public override void Crash() => Kill(0.01f);

    public override void Explode(float delay) => Kill(delay);

    public override void Freeze()
    {
        DefaultFreeze();
        if (!frozen && !Destroyed) StartFrozenLook(Sprites.i.RustFrozen, removalTest: false);
    }

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A cracked ball: anything that touches it, a wall included, breaks it.</summary>
public class CrashedBall : Ball
{
    public override BallType BallType => BallType.Crashed;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.CrashedBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => Kill(0f);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Crash()
    {
        if (!Destroyed) StartRoutine(CrackRoutine());
    }

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: false);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>A colourless ball whose arrow turns, frame by frame, with the board's gravity.</summary>
public class UpperBall : Ball
{
    public SceneObject? Arrow;
    public Quaternion targetArrowRot = Quaternion.Identity;

    public override BallType BallType => BallType.Upper;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        base.Init(gunBall, style, ballColor);
        targetArrowRot = Transform.Rotation;
        DestroyEffectPrefab = Effects.i.SimpleBallEffect;
    }

    public override void OnBallCollisionEnter(Collision2D contact) => JoinContact(contact);

    public override void Freeze()
    {
        DefaultFreeze();
        if (!frozen) StartFrozenLook(Sprites.i.Frozen, removalTest: false, TintWhite);
    }

    public override void Kill(float delay) => StandardKill(delay);

    protected override void LateUpdate()
    {
        var g = Physics2D.Gravity;
        targetArrowRot = new Quaternion(g.X, g.Y, 0f, 0f);
        if (Arrow != null) Arrow.Transform.Rotation = Quaternion.Lerp(Arrow.Transform.Rotation, targetArrowRot, 0.1f);
    }

    private void TintWhite()
    {
        if (ballRenderer != null) ballRenderer.Color = Color.White;
    }
}
