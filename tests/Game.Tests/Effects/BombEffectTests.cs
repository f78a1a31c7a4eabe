/*
 * Tests the bomb's two sounds: the blast, heard as soon as the effect is emitted, and the crash of
 * the hit balls, which follows on scaled game time. Plays are counted in the host's audio log
 * while frames are stepped.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class BombEffectTests : EffectsTestBase
{
    private int CrashPlays() => Host.Audio.Played.Count(p => p.Clip == Sounds.BombCrash.Name);

    [Fact]
    public void The_crash_of_the_hit_balls_follows_the_blast_a_tenth_of_a_second_later()
    {
        var effect = Emit<BombBallEffect>(Registry.BombBallEffect, MakeBall(Vector2.Zero, Color.White));
        Assert.Contains(Host.Audio.Played, p => p.Clip == Sounds.Explosion.Name);
        float start = Time.time;
        Assert.True(Host.StepUntil(() => CrashPlays() > 0, 60));
        // The crash can only start on a frame, so it may be up to one frame late but not early;
        // the tiny margin absorbs float rounding.
        Assert.InRange(Time.time - start, 0.1f - 1e-4f, 0.1f + Host.FrameTime + 1e-4f);
        Assert.Equal(1, CrashPlays());
        Assert.InRange(effect.crashBallSound!.Pitch, 1.1f, 1.2f);
    }

    [Fact]
    public void While_the_game_is_paused_the_crash_waits()
    {
        Emit<BombBallEffect>(Registry.BombBallEffect, MakeBall(Vector2.Zero, Color.White));
        // Half of the 0.1 s delay passes before the pause. A whole paused second must not use up
        // the rest, and 0.1 s after resuming is enough for the remaining 0.05 s.
        Host.StepSeconds(0.05f);
        Time.timeScale = 0f;
        Host.StepSeconds(1f);
        Assert.Equal(0, CrashPlays());
        Time.timeScale = 1f;
        Host.StepSeconds(0.1f);
        Assert.Equal(1, CrashPlays());
    }
}
