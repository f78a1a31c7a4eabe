using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A bomb goes off: the blast carried along with the bomb, and a moment later the crash of the balls it hit.</summary>
public class BombBallEffect : Effect
{
    public const float CRASH_DELAY = 0.1f;

    /// <summary>The second sound, played <see cref="CRASH_DELAY"/> s of game time after the blast.</summary>
    public AudioSource? crashBallSound;

    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
        var v = ball.Vel;
        SetVelocity(new System.Numerics.Vector3(v.X, v.Y, 0f));
        var crash = RoutineSteps.FreeOf(crashSounds);
        if (crash == null) crashSounds.Add(crash = new CrashSound(this));
        RunRoutine(crash.Begin());
    }

    // Kept for the copy's next uses.
    private readonly List<CrashSound> crashSounds = new(1);

    /// <summary>The crash, <see cref="CRASH_DELAY"/> s after the blast, at a pitch of its own.</summary>
    private sealed class CrashSound(BombBallEffect effect) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(CRASH_DELAY);
        private int step;

        public CrashSound Begin()
        {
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
            if (step != 2 || effect.crashBallSound == null) return false;
            effect.crashBallSound.Pitch = GameRandom.Range(1.1f, 1.2f);
            effect.crashBallSound.Play();
            return false;
        }
    }
}
