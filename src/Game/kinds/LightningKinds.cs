using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Once sprung to a ball (from either side) it strikes the balls of its own colour, wherever they
/// hang, one every 0.2 s, at most <see cref="limit"/> of them; then it leaves, pushing its
/// neighbours away.
/// </summary>
public class LightningBall : Ball
{
    /// <summary>Strikes left.</summary>
    public int limit = LightningColored.STRIKES;

    public override BallType BallType => BallType.Lightning;

    protected override void StartKindAfresh() => limit = LightningColored.STRIKES;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.LigthningBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    /// <summary>Joins what it touches, with the collision effect; no chain check.</summary>
    public override void OnBallCollisionEnter(Collision2D contact) => JoinContact(contact);

    /// <summary>The first spring, from either side, starts the strikes.</summary>
    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        Kill(0.1f);
    }

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    /// <summary>Cracks like any ball; the strikes it has started go on.</summary>
    public override void Crash() => base.Crash();

    /// <summary>The next ball to strike, or null.</summary>
    public Ball? GetBallForDestroy() => Strikes.Target(this);

    /// <summary>Starts the strikes after <paramref name="delay"/> (once).</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(strikes.Begin(delay, skipWhenFrozen: false));
    }

    // Killed once per use; the steps are made with the ball and kept for its next use.
    private readonly StrikeSteps strikes;

    public LightningBall() => strikes = new StrikeSteps(this);

    internal int TakeStrike() => limit--;
}

/// <summary>
/// A coloured ball that, when destroyed, strikes the remaining balls of its colour one every
/// 0.2 s; the reward for a chain of six or more. Frozen, it goes without striking.
/// </summary>
public class LightningColored : Ball
{
    /// <summary>Strikes left.</summary>
    public int limit = STRIKES;

    public const int STRIKES = 100;

    public override BallType BallType => BallType.LightningColored;

    protected override void StartKindAfresh() => limit = STRIKES;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.LigthningBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    public override void Crash()
    {
        if (Destroyed) return;
        var c = RoutineSteps.FreeOf(crashes);
        if (c == null) crashes.Add(c = new CrashSteps(this));
        RunRoutine(c.Begin());
    }

    // Crashes kept for the next ones (a ball may be crashed again before the first one ends).
    private readonly List<CrashSteps> crashes = new(1);

    /// <summary>The next ball to strike, or null.</summary>
    public Ball? GetBallForDestroy() => Strikes.Target(this);

    /// <summary>Strikes after <paramref name="delay"/> (once); frozen by then, it goes without striking.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(strikes.Begin(delay, skipWhenFrozen: true));
    }

    private readonly StrikeSteps strikes;

    public LightningColored() => strikes = new StrikeSteps(this);

    internal int TakeStrike() => limit--;

    /// <summary>A frame, the springs and collider go, a frame, then the kill.</summary>
    private sealed class CrashSteps(LightningColored ball) : RoutineSteps
    {
        private int step;

        public CrashSteps Begin()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = null;
                    return true;
                case 1:
                    ball.crashed = true;
                    ball.ClearJoints();
                    if (!ball.frozen) ball.DestroyEffectPrefab = Effects.i.CrashedBallEffect;
                    Current = null;
                    return true;
                case 2:
                    ball.Kill(0.01f);
                    return false;
                default:
                    return false;
            }
        }
    }
}

/// <summary>
/// The strikes of a lightning ball, kept on it: the delay, then one strike per interval while it
/// has strikes left and a target, then its end. With skipWhenFrozen a ball frozen by the end of
/// the delay goes at once.
/// </summary>
internal sealed class StrikeSteps(Ball striker) : RoutineSteps
{
    private readonly WaitForSeconds wait = new(0f);
    private bool skipWhenFrozen;
    private int step;

    public StrikeSteps Begin(float delay, bool skipWhenFrozen)
    {
        wait.Again(delay);
        this.skipWhenFrozen = skipWhenFrozen;
        step = 0;
        return this;
    }

    private int TakeStrike() => striker is LightningBall l ? l.TakeStrike() : ((LightningColored)striker).TakeStrike();

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                Current = wait;
                return true;
            case 1:
                if (skipWhenFrozen && striker.frozen) break;
                return NextStrike();
            case 2:
                if (!Strikes.StrikeNext(striker)) break;
                return NextStrike();
            default:
                return false;
        }
        step = 3;
        Strikes.End(striker);
        return false;
    }

    // Waits an interval for the next strike while any are left, or ends.
    private bool NextStrike()
    {
        if (TakeStrike() > 0)
        {
            step = 2;
            Current = wait.Again(Strikes.INTERVAL);
            return true;
        }
        step = 3;
        Strikes.End(striker);
        return false;
    }
}

/// <summary>What the two lightning kinds share: the choice of a target, the strike and the end.</summary>
internal static class Strikes
{
    /// <summary>Seconds between two strikes.</summary>
    public const float INTERVAL = 0.2f;

    /// <summary>The fewest bends an arc is drawn with.</summary>
    public const int MIN_BEND = 6;

    /// <summary>The first coloured ball on the board of the striker's colour that is not the striker, not dying and no lightning ball.</summary>
    public static Ball? Target(Ball striker)
    {
        var all = Balls.i.AllBalls;
        for (int k = 0; k < all.Count; k++)
        {
            var b = all[k];
            if (b != striker && b.BallColor == striker.BallColor && !b.Destroying && b.BallType != BallType.Lightning)
                return b;
        }
        return null;
    }

    /// <summary>An arc from the striker to its next target, which is electrified; false when no target is left.</summary>
    public static bool StrikeNext(Ball striker)
    {
        var target = Target(striker);
        if (target == null) return false;
        var arc = Effects.i.EmitLightning();
        target.Electricity();
        arc?.Emit(striker, target, MIN_BEND);
        KindSounds.PlayFrom(striker.GetComponent<AudioSource>(), KindSounds.Zap, 0.9f, 1.15f);
        return true;
    }

    /// <summary>The striker leaves: springs and collider go, the effect shows, the neighbours are pushed away.</summary>
    public static void End(Ball striker)
    {
        striker.ClearJoints();
        striker.EmitDestroyEffect();
        striker.ForceBodies(2f, 10f);
        striker.Destroy();
    }
}
