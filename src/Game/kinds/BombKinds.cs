using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A colourless bomb. Any touch, a wall's included, lights its fuse: the lamp makes one full turn,
/// a frame at a time, and then the bomb blasts. A bomb frozen before or during its fuse goes
/// without a blast.
/// </summary>
public class BombBall : Ball
{
    /// <summary>Degrees the lamp turns per frame of the fuse: 72 frames make the full turn.</summary>
    public const float LAMP_STEP = 5f;

    /// <summary>Seconds of delay per unit of distance for the balls the blast explodes.</summary>
    public const float EXPLODE_FACTOR = 0.011f;

    public float Radius = 2f;
    public float ExplosionForce = 5f;

    /// <summary>The fuse lamp, turned while the fuse burns.</summary>
    public SceneObject? Lamp;

    /// <summary>The lamp's tint before the fuse is lit; lit, it shines untinted.</summary>
    public static readonly Color LampAtRest = new(0.55f, 0.55f, 0.55f, 1f);

    public override BallType BallType => BallType.Bomb;

    /// <summary>A new use's fuse is unlit (the lamp's turn is put back with the template's layout).</summary>
    protected override void StartKindAfresh()
    {
        var lamp = Lamp?.GetComponent<SpriteRenderer>();
        if (lamp != null) lamp.Color = LampAtRest;
    }

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.BombBallEffect;
        base.Init(gunBall, style, BallColor.None);
    }

    /// <summary>Any touch lights the fuse; a touched ball is sprung to the bomb as well.</summary>
    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        Kill(2f);
        JoinTouched(contact, sameTag: true);
    }

    public override void Crash() => Kill(0.01f);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    /// <summary>Lights the fuse (once); the delay is not used.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(fuse.Begin());
    }

    // Lit once per use; the steps are made with the bomb and kept for its next use.
    private readonly FuseSteps fuse;

    public BombBall() => fuse = new FuseSteps(this);

    // A step of the lamp's turn (a static of the bomb, made with the scene rather than at a game's first fuse).
    private static readonly Quaternion LampStep = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, LAMP_STEP * MathF.PI / 180f);

    /// <summary>
    /// The fuse: the lamp lit and turned a step a frame for a full turn, then the springs and
    /// collider go, the effect shows, a frame, the blast. Frozen meanwhile, the bomb goes unlit
    /// and without a blast.
    /// </summary>
    private sealed class FuseSteps(BombBall bomb) : RoutineSteps
    {
        private readonly Blast blast = new(bomb);
        private AudioSource? sound;
        private SpriteRenderer? lamp;
        private float turned;
        private int step;

        public FuseSteps Begin()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    sound = bomb.GetComponent<AudioSource>();
                    sound?.Play();
                    lamp = bomb.Lamp?.GetComponent<SpriteRenderer>();
                    if (lamp != null) lamp.Color = Color.White;
                    turned = 0f;
                    step = 1;
                    return Turn();
                case 1:
                    turned += LAMP_STEP;
                    return Turn();
                case 2:
                    step = 3;
                    Current = blast.Begin(bomb.Radius, bomb.ExplosionForce, EXPLODE_FACTOR);
                    return true;
                default:
                    return false;
            }
        }

        // A step of the lamp's turn and a frame, or the fuse's end once the turn is made (or the bomb frozen).
        private bool Turn()
        {
            if (turned < 360f && !bomb.frozen)
            {
                if (bomb.Lamp != null) bomb.Lamp.Transform.LocalRotation = bomb.Lamp.Transform.LocalRotation * LampStep;
                Current = null;
                return true;
            }
            if (bomb.frozen)
            {
                step = 3;
                sound?.Stop();
                if (lamp != null) lamp.Color = LampAtRest;
                bomb.EmitDestroyEffect();
                bomb.Destroy();
                return false;
            }
            bomb.ClearJoints();
            bomb.EmitDestroyEffect();
            step = 2;
            Current = null;
            return true;
        }
    }
}

/// <summary>A coloured ball that blasts like a bomb when it is destroyed; the reward for a chain of five.</summary>
public class BombColored : Ball
{
    /// <summary>Seconds of delay per unit of distance for the balls the blast explodes.</summary>
    public const float EXPLODE_FACTOR = 0.01f;

    public float Radius = 2f;
    public float ExplosionForce = 5f;

    public override BallType BallType => BallType.BombColored;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.BombBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    public override void OnBallCollisionEnter(Collision2D contact) => StandardColorContact(contact);

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Explode(float delay) => Kill(delay);

    public override void Crash() => Kill(0.01f);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    /// <summary>Blasts after <paramref name="delay"/>; a frozen one just goes.</summary>
    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(kill.Begin(delay));
    }

    // Killed once per use; the steps are made with the ball and kept for its next use.
    private readonly KillSteps kill;

    public BombColored() => kill = new KillSteps(this);

    /// <summary>The delay, the springs and collider go, the effect shows, a frame, the blast.</summary>
    private sealed class KillSteps(BombColored bomb) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private readonly Blast blast = new(bomb);
        private int step;

        public KillSteps Begin(float delay)
        {
            wait.Again(delay);
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    if (bomb.frozen)
                    {
                        bomb.EmitDestroyEffect();
                        bomb.Destroy();
                        return false;
                    }
                    Current = wait;
                    return true;
                case 1:
                    bomb.ClearJoints();
                    bomb.EmitDestroyEffect();
                    Current = null;
                    return true;
                case 2:
                    Current = blast.Begin(bomb.Radius, bomb.ExplosionForce, EXPLODE_FACTOR);
                    return true;
                default:
                    return false;
            }
        }
    }
}

/// <summary>
/// The blast of both bombs, run on the bomb once its collider is gone: every ball within twice the
/// radius is pushed away, harder the nearer it is, and those within the radius are exploded, the
/// nearer sooner, a frame apart. Then the device shakes, the camera jolts and the bomb leaves.
/// </summary>
internal sealed class Blast(Ball bomb) : RoutineSteps
{
    private Vector2 p;
    private float radius, force, explodeFactor;
    private List<Ball>? near;
    private int k;
    private bool started;

    /// <summary>The blast's steps, started as a bomb's last step.</summary>
    public Blast Begin(float radius, float force, float explodeFactor)
    {
        this.radius = radius;
        this.force = force;
        this.explodeFactor = explodeFactor;
        started = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (!started)
        {
            started = true;
            p = bomb.Pos;
            KindSounds.PlayFrom(bomb.GetComponent<AudioSource>(), KindSounds.Blast);
            near = bomb.OverlapCircle(2f * radius);
            k = 0;
        }
        else if (near == null) return false;
        // Each ball exploded takes a frame of its own.
        while (k < near.Count)
        {
            var b = near[k++];
            if (!b.IsAlive || b.Destroyed) continue;
            var away = b.Pos - p;
            float d = away.Length();
            if (d > 0f) b.AddForceAtPosition(away / d * (force / d), p);
            if (d < radius)
            {
                b.Explode(d * explodeFactor);
                Current = null;
                return true;
            }
        }
        near = null;
        GameManager.i.Vibrate(100f);
        CameraController.i.Shake(force * 1000f, new Vector3(p, 0f), 2f * radius * 20f, 0f);
        bomb.Destroy();
        return false;
    }
}
