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
        RunRoutine(FuseRoutine());
    }

    private IEnumerator FuseRoutine()
    {
        var sound = GetComponent<AudioSource>();
        sound?.Play();
        var lamp = Lamp?.GetComponent<SpriteRenderer>();
        if (lamp != null) lamp.Color = Color.White;
        var step = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, LAMP_STEP * MathF.PI / 180f);
        for (float turned = 0f; turned < 360f && !frozen; turned += LAMP_STEP)
        {
            if (Lamp != null) Lamp.Transform.LocalRotation = Lamp.Transform.LocalRotation * step;
            yield return null;
        }
        if (frozen)
        {
            sound?.Stop();
            if (lamp != null) lamp.Color = LampAtRest;
            EmitDestroyEffect();
            Destroy();
            yield break;
        }
        ClearJoints();
        EmitDestroyEffect();
        yield return null;
        yield return Blast.Routine(this, Radius, ExplosionForce, EXPLODE_FACTOR);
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
        RunRoutine(KillRoutine(delay));
    }

    private IEnumerator KillRoutine(float delay)
    {
        if (frozen)
        {
            EmitDestroyEffect();
            Destroy();
            yield break;
        }
        yield return new WaitForSeconds(delay);
        ClearJoints();
        EmitDestroyEffect();
        yield return null;
        yield return Blast.Routine(this, Radius, ExplosionForce, EXPLODE_FACTOR);
    }
}

/// <summary>
/// The blast of both bombs, run on the bomb once its collider is gone: every ball within twice the
/// radius is pushed away, harder the nearer it is, and those within the radius are exploded, the
/// nearer sooner, a frame apart. Then the device shakes, the camera jolts and the bomb leaves.
/// </summary>
internal static class Blast
{
    public static IEnumerator Routine(Ball bomb, float radius, float force, float explodeFactor)
    {
        var p = bomb.Pos;
        KindSounds.PlayFrom(bomb.GetComponent<AudioSource>(), KindSounds.Blast);
        var near = bomb.OverlapCircle(2f * radius);
        for (int k = 0; k < near.Count; k++)
        {
            var b = near[k];
            if (!b.IsAlive || b.Destroyed) continue;
            var away = b.Pos - p;
            float d = away.Length();
            if (d > 0f) b.AddForceAtPosition(away / d * (force / d), p);
            if (d < radius)
            {
                b.Explode(d * explodeFactor);
                yield return null;
            }
        }
        GameManager.i.Vibrate(100f);
        CameraController.i.Shake(force * 1000f, new Vector3(p, 0f), 2f * radius * 20f, 0f);
        bomb.Destroy();
    }
}
