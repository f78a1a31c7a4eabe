using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A bomb goes off: the blast carried along with the bomb, and a moment later the crash of the balls it hit.</summary>
public class BombBallEffect : Effect
{
    public const float CRASH_DELAY = 0.1f;

    /// <summary>The second sound, played <see cref="CRASH_DELAY"/> s of game time after the blast.</summary>
    public AudioSource? crashBallSound;

    public BombBallEffect()
    {
        // The first crash sound's wait, made with the copy (at load for the pool's copies).
        playCrash = PlayCrash;
        crashSounds.Add(new AfterWait(playCrash));
    }

    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        base.Emit(ball);
        var v = ball.Vel;
        SetVelocity(new System.Numerics.Vector3(v.X, v.Y, 0f));
        var crash = RoutineSteps.FreeOf(crashSounds);
        if (crash == null) crashSounds.Add(crash = new AfterWait(playCrash ??= PlayCrash));
        RunRoutine(crash.Seconds(CRASH_DELAY));
    }

    // Kept for the copy's next uses.
    private readonly List<AfterWait> crashSounds = new(1);
    private Action? playCrash;

    /// <summary>The crash, <see cref="CRASH_DELAY"/> s after the blast, at a pitch of its own.</summary>
    private void PlayCrash()
    {
        if (crashBallSound == null) return;
        crashBallSound.Pitch = GameRandom.Range(1.1f, 1.2f);
        crashBallSound.Play();
    }
}
