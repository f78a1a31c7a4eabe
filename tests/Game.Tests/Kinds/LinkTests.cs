/*
 * Exercises the balls that join others by visible links, and the magnets that hold or repel. Links
 * are checked from two sides: the spring in Joints, with its rest length and frequency, and the
 * arc object drawn from the link ball to its partner. Sounds are counted in the host's log of
 * played clips. Tests of support keep gravity on and wait for unsupported balls to die, while
 * tests of contact turn it off and send one ball at another from beyond spring range.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Chain, distance and fixed-distance links, the magnet and the antimagnet.</summary>
public sealed class LinkTests : BoardTest
{
    /// <summary>
    /// Arcs are found by their start, which is the link ball, so asking from the partner's side
    /// would miss them. Arcs already destroyed are left out.
    /// </summary>
    private static List<Lightning> ArcsFrom(Ball start) =>
        Engine.Scene.Objects.Where(o => o.IsAlive).Select(o => o.GetComponent<Lightning>())
            .Where(l => l != null && l.start == start).Select(l => l!).ToList();

    /// <summary>
    /// The log covers the whole test so far, setup included, so a test interested in one event has
    /// to compare with an earlier count.
    /// </summary>
    private int Played(AudioClip clip) => Host.Audio.Played.Count(p => p.Clip == clip.Name);

    /// <summary>
    /// A plain ball gets a spring of length 1 and frequency 10, a distance ball a longer and softer
    /// one of 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(BallType.Simple, 1f, 10f)]
    [InlineData(BallType.Distance, 2f, 3f)]
    public void A_ball_fired_at_a_chain_ball_is_chained_to_it_whatever_its_tag(BallType fired, float rest, float frequency)
    {
        Make(BallType.Anchor, 0f, 6f);
        var chain = Make(BallType.Chain, 0f, 5f);
        var shot = MakeGunBall(fired, 0f, 2f);
        Assert.Equal(fired == BallType.Distance ? BallTemplates.DistanceTag : Ball.BALL_TAG, shot.Tag);

        // The count is taken after the setup, so only the clink of the caught shot is measured.
        int clinks = Played(KindSounds.ChainClink);

        shot.Shot(new Vector2(0f, 8f));
        Assert.True(Host.StepUntil(() => chain.Joints.ContainsKey(shot), 60), "the chain ball never caught the shot");

        Assert.Equal((rest, frequency), (chain.Joints[shot].Distance, chain.Joints[shot].Frequency));
        // The chain ball may also have an arc to its anchor, so the search is narrowed to the one
        // that ends at the shot.
        var segment = Assert.Single(ArcsFrom(chain), l => l.end == shot);
        Assert.Equal("ChainSegment", segment.Name);
        Assert.Equal(clinks + 1, Played(KindSounds.ChainClink));

        shot.Kill(0f);
        Assert.True(Host.StepUntil(() => !segment.IsAlive, 10), "the segment outlived its ball");
    }

    [Fact]
    public void A_chain_ball_built_in_a_level_draws_a_segment_along_each_spring_without_a_sound()
    {
        // The chain ball, cell J., has a neighbour on its left, on its right and above, which
        // gives the three springs expected below.
        Board.CurrLevelProfile = LevelBoard.Parse(LevelBoard.Plain,
            ".. N. N. ..",
            ".. Sr J. R.");
        Board.CreateBallsFromLevelProfile();
        var chain = Assert.Single(LevelBoard.AllOnBoard(Board).OfType<ChainBall>());

        Assert.Equal(3, chain.Joints.Count);
        Assert.Equal(chain.Joints.Keys.ToHashSet(), ArcsFrom(chain).Select(l => l.end!).ToHashSet());
        // Links that come with the level are silent; a clink belongs to a ball caught in play.
        Assert.Equal(0, Played(KindSounds.ChainClink));
    }

    [Theory]
    [InlineData(BallType.Distance)]
    [InlineData(BallType.FixedDistance)]
    public void Distance_balls_that_touch_never_spring_together(BallType other)
    {
        NoGravity();
        var a = Make(other, 0f, 0f);
        var b = Make(BallType.Distance, 1.6f, 0f);
        b.Vel = new Vector2(-4f, 0f);

        Host.StepSeconds(0.5f);

        Assert.Empty(a.Joints);
        Assert.Empty(b.Joints);
        // The balls must still collide though they do not join. At a spacing of one unit, 0.95
        // allows for a slight overlap in the contact.
        Assert.True(b.Pos.X - a.Pos.X > 0.95f, "the two passed through each other");
    }

    [Theory]
    [InlineData(BallType.Distance, 1)]
    [InlineData(BallType.FixedDistance, 0)]
    public void A_distance_ball_links_what_touches_it_with_arcs_in_the_far_balls_colour(BallType type, int flashes)
    {
        NoGravity();
        var link = Make(type, 0f, 0f);
        // Red is one unit away and is linked when it is made, while blue starts 2.6 away and is
        // linked by touch. Both ways must give an arc.
        var red = Make(BallType.Simple, -1f, 0f, BallColor.Red);
        var blue = Make(BallType.Simple, 2.6f, 0f, BallColor.Blue);
        blue.Vel = new Vector2(-4f, 0f);

        Assert.True(Host.StepUntil(() => link.Joints.ContainsKey(blue), 60), "the distance ball never linked the blue ball");

        Assert.Equal((2f, 3f), (link.Joints[blue].Distance, link.Joints[blue].Frequency));
        var arcs = ArcsFrom(link);
        Assert.Equal(2, arcs.Count);
        foreach (var (ball, arc) in arcs.Select(l => (l.end!, l)))
        {
            Assert.Equal("JointLightning", arc.Name);
            Assert.Equal(ball.RealColor, arc.StartColor);
            Assert.Equal(ball.RealColor, arc.EndColor);
        }
        // If the two colours were equal, the loop above could not tell whether each arc took the
        // colour of its own far ball.
        Assert.NotEqual(red.RealColor, blue.RealColor);
        // Each of the two links makes one flash for a Distance ball and none for a FixedDistance
        // ball, so the totals are 2 and 0. The hum plays for both kinds, once per link.
        Assert.Equal(2 * flashes, Engine.Scene.Objects.Count(o => o.IsAlive && o.Name == "DistanceJoinEffect"));
        Assert.Equal(2, Played(KindSounds.LinkHum));
    }

    [Theory]
    [InlineData(BallType.FixedDistance, true)]
    [InlineData(BallType.Distance, false)]
    public void Cut_from_the_top_a_fixed_distance_ball_holds_what_hangs_from_it_and_a_plain_one_does_not(BallType link, bool held)
    {
        Make(BallType.Anchor, 0f, 6f);
        var bridge = Make(BallType.Rust, 0f, 5f);
        var middle = Make(link, 0f, 4f);
        var hanging = new[] { Make(BallType.Simple, 0f, 3f, BallColor.Red), Make(BallType.Simple, -1f, 3f, BallColor.Green) };
        Host.StepSeconds(1f);

        // Removing the rust cuts the only path to the anchor. A FixedDistance ball is a base of
        // its own and keeps the rest up; a Distance ball only passed on the anchor's hold and
        // falls with them.
        bridge.Kill(0f);
        Host.StepSeconds(3f);

        Assert.Equal(held, middle.IsAlive);
        Assert.All(hanging, b => Assert.Equal(held, b.IsAlive));
        if (held) Assert.All(hanging, b => Assert.Same(middle, b.GetBaseBall()));
    }

    [Theory]
    [InlineData(BallType.Chain, "crash", false)]
    [InlineData(BallType.Chain, "freeze", false)]
    [InlineData(BallType.Chain, "explode", false)]
    [InlineData(BallType.Distance, "crash", false)]
    [InlineData(BallType.Distance, "freeze", false)]
    [InlineData(BallType.Distance, "explode", true)]
    [InlineData(BallType.FixedDistance, "crash", false)]
    [InlineData(BallType.Magnet, "crash", true)]
    [InlineData(BallType.Antimagnet, "crash", false)]
    [InlineData(BallType.Antimagnet, "explode", true)]
    public void Hammers_blasts_and_the_cold_spare_the_links_and_the_antimagnets_hammer(BallType type, string reaction, bool removed)
    {
        NoGravity();
        var ball = Make(type, 0f, 0f);
        Make(BallType.Simple, 1f, 0f, BallColor.Red);

        if (reaction == "crash") ball.Crash();
        else if (reaction == "explode") ball.Explode(0.1f);
        else ball.Freeze();
        Host.StepSeconds(0.7f);

        Assert.Equal(removed, !ball.IsAlive);
        // This covers the freeze rows too, where Chain and Distance balls ignore the cold. Magnets
        // do freeze, so they have no freeze row here and get their own test.
        Assert.False(ball.frozen);
    }

    [Theory]
    [InlineData(BallType.Magnet)]
    [InlineData(BallType.Antimagnet)]
    public void Magnets_freeze_into_the_frozen_anchor_look(BallType type)
    {
        var ball = Make(type, 0f, 0f);

        ball.Freeze();
        Host.StepSeconds(0.6f);

        Assert.True(ball.frozen);
        Assert.Same(Sprites.i.AnchorFrozen, ball.ballRenderer!.Sprite);
        // Freezing replaces the destroy effect as well as the sprite; both kinds start with
        // AnchorBallEffect.
        Assert.Equal("FrozenBallEffect", ball.DestroyEffectPrefab?.Name);
    }

    [Fact]
    public void A_link_that_goes_pushes_its_neighbours_away()
    {
        NoGravity();
        var chain = Make(BallType.Chain, 0f, 0f);
        var right = Make(BallType.Simple, 1f, 0f, BallColor.Red);
        Host.Step();

        chain.Kill(0f);
        Assert.True(Host.StepUntil(() => !chain.IsAlive, 5));

        // Without gravity, and with the spring made at its rest length, the neighbour was at rest,
        // so this speed comes from the push.
        Assert.True(right.Vel.X > 2f, $"the neighbour moves at {right.Vel}");
    }

    [Theory]
    [InlineData("Sr")]
    [InlineData("J.")]
    [InlineData("D.")]
    [InlineData("R.")]
    public void An_antimagnet_never_gains_a_spring_so_a_ball_built_under_it_falls(string neighbour)
    {
        // The ball under test sits right below the antimagnet, cell W., and the anchor, cell N.,
        // is six columns away, too far to hold it up.
        Board.CurrLevelProfile = LevelBoard.Parse(LevelBoard.Plain,
            ".. .. .. .. .. W. .. .. .. .. .. N.",
            $".. .. .. .. .. {neighbour} .. .. .. .. .. ..");
        Board.CreateBallsFromLevelProfile();
        var all = LevelBoard.AllOnBoard(Board);
        var anti = Assert.Single(all.OfType<AntimagnetBall>());
        // Leaving out the antimagnet and the anchor must leave exactly one ball, whichever kind
        // the row placed there.
        var below = Assert.Single(all, b => b.BallType != BallType.Antimagnet && b.BallType != BallType.Anchor);

        Host.StepSeconds(3f);

        Assert.Empty(anti.Joints);
        Assert.True(anti.IsAlive);
        Assert.False(below.IsAlive, $"the {below.BallType} stayed up by the antimagnet");
    }

    [Fact]
    public void A_fast_hit_on_an_antimagnet_sounds_and_a_slow_touch_is_silent()
    {
        NoGravity();
        var anti = Make(BallType.Antimagnet, 0f, 0f);
        var fast = Make(BallType.Simple, 2f, 0f, BallColor.Red);
        fast.Vel = new Vector2(-8f, 0f);
        // The slow ball has about 0.3 units to close at speed 1, so it too touches within the 0.6
        // s. The single sound is then the fast ball's, not the result of a missed contact.
        var slow = Make(BallType.Simple, 0f, 1.3f, BallColor.Blue);
        slow.Vel = new Vector2(0f, -1f);

        Host.StepSeconds(0.6f);

        Assert.Equal(1, Played(KindSounds.Repel));
        Assert.True(fast.Pos.X > 0.95f && slow.Pos.Y > 0.95f, "a ball went into the antimagnet");
        Assert.Equal(Vector2.Zero, anti.Pos);
        Assert.Empty(anti.Joints);
    }

    [Fact]
    public void The_kinds_own_clips_are_short_audible_and_below_full_scale()
    {
        foreach (var clip in KindSounds.HoldingClips.Concat(KindSounds.LinkClips))
        {
            Assert.InRange(clip.Length, 0.05f, 0.5f);
            float peak = clip.Samples.Max(MathF.Abs);
            // The root mean square catches a clip that is nearly silent apart from one spike,
            // which the peak alone would let through.
            float rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
            Assert.True(peak is > 0.1f and <= 0.95f, $"{clip.Name}: peak {peak}");
            Assert.True(rms > 0.02f, $"{clip.Name}: rms {rms}");
        }
    }

    [Theory]
    [InlineData(BallType.Frozen)]
    [InlineData(BallType.Brush)]
    [InlineData(BallType.Simple)]
    public void A_shot_that_touches_an_antimagnet_touches_a_ball(BallType shotType)
    {
        NoGravity();
        Make(BallType.Antimagnet, 0f, 0f);
        var shot = MakeGunBall(shotType, 0f, -2f);
        shot.Transform.SetParent(Board.Transform, true);
        // Aimed well past the antimagnet: only a touch ends the steering before 0.8 s.
        shot.Shot(new[] { new Vector3(0f, 6f, 0f) }, 10f);

        // At speed 10 the shot meets the antimagnet after about 0.1 s. Untouched, it would now be
        // at y = 2, only halfway to its target and still steering.
        Host.StepSeconds(0.4f);

        // The ice breaks, the brush paints (and is spent), a plain shot stops steering.
        if (shotType == BallType.Simple) Assert.False(shot.InFlight, "the shot flew on as if it had touched nothing");
        else Assert.True(shot.Destroying || Gone(shot), $"the {shotType} shot did not react to the antimagnet");
    }
}
