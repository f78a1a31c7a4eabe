using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A paint shot. Its paint (the particles of <see cref="PS"/>) has the ball's colour; at its first
/// touch of a ball it paints every ball within <see cref="BrushRadius"/> and vanishes.
/// </summary>
public class BrushBall : Ball
{
    /// <summary>The paint on the brush, an emitter in the paint's colour.</summary>
    public ParticleSystem? PS;
    public float BrushRadius = 1.6f;

    public override BallType BallType => BallType.Brush;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.BrushBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    /// <summary>The colour goes to the paint; the sprite is not tinted.</summary>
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

    /// <summary>Paints (once); the delay is not used.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(wave.Begin(BrushRadius));
    }

    // Paints once per use; kept with the ball.
    private readonly PaintWave wave;

    public BrushBall() => wave = new PaintWave(this);
}

/// <summary>A coloured ball that paints the balls around it in its colour when it is destroyed.</summary>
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

    /// <summary>Paints (once); the delay is not used.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(wave.Begin(BrushRadius));
    }

    // Paints once per use; kept with the ball.
    private readonly PaintWave wave;

    public BrushColored() => wave = new PaintWave(this);
}

/// <summary>
/// The paint wave of both brushes: the brush loses its springs and collider and shows its
/// effect; then each ball within the radius in turn, a frame apart, is painted with the brush's
/// colour (it fades and then checks for a chain); then the brush leaves the board.
/// </summary>
internal sealed class PaintWave(Ball brush) : RoutineSteps
{
    private float radius;
    private List<Ball>? near;
    private int k;
    private bool started;

    public PaintWave Begin(float radius)
    {
        this.radius = radius;
        started = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (!started)
        {
            started = true;
            brush.ClearJoints();
            brush.EmitDestroyEffect();
            KindSounds.PlayFrom(brush.GetComponent<AudioSource>(), KindSounds.BrushSwish);
            near = brush.OverlapCircle(radius);
            k = 0;
        }
        else if (near == null) return false;
        if (k < near.Count)
        {
            near[k++].Brush(brush);
            Current = null;
            return true;
        }
        near = null;
        brush.Destroy();
        return false;
    }
}
