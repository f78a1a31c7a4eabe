using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>An immovable holding point; balls that touch it spring to it from their side.</summary>
public class MagnetBall : ImmovableHoldingBall
{
    public override BallType BallType => BallType.Magnet;
}

/// <summary>
/// An immovable ball that never holds a spring (<see cref="Ball.Join"/> refuses it on both sides):
/// balls bounce off it, and the cluster must hang around it. A hammer cannot break it; a blast can.
/// </summary>
public class AntimagnetBall : Ball
{
    /// <summary>Slower touches than this make no sound.</summary>
    public const float REPEL_SOUND_SPEED = 2f;
    /// <summary>Seconds between two repel sounds of one antimagnet.</summary>
    public const float REPEL_SOUND_GAP = 0.15f;

    private AudioSource? sound;
    private float lastRepel = float.NegativeInfinity;

    public override BallType BallType => BallType.Antimagnet;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.AnchorBallEffect;
        base.Init(gunBall, style, ballColor);
        IsKinematic = true;
    }

    /// <summary>Joins nothing; a fast hit only sounds the push back.</summary>
    public override void OnBallCollisionEnter(Collision2D contact)
    {
        if (contact.RelativeVelocity.Length() < REPEL_SOUND_SPEED || Time.time - lastRepel < REPEL_SOUND_GAP) return;
        lastRepel = Time.time;
        KindSounds.PlayFrom(sound ??= GetComponent<AudioSource>(), KindSounds.Repel, 1.1f, 1.2f);
    }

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
