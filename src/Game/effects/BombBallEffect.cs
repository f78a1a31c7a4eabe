using System.Collections;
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
        RunRoutine(CrashSoundRoutine());
    }

    private IEnumerator CrashSoundRoutine()
    {
        yield return new WaitForSeconds(CRASH_DELAY);
        if (crashBallSound == null) yield break;
        crashBallSound.Pitch = GameRandom.Range(1.1f, 1.2f);
        crashBallSound.Play();
    }
}
