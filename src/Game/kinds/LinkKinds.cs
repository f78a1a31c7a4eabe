using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Springs itself to any ball that touches it, whatever its tag, and draws each of its springs as
/// chain links. Nothing breaks it: it leaves the board by falling or by an explicit kill.
/// </summary>
public class ChainBall : Ball
{
    /// <summary>Segments are drawn under the balls: the links show in the gaps the springs open.</summary>
    public const int SEGMENT_ORDER = -1;

    private AudioSource? sound;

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

    /// <summary>The chain segment along the new spring; a clink when it is made in play, not while the board is built.</summary>
    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        var segment = Effects.i.EmitChainSegment();
        if (segment != null)
        {
            segment.SortingOrder = SEGMENT_ORDER;
            segment.Emit(this, ball, 6);
        }
        if (Time.timeScale > 0f) KindSounds.PlayFrom(sound ??= GetComponent<AudioSource>(), KindSounds.ChainClink, 1.1f, 1.2f);
    }

    public override void Crash() { }

    public override void Freeze() { }

    public override void Explode(float delay) { }

    /// <summary>The link kill: the standard kill, pushing the balls within 1 away as it goes.</summary>
    public override void Kill(float delay) => StandardKill(delay, pushNeighbours: true);
}

/// <summary>
/// A long soft link (rest length 2, 3 Hz) to ordinary balls, each drawn as an arc in the colour of
/// the ball at its far end. Distance balls carry a tag of their own, so two of them that touch
/// never spring together. Neither freezing nor a hammer touches it; a blast does.
/// </summary>
public class DistanceBall : Ball
{
    private AudioSource? sound;

    public override BallType BallType => BallType.Distance;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.SimpleBallEffect;
        base.Init(gunBall, style, ballColor);
        if (gunBall) WorldHold.Drop(this);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        if (contact.Tag != Tag) JoinTouched(contact, sameTag: false);
    }

    /// <summary>The arc, and a flash on the ball at the far end.</summary>
    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        LinkTo(ball, joint);
        InstantiateEffect(Effects.i.DistanceJoinEffect, ball.Pos)?.Emit(ball);
    }

    public override void Crash() { }

    public override void Freeze() { }

    /// <summary>The link kill: the standard kill, pushing the balls within 1 away as it goes.</summary>
    public override void Kill(float delay) => StandardKill(delay, pushNeighbours: true);

    /// <summary>
    /// Records the spring and draws its arc in <paramref name="ball"/>'s colour; a hum when it is
    /// made in play, not while the board is built.
    /// </summary>
    protected void LinkTo(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        if (Time.timeScale > 0f) KindSounds.PlayFrom(sound ??= GetComponent<AudioSource>(), KindSounds.LinkHum, 1.1f, 1.2f);
        var arc = Effects.i.EmitJointLightning();
        if (arc == null) return;
        arc.Emit(this, ball, 6);
        arc.StartColor = ball.RealColor;
        arc.EndColor = ball.RealColor;
    }
}

/// <summary>
/// A long soft link like the distance ball, and a holding point: a soft tether of its template
/// keeps it where the level put it, and what hangs from its links stays on the board.
/// </summary>
public class FixedDistanceBall : DistanceBall
{
    public override BallType BallType => BallType.FixedDistance;
    public override bool Electrified => true;

    /// <summary>The arc only, without the flash.</summary>
    public override void AddBallJoint(Ball ball, SpringJoint2D joint) => LinkTo(ball, joint);
}
