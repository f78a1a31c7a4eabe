using System.Collections;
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
        RunRoutine(PaintWave.Routine(this, BrushRadius));
    }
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
        RunRoutine(PaintWave.Routine(this, BrushRadius));
    }
}

/// <summary>
/// The paint wave of both brushes: the brush loses its springs and collider and shows its
/// effect; then each ball within the radius in turn, a frame apart, is painted with the brush's
/// colour (it fades and then checks for a chain); then the brush leaves the board.
/// </summary>
internal static class PaintWave
{
    public static IEnumerator Routine(Ball brush, float radius)
    {
        brush.ClearJoints();
        brush.EmitDestroyEffect();
        KindSounds.PlayFrom(brush.GetComponent<AudioSource>(), KindSounds.BrushSwish);
        var near = brush.OverlapCircle(radius);
        for (int k = 0; k < near.Count; k++)
        {
            near[k].Brush(brush);
            yield return null;
        }
        brush.Destroy();
    }
}
