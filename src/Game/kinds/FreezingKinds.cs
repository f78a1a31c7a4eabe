using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A colourless freeze shot. It freezes every ball it is sprung to; once it joins a ball by its
/// own touch it sends out a freeze wave and vanishes, leaving its trail of frost to fade.
/// </summary>
public class FreezeBall : Ball
{
    /// <summary>Seconds the trail's last particles are left to fade once the ball is gone.</summary>
    public const float TRACE_LINGER = 5f;

    public float Radius = 2f;
    public float ExplosionForce = 5f;

    /// <summary>The trail of frost (a particle emitter) the ball leaves behind it.</summary>
    public SceneObject? Trace;

    /// <summary>The icy sphere shown around the ball.</summary>
    public SceneObject? Sphere;

    public override BallType BallType => BallType.Freeze;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.FreezeBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    private Ball? lastSprung;
    private int lastSprungFrame = -1;

    /// <summary>A touch that springs the two balls together sets the wave off (the delay is not used).</summary>
    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        if (JoinTouched(contact, sameTag: true) != null || SprungByThisTouch(contact)) Kill(0.5f);
    }

    /// <summary>Every ball sprung to it, from either side, is frozen.</summary>
    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        lastSprung = ball;
        lastSprungFrame = Time.frameCount;
        ball.Freeze();
    }

    /// <summary>
    /// Both balls hear of a touch, in an order the physics chooses; when the touched ball heard
    /// first, its own reaction made the spring a moment ago, and that spring counts as this one's.
    /// </summary>
    private bool SprungByThisTouch(Collision2D contact) =>
        contact.Tag == Tag && lastSprungFrame == Time.frameCount && lastSprung != null
        && lastSprung.SceneObject == contact.SceneObject;

    /// <summary>Always colourless.</summary>
    public override void SetBallColor(BallColor ballColor) => DefaultSetBallColor(BallColor.None);

    /// <summary>Sends out the freeze wave (once); the delay is not used.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(kill.Begin());
    }

    // The wave goes once per use; its steps and the trail's removal are kept with the ball.
    private readonly KillSteps kill;
    private readonly TraceRemoval traceRemoval = new();

    public FreezeBall() => kill = new KillSteps(this);

    /// <summary>The trail let go, a frame, the sphere, springs and collider gone with the effect, then the wave.</summary>
    private sealed class KillSteps(FreezeBall ball) : RoutineSteps
    {
        private readonly FreezeWave wave = new(ball);
        private int step;

        public KillSteps Begin()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    ball.LetTraceGo();
                    Current = null;
                    return true;
                case 1:
                    ball.Sphere?.SetActive(false);
                    ball.ClearJoints();
                    ball.EmitDestroyEffect();
                    Current = wave.Begin(ball.Radius, ball.ExplosionForce);
                    return true;
                default:
                    return false;
            }
        }
    }

    /// <summary>The trail stops emitting and stays on the board, so its particles fade out on their own.</summary>
    private void LetTraceGo()
    {
        if (Trace == null) return;
        var ps = Trace.GetComponent<ParticleSystem>();
        if (ps != null) ps.RateOverTime = 0f;
        var board = Balls.i;
        Trace.Transform.SetParent(board.Transform, keepWorld: true);
        board.RunRoutine(traceRemoval.Begin(Trace, TRACE_LINGER));
        Trace = null;
    }

    /// <summary>Waits, then takes the trail off the board (run by the board: the ball is gone by then).</summary>
    private sealed class TraceRemoval : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private SceneObject? trace;
        private int step;

        public TraceRemoval Begin(SceneObject obj, float seconds)
        {
            trace = obj;
            wait.Again(seconds);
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
            if (step == 2 && trace != null) Destroy(trace);
            trace = null;
            return false;
        }
    }
}

/// <summary>A coloured ball that sends out a freeze wave when it is destroyed (or frozen, crashed, exploded).</summary>
public class FreezeColored : Ball
{
    public float Radius = 2f;
    public float ExplosionForce = 5f;

    public override BallType BallType => BallType.FreezeColored;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.FreezeBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze() => Kill(0.02f);

    public override void Explode(float delay) => Kill(delay);

    public override void Crash() => Kill(0.01f);

    /// <summary>The freeze wave (once); the delay is not used.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(kill.Begin());
    }

    // The wave goes once per use; its steps are kept with the ball.
    private readonly KillSteps kill;

    public FreezeColored() => kill = new KillSteps(this);

    /// <summary>A frame, the springs and collider go with the effect, a frame, then the wave.</summary>
    private sealed class KillSteps(FreezeColored ball) : RoutineSteps
    {
        private readonly FreezeWave wave = new(ball);
        private int step;

        public KillSteps Begin()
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
                    ball.ClearJoints();
                    ball.EmitDestroyEffect();
                    Current = null;
                    return true;
                case 2:
                    Current = wave.Begin(ball.Radius, ball.ExplosionForce);
                    return true;
                default:
                    return false;
            }
        }
    }
}

/// <summary>A colourless board ball that freezes every ball sprung to it, and vanishes without an effect.</summary>
public class FixedFreezeBall : Ball
{
    public override BallType BallType => BallType.FixedFreeze;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.FreezeBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        JoinTouched(contact, sameTag: true);
    }

    public override void AddBallJoint(Ball ball, SpringJoint2D joint)
    {
        base.AddBallJoint(ball, joint);
        ball.Freeze();
    }

    /// <summary>Always colourless; the sprite is left alone.</summary>
    public override void SetBallColor(BallColor ballColor) => DefaultSetBallColor(BallColor.None);

    /// <summary>A frame later it is gone: no springs cleared first, no effect.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(vanish.Frame());
    }

    // a frame, then off the board
    private readonly AfterWait vanish;

    public FixedFreezeBall() => vanish = new AfterWait(Destroy);
}

/// <summary>An ice ball: it shatters when it touches a wall or a ball, not when its springs pull it.</summary>
public class FrozenBall : Ball
{
    public override BallType BallType => BallType.Frozen;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.FrozenBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        if (contact.Tag == WALL_TAG || contact.Tag == BALL_TAG) Kill(0f);
    }

    public override void Crash()
    {
        if (!Destroyed) KillNextFrame();
    }

    public override void Freeze()
    {
        DefaultFreeze();
        Kill(0.02f);
    }

    public override void Kill(float delay) => StandardKill(delay);
}

/// <summary>
/// The freeze wave of the freezing kinds, run once their collider is gone: each ball within the
/// radius in turn is pushed away, harder the nearer it is, and a frame later frozen. Then the
/// freezing ball leaves the board. Kept by its ball (a wave per use).
/// </summary>
internal sealed class FreezeWave(Ball ball) : RoutineSteps
{
    private Vector2 p;
    private float radius, force;
    private List<Ball>? near;
    private int k;
    private bool started;

    public FreezeWave Begin(float radius, float force)
    {
        this.radius = radius;
        this.force = force;
        started = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (!started)
        {
            started = true;
            p = ball.Pos;
            KindSounds.PlayFrom(ball.GetComponent<AudioSource>(), KindSounds.FreezeCrackle);
            near = ball.OverlapCircle(radius);
            k = 0;
        }
        else if (near == null) return false;
        else
        {
            // The ball pushed a frame ago freezes now.
            var pushed = near[k - 1];
            if (pushed.IsAlive) pushed.Freeze();
        }
        while (k < near.Count)
        {
            var b = near[k++];
            if (!b.IsAlive) continue;
            var away = b.Pos - p;
            float d = away.Length();
            if (d > 0f) b.AddForceAtPosition(away / d * (force / d), p);
            Current = null;
            return true;
        }
        near = null;
        ball.Destroy();
        return false;
    }
}
