using System.Collections;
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
        RunRoutine(StrikeRoutine(delay));
    }

    private IEnumerator StrikeRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        while (limit-- > 0)
        {
            yield return new WaitForSeconds(Strikes.INTERVAL);
            if (!Strikes.StrikeNext(this)) break;
        }
        Strikes.End(this);
    }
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
        RunRoutine(CrashRoutine());
    }

    /// <summary>The next ball to strike, or null.</summary>
    public Ball? GetBallForDestroy() => Strikes.Target(this);

    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(StrikeRoutine(delay));
    }

    private IEnumerator StrikeRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (!frozen)
        {
            while (limit-- > 0)
            {
                yield return new WaitForSeconds(Strikes.INTERVAL);
                if (!Strikes.StrikeNext(this)) break;
            }
        }
        Strikes.End(this);
    }

    private IEnumerator CrashRoutine()
    {
        yield return null;
        crashed = true;
        ClearJoints();
        if (!frozen) DestroyEffectPrefab = Effects.i.CrashedBallEffect;
        yield return null;
        Kill(0.01f);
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
