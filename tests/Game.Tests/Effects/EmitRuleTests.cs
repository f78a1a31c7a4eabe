/*
 * Checks what each kind of effect takes from its ball when emitted: pitch, colour, direction or
 * speed. Most tests emit through the inherited Emit helper and read the effect straight away,
 * without a step, so they see what Emit itself has set. Values that are drawn at random are
 * checked against ranges, or over repeated emissions.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>What each kind of effect does to its sound and particles when it is emitted.</summary>
public sealed class EmitRuleTests : EffectsTestBase
{
    /// <summary>
    /// The three channels differ, so a colour with swapped channels would not match.
    /// </summary>
    private static readonly Color Red = Color.FromBytes(240, 60, 80);

    /// <summary>
    /// Each row gives a slot and the pitch range of its sound. Most share 1.1 to 1.2; the plain pop
    /// lies higher and the brush lower.
    /// </summary>
    [Theory]
    [InlineData(nameof(Effects.SimpleBallEffect), 1.5f, 1.6f)]
    [InlineData(nameof(Effects.JoinEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.BallCollisionEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.AnchorBallEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.AnchoredBallEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.BubbleBallEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.LigthningBallEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.FreezeProcessEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.Coin), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.BombBallEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.BrushBallEffect), 1f, 1.1f)]
    [InlineData(nameof(Effects.HammerBallEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.RustBallEffect), 1.1f, 1.2f)]
    [InlineData(nameof(Effects.DistanceJoinEffect), 1.1f, 1.2f)]
    public void The_sound_plays_at_a_pitch_in_the_kind_s_range(string slot, float min, float max)
    {
        var template = (Template?)typeof(Effects).GetField(slot)!.GetValue(Registry);
        // The pitch varies between emissions, so a single try could fall inside the range by luck.
        for (int n = 0; n < 20; n++)
        {
            // Clearing first lets the check below show that one emission plays exactly one sound.
            Host.Audio.Played.Clear();
            var effect = Emit<Effect>(template, MakeBall(Vector2.Zero, Red));
            Assert.Single(Host.Audio.Played);
            Assert.InRange(effect.Sound!.Pitch, min, max);
        }
    }

    [Fact]
    public void A_pop_takes_the_ball_s_colour_and_travels_with_it()
    {
        var effect = Emit<SimpleBallEffect>(Registry.SimpleBallEffect, MakeBall(Vector2.Zero, Red, new Vector2(3f, -4f)));
        Assert.All(effect.Particles, p => Assert.Equal(Red, p.StartColor));
        // The ball's flat velocity is used in full, with 0 for Z.
        Assert.Equal(new Vector3(3f, -4f, 0f), effect.PS!.VelocityOverLifetime);
    }

    [Fact]
    public void A_join_spark_travels_at_half_the_ball_s_speed()
    {
        var effect = Emit<JoinCollision>(Registry.JoinEffect, MakeBall(Vector2.Zero, Red, new Vector2(4f, 2f)));
        // Half of (4, 2) is (2, 1); the join spark is slower than a pop, which takes the full
        // speed.
        Assert.Equal(new Vector3(2f, 1f, 0f), effect.PS!.VelocityOverLifetime);
    }

    [Fact]
    public void Frost_takes_the_ball_s_colour()
    {
        var effect = Emit<FreezeProcessEffect>(Registry.FreezeProcessEffect, MakeBall(Vector2.Zero, Red));
        Assert.Equal(Red, effect.PS!.StartColor);
    }

    [Fact]
    public void A_bubble_plays_one_of_its_pops()
    {
        var seen = new HashSet<string>();
        for (int n = 0; n < 30; n++)
        {
            var effect = Emit<BubbleBallEffect>(Registry.BubbleBallEffect, MakeBall(Vector2.Zero, Color.White));
            Assert.Contains(effect.Sound!.Clip!, effect.Pops);
            seen.Add(effect.Sound.Clip!.Name);
        }
        // Thirty emissions have to bring up every pop at least once. A longer list of pops would
        // need more rounds to stay reliable.
        Assert.Equal(Sounds.BubblePops.Count, seen.Count);
    }

    [Theory]
    [InlineData(0f, 1f, 180f)]   // painter straight above: the stroke points down at the ball
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, 270f)]
    public void A_paint_stroke_points_from_the_painting_ball_in_its_colour(float dx, float dy, float expected)
    {
        var painted = MakeBall(new Vector2(2f, 2f), Color.White);
        var painter = MakeBall(new Vector2(2f + dx, 2f + dy), Red);
        // EmitEffect is called directly because two balls are involved: the stroke sits on the
        // painted ball, while Emit is given the painter. The Emit helper would use one ball for
        // both.
        var effect = (BrushProcessEffect)Effects.EmitEffect(Registry.BrushProcessEffect, new Vector3(painted.Pos, 0f), painted.Transform)!;
        effect.Emit(painter);
        // Brings the angle into 0 to 360, so that -90 and 270 count as the same direction.
        float angle = (effect.Stroke!.Transform.RotationZDegrees + 360f) % 360f;
        Assert.Equal(expected, angle, 3);
        // Red and green are compared as bytes; the alpha is not checked, so the stroke may have
        // its own.
        Assert.Equal(Red.R8, effect.Stroke.Color.R8);
        Assert.Equal(Red.G8, effect.Stroke.Color.G8);
    }

    [Fact]
    public void A_brush_tints_its_blobs_and_splashes()
    {
        var effect = Emit<BrushBallEffect>(Registry.BrushBallEffect, MakeBall(Vector2.Zero, Red));
        Assert.Equal(Red, effect.BlobsPS!.StartColor);
        Assert.Equal(Red, effect.BrushPS!.StartColor);
    }

    [Fact]
    public void A_bomb_s_blast_travels_with_the_bomb()
    {
        var effect = Emit<BombBallEffect>(Registry.BombBallEffect, MakeBall(Vector2.Zero, Red, new Vector2(-2f, 5f)));
        // As with a pop, the full velocity is passed on, here (-2, 5) with Z 0.
        Assert.Equal(new Vector3(-2f, 5f, 0f), effect.PS!.VelocityOverLifetime);
    }

    [Fact]
    public void An_anchor_piece_is_thrown_up_and_towards_the_viewer()
    {
        var effect = Emit<AnchoredBallEffect>(Registry.AnchoredBallEffect, MakeBall(Vector2.Zero, Red));
        // Read before any step, so this is the throw alone, without gravity.
        var v = effect.AnchorBody!.Velocity;
        // The lower limit makes sure that the piece spins at all; the small addition to 7 allows
        // for rounding in the length.
        Assert.InRange(effect.AnchorBody.AngularVelocity.Length(), 0.01f, 7f + 1e-3f);
        Assert.InRange(v.X, -1f, 1f);
        Assert.InRange(v.Y, 3f, 5f);
        Assert.InRange(v.Z, -5f, -2f);
        var before = effect.AnchorBody.Transform.Position;
        Host.Step(5);
        // Thrown up at 3 to 5, the piece must still be above its start after five frames.
        Assert.True(effect.AnchorBody.Transform.Position.Y > before.Y);
    }
}
