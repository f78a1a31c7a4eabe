using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A colourless iron ball that joins like the others but never chains; only force clears it.</summary>
public class RustBall : Ball
{
    /// <summary>Slower knocks than this make no sound.</summary>
    public const float KNOCK_SOUND_SPEED = 2f;

    private AudioSource? sound;

    public override BallType BallType => BallType.Rust;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.RustBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    /// <summary>Joins what touches it, never checking for a chain; a hard knock by a ball clanks.</summary>
    public override void OnBallCollisionEnter(Collision2D contact)
    {
        JoinContact(contact);
        if (contact.Tag == Tag && contact.RelativeVelocity.Length() >= KNOCK_SOUND_SPEED)
            KindSounds.PlayFrom(sound ??= GetComponent<AudioSource>(), KindSounds.RustClank, 1.1f, 1.2f);
    }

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

    /// <summary>Breaks at once; no wall effect, no spring.</summary>
    public override void OnBallCollisionEnter(Collision2D contact) => Kill(0f);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Crash()
    {
        if (!Destroyed) Crack();
    }

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: false);

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>
/// A colourless ball whose arrow settles, frame by frame, on the half turn about the board's
/// gravity, so it follows the tilt of the device.
/// </summary>
public class UpperBall : Ball
{
    /// <summary>Share of the way the arrow turns towards its target each frame.</summary>
    public const float ARROW_FOLLOW = 0.1f;

    /// <summary>Drawn on the ball; set by the template.</summary>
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
        if (!frozen) StartFrozenLook(Sprites.i.Frozen, removalTest: false, tintWhite);
    }

    // Made once: a method group handed on makes a new delegate at every freeze.
    private readonly Action tintWhite;

    public UpperBall() => tintWhite = TintWhite;

    public override void Kill(float delay) => StandardKill(delay);

    protected override void LateUpdate()
    {
        var g = Physics2D.Gravity;
        targetArrowRot = new Quaternion(g.X, g.Y, 0f, 0f);
        if (Arrow == null || !Arrow.IsAlive) return;
        // Lerp normalises the blend.
        Arrow.Transform.Rotation = Quaternion.Lerp(Arrow.Transform.Rotation, targetArrowRot, ARROW_FOLLOW);
    }

    private void TintWhite()
    {
        if (ballRenderer != null) ballRenderer.Color = Color.White;
    }
}
