using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The default reactions of a ball. The kinds override some of them; the bodies the kinds build on
/// are kept in the non-virtual Default… methods so an override can reuse them in any order.
/// </summary>
public partial class Ball
{
    /// <summary>The freeze effect only; the kinds that can freeze set <see cref="frozen"/> themselves.</summary>
    public virtual void Freeze() => DefaultFreeze();

    /// <summary>Does nothing here: every kind that can leave the board overrides it.</summary>
    public virtual void Kill(float delay) { }

    /// <summary>Takes the colour and its drawing colour; the sprite is left alone.</summary>
    public virtual void SetBallColor(BallColor ballColor) => DefaultSetBallColor(ballColor);

    /// <summary>A lightning strike: the ball is killed shortly after.</summary>
    public virtual void Electricity()
    {
        if (Destroyed) return;
        RunRoutine(ElectricityRoutine());
    }

    /// <summary>Breaks the ball: it loses its springs and collider, then dies.</summary>
    public virtual void Crash()
    {
        if (Destroyed) return;
        RunRoutine(CrashRoutine());
    }

    /// <summary>Blows the ball up after <paramref name="delay"/>; never a ball waiting in the gun.</summary>
    public virtual void Explode(float delay)
    {
        if (!HasCollider || BallCollider!.IsTrigger) return;
        RunRoutine(ExplodeRoutine(delay));
    }

    /// <summary>Paints the ball with the colour of <paramref name="brushBall"/>, then checks for a chain.</summary>
    public virtual void Brush(Ball brushBall)
    {
        if (Destroyed) return;
        var paint = RoutineSteps.FreeOf(paints);
        if (paint == null) paints.Add(paint = new Paint(this));
        RunRoutine(paint.Begin(brushBall));
    }

    // Kept for the ball's next paints (two brushes may paint it at once).
    private readonly List<Paint> paints = new(2);

    public virtual void EmitDestroyEffect() => InstantiateEffect(DestroyEffectPrefab, Pos)?.Emit(this);

    /// <summary>Turns the ball into a coin and takes it off the board, once.</summary>
    public void EmitCoin()
    {
        if (coinEmited) return;
        coinEmited = true;
        Effects.i.EmitCoin(this);
        EmitDestroyEffect();
        Destroy();
    }

    /// <summary>Replaces this gun ball by a new gun ball of another kind, same place, same colour.</summary>
    public Ball? ConvertTo(BallType ballType)
    {
        InstantiateEffect(Effects.i.BonusEffect, Pos)?.Emit(this);
        return Balls.i.ConvertBall(this, ballType);
    }

    public Effect? InstantiateEffect(Template? effect, Vector3 pos) => Effects.EmitEffect(effect, pos);

    public Effect? InstantiateEffect(Template? effect, Vector2 pos) => InstantiateEffect(effect, new Vector3(pos, 0f));

    public Effect? InstantiateEffect(Template? effect) => InstantiateEffect(effect, Pos);

    /// <summary>At the ball, as a child of <paramref name="parent"/> (the effect follows it).</summary>
    public Effect? InstantiateEffect(Template? effect, Transform parent) =>
        Effects.EmitEffect(effect, new Vector3(Pos, 0f), parent);

    public void SetParticlesStartColor(ParticleSystem? ps, Color startColor)
    {
        if (ps != null) ps.StartColor = startColor;
    }

    protected void DefaultFreeze()
    {
        if (!IsAlive || frozen || Destroyed) return;
        InstantiateEffect(Effects.i.FreezeProcessEffect, Transform)?.Emit(this);
    }

    protected void DefaultSetBallColor(BallColor ballColor)
    {
        RealColor = Balls.i.GetBallColor(ballColor);
        this.ballColor = ballColor;
    }

    private IEnumerator ElectricityRoutine() => FreeReaction().Begin(ReactionKind.Electricity, 0.1f);

    private IEnumerator CrashRoutine() => FreeReaction().Begin(ReactionKind.Crash, 0f);

    private IEnumerator ExplodeRoutine(float delay) => FreeReaction().Begin(ReactionKind.Explode, delay);

    // The strike, crash and blast reactions, kept on the ball for its next uses (several strikes may wait at once).
    private readonly List<Reaction> reactions = new(8);

    private Reaction FreeReaction()
    {
        var r = RoutineSteps.FreeOf(reactions);
        if (r == null) reactions.Add(r = new Reaction(this));
        return r;
    }

    private enum ReactionKind { Electricity, Crash, Explode }

    /// <summary>
    /// A strike: a tenth of a second, then the strike's effect and the kill. A crash: a frame, the
    /// springs and collider go, a frame, the kill. A blast: the same after its delay.
    /// </summary>
    private sealed class Reaction(Ball ball) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private ReactionKind kind;
        private int step;

        public Reaction Begin(ReactionKind reaction, float delay)
        {
            kind = reaction;
            wait.Again(delay);
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = kind == ReactionKind.Crash ? null : wait;
                    return true;
                case 1:
                    Current = null;
                    if (kind == ReactionKind.Electricity)
                    {
                        if (ball.Destroyed) return false;
                        ball.InstantiateEffect(Effects.i.LigthningBallEffect, ball.Pos)?.Emit(ball);
                        ball.Kill(0.1f);
                        return false;
                    }
                    ball.ClearJoints();
                    if (!ball.frozen) ball.DestroyEffectPrefab = kind == ReactionKind.Crash ? Effects.i.CrashedBallEffect : Effects.i.ExplodedBallEffect;
                    return true;
                case 2:
                    Current = null;
                    ball.Kill(0.01f);
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>
    /// A paint: the brush's process effect; at the end of the frame the sprite shows its present
    /// colour, then fades to the brush's over about half a second; the ball takes the colour, and a
    /// frame later checks for a chain.
    /// </summary>
    private sealed class Paint(Ball ball) : RoutineSteps
    {
        private Ball brush = null!;
        private BallColor dest;
        private Color from, to;
        private float fade;
        private int step;

        public Paint Begin(Ball brushBall)
        {
            brush = brushBall;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    ball.InstantiateEffect(Effects.i.BrushProcessEffect, ball.Transform)?.Emit(brush);
                    dest = brush.BallColor;
                    brush = null!;
                    if (ball.ballRenderer == null) return false;
                    from = ball.RealColor;
                    to = Balls.i.GetBallColor(dest);
                    step = 1;
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                case 1:
                    fade = 0f;
                    ball.ballRenderer!.Color = from;
                    step = 2;
                    Current = null;
                    return true;
                case 2:
                    fade += 2f * Time.deltaTime;
                    if (fade > 1f)
                    {
                        ball.SetBallColor(dest);
                        step = 3;
                    }
                    else
                    {
                        ball.ballRenderer!.Color = Color.Lerp(from, to, fade);
                    }
                    Current = null;
                    return true;
                case 3:
                    step = 4;
                    ball.CheckChain(0.2f);
                    return false;
                default:
                    return false;
            }
        }
    }
}
