using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A colourless heavy ball that never springs to anything. A blow faster than
/// <see cref="HIT_SPEED"/> cracks the ball it strikes, or on a wall shakes the device and the
/// camera; one faster than <see cref="BREAK_SPEED"/> breaks the hammer itself.
/// </summary>
public class HammerBall : Ball
{
    public const float HIT_SPEED = 2f;
    public const float BREAK_SPEED = 50f;

    /// <summary>Strength of the blow: a struck ball is pushed with a tenth of it, the camera with speed × Force.</summary>
    public float Force = 10f;

    public override BallType BallType => BallType.Hammer;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.HammerBallEffect;
        base.Init(gunBall, style, ballColor);
    }

    /// <summary>Always colourless.</summary>
    public override void SetBallColor(BallColor ballColor) => DefaultSetBallColor(BallColor.None);

    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        var vel = Vel;
        float speed = vel.Length();
        if (speed > BREAK_SPEED)
        {
            Kill(0.01f);
            return;
        }
        if (speed <= HIT_SPEED) return;
        InstantiateEffect(Effects.i.HammerCollisionEffect, FirstPoint(contact))?.Emit(this);
        KindSounds.PlayFrom(GetComponent<AudioSource>(), KindSounds.HammerClank);
        var struck = contact.SceneObject.GetComponent<Ball>();
        if (struck != null)
        {
            var away = struck.Pos - Pos;
            float d = away.Length();
            if (d > 0f) struck.AddForceAtPosition(away / d * (Force * 0.1f), Pos);
            struck.Crash();
        }
        else
        {
            GameManager.i.Vibrate(MathF.Floor(speed) * 3f);
            CameraController.i.Shake(speed * Force, vel / speed);
        }
    }

    public override void Kill(float delay)
    {
        if (Destroying) return;
        Destroying = true;
        RunRoutine(kill.Begin(delay));
    }

    // Killed once per use; kept with the ball.
    private readonly KillSteps kill;

    public HammerBall() => kill = new KillSteps(this);

    /// <summary>The delay, the springs and collider go, a frame, the effect, a frame, off the board.</summary>
    private sealed class KillSteps(HammerBall hammer) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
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
                    Current = wait;
                    return true;
                case 1:
                    hammer.ClearJoints();
                    Current = null;
                    return true;
                case 2:
                    hammer.EmitDestroyEffect();
                    Current = null;
                    return true;
                case 3:
                    hammer.Destroy();
                    return false;
                default:
                    return false;
            }
        }
    }
}
