/*
 * Sets off each destroying kind on a small hand-laid board and measures what goes, when, and with
 * which effect. Each board test turns gravity off, places its balls, starts the kind with a speed,
 * shot, kill, freeze or chain check, and then steps frames while reading the clock, played clips,
 * live effects and vibrator. Balls of another colour or out of reach show what must be left alone.
 * The last theory needs no balls and inspects the samples of the sound clips.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Bombs, the hammer and the lightning balls, through the headless host and real contacts.</summary>
public sealed class DestroyerTests : BoardTest
{
    private static int Alive(string name) => Engine.Scene.Objects.Count(o => o.IsAlive && o.Name == name);

    private int Played(string clip) => Host.Audio.Played.Count(p => p.Clip == clip);

    /// <summary>How far the lamp has turned from rest, 0 to 180 degrees either way.</summary>
    private static float LampTurn(BombBall bomb)
    {
        // A rotation's W is the cosine of half its angle, so W = 0.7071 gives 90 degrees and W = 0
        // gives 180. The sign is dropped because a quaternion and its negative are the same turn,
        // and the clamp keeps rounding just above 1 from making Acos return NaN. Past half a turn
        // the result falls again: 200 degrees reads as 160.
        float w = Math.Clamp(MathF.Abs(bomb.Lamp!.Transform.LocalRotation.W), 0f, 1f);
        return 2f * MathF.Acos(w) * 180f / MathF.PI;
    }

    [Fact]
    public void A_bomb_that_touches_only_a_wall_lights_its_fuse_turns_its_lamp_and_blasts_72_frames_later()
    {
        NoGravity();
        float wallX = Walls.RightWall3D!.Transform.Position.X;
        var bomb = Make<BombBall>(BallType.Bomb, wallX - 1.5f, 0f);
        bomb.Vel = new Vector2(6f, 0f);

        Assert.True(Host.StepUntil(() => bomb.Destroying, 60));
        int lit = Time.frameCount;
        Assert.Equal(1, Played("fuse"));
        // No springs, so the wall alone lit the fuse.
        Assert.Empty(bomb.Joints);

        // Half of the 72 frames: at 5 degrees a frame the lamp stands near 180, and the lower
        // bound of 165 allows for three frames of difference.
        Host.Step(36);
        Assert.InRange(LampTurn(bomb), 165f, 180f);
        // While the fuse burns the bomb is marked as destroying but stays solid; it has not
        // blasted yet.
        Assert.True(bomb.HasCollider);
        Assert.Equal(0, Alive("BombBallEffect"));

        Assert.True(Host.StepUntil(() => Gone(bomb), 60));
        Assert.InRange(Time.frameCount - lit, 72, 76);
        Assert.Equal(1, Alive("BombBallEffect"));
        Assert.Equal(1, Played("blast"));
    }

    [Fact]
    public void A_bomb_frozen_while_its_fuse_burns_stops_its_lamp_and_goes_without_a_blast()
    {
        NoGravity();
        var bomb = Make<BombBall>(BallType.Bomb, 0f, 0f);
        var neighbour = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        Make(BallType.Simple, 5f, 0f, BallColor.Blue);

        // Kill lights the fuse instead of removing the bomb, which leaves time to freeze it five
        // frames later.
        bomb.Kill(2f);
        Host.Step(5);
        bomb.Freeze();
        int start = Time.frameCount;
        Assert.True(Host.StepUntil(() => Gone(bomb), 72));

        Assert.InRange(Time.frameCount - start, 29, 33); // the freeze takes half a second, well inside the full turn
        Assert.InRange(LampTurn(bomb), 140f, 180f);      // about (5 + 30) × 5 degrees: it stopped there
        Assert.Equal("FrozenBallEffect", bomb.DestroyEffectPrefab?.Name);
        Assert.Equal(0, Alive("BombBallEffect"));
        // A blast would have marked the touching neighbour within these frames.
        Host.Step(10);
        Assert.False(neighbour.Destroying);
        Assert.Equal(0, Played("blast"));
    }

    [Fact]
    public void A_blast_explodes_the_balls_within_its_radius_later_the_farther_they_are_and_only_pushes_those_beyond()
    {
        NoGravity();
        GameData.VibroEnabled = true;
        Host.FrameTime = 1f / 600f; // fine frames, so delays of a hundredth of a second can be told apart
        var bomb = Make<BombBall>(BallType.Bomb, 0f, 0f);
        // A radius of 2 takes in the balls at 1 and 1.8. The one at 3 lies outside it but still
        // gets the push, and the one at 5 gets nothing.
        bomb.Radius = 2f;
        var near = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        var far = Make(BallType.Simple, 0f, -1.8f, BallColor.Red);
        var band = Make(BallType.Simple, -3f, 0f, BallColor.Blue);
        var beyond = Make(BallType.Simple, 0f, 5f, BallColor.Blue);

        bomb.Kill(2f);
        // The bomb losing its collider marks the blast; the delays below are counted from one
        // frame after that.
        Assert.True(Host.StepUntil(() => !bomb.HasCollider, 200));
        Host.Step();
        float blast = Time.time;
        var went = new Dictionary<Ball, float>();
        for (int f = 0; f < 200 && went.Count < 2; f++)
        {
            // Looked at before each step, so a ball already gone at the start of the count is
            // noted too. Only the first sighting is kept, as the collider stays away afterwards.
            foreach (var b in new[] { near, far })
                if (!b.HasCollider && !went.ContainsKey(b)) went[b] = Time.time - blast;
            Host.Step();
        }

        // The delay is 0.011 s per unit of distance: 0.011 s for the ball at 1 and about 0.02 s
        // for the one at 1.8. The slack covers a few of the fine frames.
        Assert.InRange(went[near], 0.011f - 0.002f, 0.011f + 0.005f);
        Assert.InRange(went[far], 1.8f * 0.011f - 0.002f, 1.8f * 0.011f + 0.005f);
        Assert.True(went[near] < went[far]);
        Assert.Equal("ExplodedBallEffect", near.DestroyEffectPrefab?.Name);
        Assert.True(band.Vel.X < -1f, $"band: {band.Vel}");
        Assert.False(band.Destroying);
        Assert.Equal(Vector2.Zero, beyond.Vel);
        // With frames this fine, 600 of them are only one second.
        Assert.True(Host.StepUntil(() => Gone(bomb) && Gone(near) && Gone(far), 600));
        Host.StepSeconds(0.2f);
        Assert.False(Gone(band) || band.Destroying);
        Assert.Equal(100, Vibrator.LastMilliseconds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coloured_bomb_destroyed_with_its_chain_clears_the_area_round_it_unless_it_was_frozen(bool frozen)
    {
        NoGravity();
        var bomb = Make(BallType.BombColored, 0f, 0f, BallColor.Red);
        var red1 = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        var red2 = Make(BallType.Simple, 2f, 0f, BallColor.Red);
        var blueLeft = Make(BallType.Simple, -1f, 0f, BallColor.Blue);
        var blueBelow = Make(BallType.Simple, 0f, -1f, BallColor.Blue);
        Make(BallType.Simple, 0f, 6f, BallColor.Green);
        if (frozen)
        {
            bomb.Freeze();
            Host.StepSeconds(0.6f);
            Assert.True(bomb.frozen);
        }

        // The chain starts at the far end and reaches the bomb through the ball between them. The
        // blue balls touch the bomb but are no part of the chain, so only a blast can take them; a
        // frozen bomb still goes with its chain but leaves them standing.
        red2.CheckChain(0f);

        Assert.True(Host.StepUntil(() => Gone(bomb) && Gone(red1) && Gone(red2), 60));
        Host.StepSeconds(0.3f);
        Assert.Equal(!frozen, Gone(blueLeft));
        Assert.Equal(!frozen, Gone(blueBelow));
        Assert.Equal(frozen ? 0 : 1, Alive("BombBallEffect"));
        Assert.Equal(frozen ? 0 : 1, Played("blast"));
    }

    /// <summary>
    /// The speeds lie well inside each band rather than on its edges, since 2 and 50 themselves are
    /// not tried. A breaking blow does not count as a strike, so it must make no clank.
    /// </summary>
    [Theory]
    [InlineData("wall", 1.5f, false, false)]
    [InlineData("wall", 20f, true, false)]
    [InlineData("wall", 70f, false, true)]
    [InlineData("ball", 1.5f, false, false)]
    [InlineData("ball", 15f, true, false)]
    public void A_hammer_blow_does_nothing_at_2_or_less_strikes_up_to_50_and_breaks_the_hammer_beyond(
        string target, float speed, bool strikes, bool breaks)
    {
        NoGravity();
        // Needed for the vibration checks at the wall: a strike must be felt, and a slow bump must
        // leave the reading at zero.
        GameData.VibroEnabled = true;
        var wallX = Walls.RightWall3D!.Transform.Position.X;
        // The hammer starts just clear of its target, so it arrives with nearly the speed it was
        // shot at.
        var hammer = Make<HammerBall>(BallType.Hammer, target == "wall" ? wallX - 0.7f : -1.2f, 0f);
        var ball = target == "ball" ? Make(BallType.Simple, 0f, 0f, BallColor.Red) : null;

        hammer.Shot(new Vector2(speed, 0f));
        Host.StepSeconds(0.4f);

        // The hammer springs to nothing itself (a ball it merely bumps may still spring to it).
        if (strikes || ball == null) Assert.Empty(hammer.Joints);
        Assert.Equal(strikes ? 1 : 0, Played("hammer-clank"));
        Assert.Equal(breaks, Gone(hammer));
        if (breaks) Assert.Equal(1, Alive("HammerBallEffect"));
        if (ball != null)
        {
            Assert.Equal(strikes, Gone(ball));
            if (strikes) Assert.Equal("CrashedBallEffect", ball.DestroyEffectPrefab?.Name);
        }
        else if (strikes)
        {
            // Three times its whole speed (the wall sends it back as fast as it came).
            Assert.InRange(Vibrator.LastMilliseconds, 3 * (int)(speed - 1f), 3 * (int)speed);
        }
        else if (!breaks)
        {
            Assert.Equal(0, Vibrator.LastMilliseconds);
        }
    }

    [Fact]
    public void A_lightning_shot_strikes_each_ball_of_its_colour_0_2_s_apart_and_then_leaves()
    {
        NoGravity();
        Make(BallType.Anchor, 0f, 0f);
        // The blue ball hangs in the shot's path and is the first thing it meets. Being of another
        // colour it makes no chain, and it only gives the shot the spring that starts the strikes.
        var blue = Make(BallType.Simple, 0f, -1f, BallColor.Blue);
        var reds = new[]
        {
            Make(BallType.Simple, -3f, -2f, BallColor.Red),
            Make(BallType.Simple, 3f, -2f, BallColor.Red),
            Make(BallType.Simple, -3f, -5f, BallColor.Red),
        };
        var green = Make(BallType.Simple, 3f, -5f, BallColor.Green);
        var shot = MakeGunBall(BallType.Lightning, 0f, -4f, BallColor.Red);

        shot.Shot(new Vector2(0f, 12f));
        Assert.True(Host.StepUntil(() => shot.Joints.ContainsKey(blue), 60));
        float joined = Time.time;
        var struck = new List<float>();
        var seen = new HashSet<Ball>();
        for (int f = 0; f < 120 && !Gone(shot); f++)
        {
            Host.Step();
            // A struck ball stays marked for several frames; the set lets its time be noted once,
            // at the first sighting.
            foreach (var r in reds)
                if (r.Destroying && seen.Add(r)) struck.Add(Time.time - joined);
        }

        Assert.True(Gone(shot));
        Assert.Equal(3, struck.Count);
        Assert.InRange(struck[0], 0.37f, 0.45f); // 0.1 to start, 0.2 to the strike, 0.1 for the struck ball
        for (int k = 1; k < struck.Count; k++) Assert.InRange(struck[k] - struck[k - 1], 0.18f, 0.22f);
        Assert.Equal(3, Played("zap"));
        Assert.False(blue.Destroying);
        Assert.False(green.Destroying);
    }

    [Fact]
    public void A_lightning_ball_without_another_ball_of_its_colour_leaves_soon_after_its_first_spring_pushing_its_neighbours()
    {
        NoGravity();
        var blue = Make(BallType.Simple, 0f, 0f, BallColor.Blue);
        var lightning = Make<LightningBall>(BallType.Lightning, 1f, 0f, BallColor.Red);
        // Joint and mark are both checked before any frame is stepped: placed one unit from the
        // blue ball, the lightning ball springs to it and begins to leave while it is being made.
        Assert.True(lightning.Joints.ContainsKey(blue));
        Assert.True(lightning.Destroying);

        Assert.True(Host.StepUntil(() => Gone(lightning), 40));

        // The clock itself is taken as the delay, which relies on it standing near zero when the
        // ball was made.
        Assert.InRange(Time.time, 0.28f, 0.36f);
        // The blue ball is pushed to the left, away from the lightning ball, but is not destroyed.
        Assert.True(blue.Vel.X < -2f, $"blue: {blue.Vel}");
        Assert.False(blue.Destroying);
        Assert.Equal(0, Played("zap"));
        Assert.Equal(1, Alive("LigthningBallEffect"));
    }

    [Fact]
    public void The_next_target_is_the_first_listed_ball_of_the_colour_that_is_not_dying_and_no_lightning_ball()
    {
        NoGravity();
        var striker = Make<LightningColored>(BallType.LightningColored, 0f, 0f, BallColor.Red);
        var dying = Make(BallType.Simple, 3f, 0f, BallColor.Red);
        Make(BallType.Simple, 6f, 0f, BallColor.Blue);
        var otherLightning = Make(BallType.Lightning, -6f, 0f, BallColor.Red);
        var target = Make(BallType.Simple, 0f, 3f, BallColor.Red);
        // Listed first, as if it were a coloured ball: it is still passed over.
        Board.AllBalls.Insert(0, otherLightning);
        // A kill with a delay of 1 s marks the ball at once but leaves it on the board, so the
        // search has to skip it by its state.
        dying.Kill(1f);

        Assert.Same(target, striker.GetBallForDestroy());
        target.Kill(1f);
        // The red balls left are the two lightning balls, the striker included, and the two
        // already dying, so there is no target.
        Assert.Null(striker.GetBallForDestroy());
    }

    /// <summary>
    /// The limit caps the strikes: 100 is more than the two remote balls, so both go, while 1 stops
    /// after the first. Frozen, the ball strikes none, whatever its limit.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 2)]
    [InlineData(false, 1, 1)]
    [InlineData(true, 100, 0)]
    public void A_coloured_lightning_ball_destroyed_with_its_chain_strikes_the_rest_of_its_colour_unless_frozen(
        bool frozen, int limit, int struck)
    {
        NoGravity();
        var lightning = Make<LightningColored>(BallType.LightningColored, 0f, 0f, BallColor.Red);
        lightning.limit = limit;
        var red1 = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        var red2 = Make(BallType.Simple, 2f, 0f, BallColor.Red);
        // Too far away to join the chain, so only a strike can remove them.
        var remote = new[] { Make(BallType.Simple, -4f, 4f, BallColor.Red), Make(BallType.Simple, 4f, 4f, BallColor.Red) };
        var blue = Make(BallType.Simple, -4f, -4f, BallColor.Blue);
        if (frozen)
        {
            lightning.Freeze();
            Host.StepSeconds(0.6f);
        }

        red2.CheckChain(0f);

        Assert.True(Host.StepUntil(() => Gone(lightning), 120));
        // Time for the balls struck last to leave after the lightning ball has gone.
        Host.StepSeconds(0.5f);
        Assert.Equal(struck, remote.Count(Gone));
        Assert.True(Gone(red1) && Gone(red2));
        Assert.False(Gone(blue));
    }

    public static IEnumerable<object[]> KindClips =>
        KindSounds.DestroyerClips.Concat(KindSounds.FreezingClips).Select(c => new object[] { c.Name });

    [Theory]
    [MemberData(nameof(KindClips))]
    public void The_sounds_of_the_destroying_freezing_and_painting_kinds_are_short_audible_and_below_full_scale(string name)
    {
        // Single throws if no clip or more than one bears the name, so names have to be unique
        // across both lists.
        var clip = KindSounds.DestroyerClips.Concat(KindSounds.FreezingClips).Single(c => c.Name == name);
        Assert.InRange(clip.Length, 0.04f, 1.25f);
        float peak = 0f;
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        Assert.InRange(peak, 0.1f, 0.95f);
        // The root mean square catches a clip that is nearly silent apart from a click: one sample
        // of 0.5 among 10,000 silent ones passes the peak check but gives only 0.005 here.
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.02, $"{name} is too quiet");
        // The lamp's 72 frames at 1/60 s last 1.2 s, so a change to the fuse's length has to be
        // matched in the clip.
        if (name == "fuse") Assert.InRange(clip.Length, 1.1f, 1.25f); // as long as the lamp's turn
    }
}
