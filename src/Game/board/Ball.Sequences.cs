using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The four shapes most kinds build their reactions from.</summary>
public partial class Ball
{
    /// <summary>Seconds from a freeze to the frozen look.</summary>
    public const float FREEZE_TIME = 0.5f;

    /// <summary>
    /// The standard kill: once only; after <paramref name="delay"/> the springs and collider go,
    /// a frame later the destroy effect shows and the ball leaves the board. With
    /// <paramref name="pushNeighbours"/> the balls within 1 are pushed away first.
    /// </summary>
    protected void StandardKill(float delay, bool pushNeighbours = false)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(killSequence.Begin(delay, pushNeighbours));
    }

    /// <summary>
    /// The standard kill's steps, kept on the ball (a ball is killed once per use, and a pooled ball
    /// has many uses): wait, springs and collider go, a frame, then the effect and off the board.
    /// </summary>
    private sealed class KillSequence(Ball ball) : IEnumerator
    {
        private readonly WaitForSeconds wait = new(0f);
        private bool pushNeighbours;
        private int step;

        public object? Current { get; private set; }

        public KillSequence Begin(float delay, bool push)
        {
            wait.Again(delay);
            pushNeighbours = push;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = wait;
                    return true;
                case 1:
                    ball.ClearJoints();
                    Current = null;
                    return true;
                case 2:
                    if (pushNeighbours) ball.ForceBodies(1f, 5f);
                    ball.EmitDestroyEffect();
                    ball.Destroy();
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }

    /// <summary>
    /// The standard freeze: the freeze effect, then half a second later the frozen sprite, the
    /// frozen destroy effect and the <see cref="frozen"/> flag. With <paramref name="removalTest"/>
    /// a ball taken off the board meanwhile is left as it is.
    /// </summary>
    protected void StandardFreeze(Sprite? frozenSprite, bool removalTest)
    {
        DefaultFreeze();
        if (Destroyed || frozen) return;
        StartFrozenLook(frozenSprite, removalTest);
    }

    /// <summary>The timed part of a freeze: after half a second the frozen sprite, effect and flag.</summary>
    protected void StartFrozenLook(Sprite? frozenSprite, bool removalTest, Action? onFrozen = null)
    {
        var look = RoutineSteps.FreeOf(frozenLooks);
        if (look == null) frozenLooks.Add(look = new FrozenLook(this));
        RunRoutine(look.Begin(frozenSprite, removalTest, onFrozen));
    }

    // Kept for the ball's next freezes (a second freeze within the half second runs beside the first).
    private readonly List<FrozenLook> frozenLooks = new(4);

    /// <summary>Half a second, then (unless taken off the board, with the removal test) the frozen sprite, effect and flag.</summary>
    private sealed class FrozenLook(Ball ball) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(FREEZE_TIME);
        private Sprite? sprite;
        private bool removalTest;
        private Action? onFrozen;
        private int step;

        public FrozenLook Begin(Sprite? frozenSprite, bool removal, Action? frozenDone)
        {
            sprite = frozenSprite;
            removalTest = removal;
            onFrozen = frozenDone;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (step++ == 0)
            {
                Current = wait;
                return true;
            }
            if (step != 2) return false;
            if (removalTest && ball.Destroyed) return false;
            if (ball.ballRenderer != null && sprite != null) ball.ballRenderer.Sprite = sprite;
            ball.DestroyEffectPrefab = Effects.i.FrozenBallEffect;
            onFrozen?.Invoke();
            ball.frozen = true;
            return false;
        }
    }

    /// <summary>The standard tint: the colour, and the sprite tinted with its drawing colour.</summary>
    protected void StandardTint(BallColor ballColor)
    {
        DefaultSetBallColor(ballColor);
        if (ballRenderer != null) ballRenderer.Color = RealColor;
    }

    /// <summary>
    /// The plain ball's look: in the colour-blind style the colour's figure replaces the picture
    /// (untinted); otherwise the standard tint.
    /// </summary>
    protected void FigureOrTint(BallColor ballColor)
    {
        if (style != BallStyle.ColorBlind)
        {
            StandardTint(ballColor);
            return;
        }
        DefaultSetBallColor(ballColor);
        if (ballRenderer != null) ballRenderer.Sprite = Sprites.GetColorFigureSprite(ballColor) ?? Art.Kind(BallType);
    }

    /// <summary>
    /// The default reaction, then a touching ball of the same tag is sprung to this one, with the
    /// collision effect for a new spring. No chain check. The new partner, or null.
    /// </summary>
    protected Ball? JoinContact(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        var other = JoinTouched(contact, sameTag: true);
        if (other != null) InstantiateEffect(Effects.i.BallCollisionEffect, FirstPoint(contact))?.Emit(this);
        return other;
    }

    /// <summary>A crack that keeps the springs: the crashed effect (unless frozen), a frame, then <c>Kill(0)</c>.</summary>
    protected void Crack() => RunRoutine(FreeNextFrameKill().Begin(crack: true));

    /// <summary>Waits a frame, then <c>Kill(0)</c>.</summary>
    protected void KillNextFrame() => RunRoutine(FreeNextFrameKill().Begin(crack: false));

    // Kept for the ball's next cracks (several touches in a frame each start one).
    private List<NextFrameKill>? nextFrameKills;

    private NextFrameKill FreeNextFrameKill()
    {
        var kills = nextFrameKills ??= new List<NextFrameKill>(1);
        var k = RoutineSteps.FreeOf(kills);
        if (k == null) kills.Add(k = new NextFrameKill(this));
        return k;
    }

    /// <summary>A crack's or a late kill's steps: (the crashed effect,) a frame, then <c>Kill(0)</c>.</summary>
    private sealed class NextFrameKill(Ball ball) : RoutineSteps
    {
        private bool crack;
        private int step;

        public NextFrameKill Begin(bool crack)
        {
            this.crack = crack;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (step++ == 0)
            {
                if (crack && !ball.frozen) ball.DestroyEffectPrefab = Effects.i.CrashedBallEffect;
                Current = null;
                return true;
            }
            if (step == 2) ball.Kill(0f);
            return false;
        }
    }

    /// <summary>
    /// The standard colour contact: the default reaction, then a touching ball of the same tag is
    /// sprung to this one; a new spring between equal colours shows the join effect and checks for
    /// a chain 0.2 s later, between different colours the collision effect.
    /// </summary>
    protected void StandardColorContact(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        var other = JoinTouched(contact, sameTag: true);
        if (other == null) return;
        var point = FirstPoint(contact);
        if (other.BallColor == BallColor)
        {
            InstantiateEffect(Effects.i.JoinEffect, point)?.Emit(this);
            CheckChain(0.2f);
        }
        else
        {
            InstantiateEffect(Effects.i.BallCollisionEffect, point)?.Emit(this);
        }
    }

    /// <summary>
    /// Springs the ball on the touched body to this one (only when it carries this ball's tag, if
    /// <paramref name="sameTag"/>); the partner when a new spring was made, else null.
    /// </summary>
    protected Ball? JoinTouched(Collision2D contact, bool sameTag)
    {
        if (sameTag && contact.Tag != Tag) return null;
        var other = contact.SceneObject.GetComponent<Ball>();
        if (other == null || other == this) return null;
        return Join(other) ? other : null;
    }
}
