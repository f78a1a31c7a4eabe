/*
 * Checks how CrashedBallEffect throws a broken ball's pieces, from the count and speed at the
 * start to the landing and the final shrinking. A test takes a template, either built here with a
 * chosen number of pieces or taken from the registry, emits it for a ball, and then reads the
 * effect's parallel lists of bodies and renderers. An active scene object marks a thrown piece,
 * and thrown pieces fill the lists from index 0. Counts and speeds are random, so the tests assert
 * ranges, and two of them repeat the emission until the expected variety has shown up.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>A broken ball's pieces: how many fly, how they are thrown, and that they land on the scenery.</summary>
public sealed class FragmentTests : EffectsTestBase
{
    private static readonly Color Red = Color.FromBytes(240, 60, 80);

    /// <summary>
    /// Puts the count into the template's name, so the templates of the different theory rows can
    /// be told apart.
    /// </summary>
    private static Template PiecesOf<T>(int count) where T : CrashedBallEffect, new() =>
        new($"Pieces{count}", root =>
        {
            var e = EffectLooks.Root<T>(root, 2f);
            EffectLooks.Pieces(root, e, count, Color.White);
        });

    /// <summary>
    /// Relies on unthrown pieces staying inactive, so it must run before anything else switches
    /// pieces off.
    /// </summary>
    private static int Flying(CrashedBallEffect e) => e.bodies.Count(b => b.SceneObject.ActiveSelf);

    /// <summary>
    /// With 3 pieces, one less than all would be 2, so the minimum of three wins and all of them
    /// fly. With 4 both limits give 3, and with 10 the count may be anything from 3 to 9.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 3)]
    [InlineData(10, 3, 9)]
    public void Between_three_and_one_less_than_all_the_pieces_fly(int pieces, int fewest, int most)
    {
        var template = PiecesOf<CrashedBallEffect>(pieces);
        var seen = new HashSet<int>();
        // Enough rounds to meet every count: with ten pieces there are seven outcomes, and if they
        // are equally likely the chance of missing a given one is (6/7)^120, about one in a
        // hundred million.
        for (int n = 0; n < 120; n++)
        {
            var e = Emit<CrashedBallEffect>(template, MakeBall(Vector2.Zero, Red, new Vector2(1f, 1f)));
            int flying = Flying(e);
            Assert.InRange(flying, fewest, most);
            // Only the first pieces fly, in order.
            for (int i = 0; i < pieces; i++) Assert.Equal(i < flying, e.bodies[i].SceneObject.ActiveSelf);
            seen.Add(flying);
            Component.Destroy(e.SceneObject);
        }
        // Every count in the range must have occurred, for example 9 - 3 + 1 = 7 different ones
        // for ten pieces. A fixed count would pass the range check above but fail here.
        Assert.Equal(most - fewest + 1, seen.Count);
    }

    [Fact]
    public void The_pieces_take_the_ball_s_colour_and_fly_with_it_towards_the_viewer()
    {
        var e = Emit<CrashedBallEffect>(Registry.CrashedBallEffect, MakeBall(new Vector2(1f, 4f), Red, new Vector2(3f, 4f)));
        Assert.Equal(Red, e.ballColor);
        Assert.Equal(new Vector2(3f, 4f), e.ballVel);
        int flying = Flying(e);
        Assert.InRange(flying, 3, e.bodies.Count - 1);
        for (int i = 0; i < flying; i++)
        {
            Assert.Equal(Red, e.renderers[i].Color);
            // Velocity (3, 4, 0) plus the push (3, 4, -10) times 0.5 to 1 on a body of mass 1.
            var v = e.bodies[i].Velocity;
            // The low ends are 3 + 1.5 and 4 + 2, the high ends 3 + 3 and 4 + 4. The ball has no
            // speed in z, so that range is the push alone.
            Assert.InRange(v.X, 4.5f - 1e-3f, 6f + 1e-3f);
            Assert.InRange(v.Y, 6f - 1e-3f, 8f + 1e-3f);
            Assert.InRange(v.Z, -10f - 1e-3f, -5f + 1e-3f);
            Assert.InRange(e.bodies[i].AngularVelocity.Length(), 0f, 7f + 1e-3f);
        }
        // Pieces left behind must keep the template's colour, which shows that only the thrown
        // ones are tinted.
        for (int i = flying; i < e.bodies.Count; i++) Assert.NotEqual(Red, e.renderers[i].Color);
    }

    [Fact]
    public void A_ball_already_gone_leaves_its_pieces_in_place()
    {
        var ball = MakeBall(Vector2.Zero, Red, new Vector2(0f, -5f));
        // Destroyed before the emission, so the effect can still read the ball's colour but must
        // throw nothing.
        Component.Destroy(ball.SceneObject);
        var e = Emit<CrashedBallEffect>(Registry.CrashedBallEffect, ball);
        Assert.Equal(Red, e.ballColor);
        Assert.Equal(0, Flying(e));
    }

    [Theory]
    [InlineData(nameof(Effects.FrozenBallEffect))]
    [InlineData(nameof(Effects.HammerBallEffect))]
    public void A_second_pass_throws_the_first_pieces_again_with_half_the_push_towards_the_viewer(string slot)
    {
        // Attribute arguments must be constants, so the row carries a field name and reflection
        // fetches the template from the registry.
        var template = (Template?)typeof(Effects).GetField(slot)!.GetValue(Registry);
        bool sawBoth = false;
        for (int n = 0; n < 40; n++)
        {
            var e = Emit<CrashedBallEffect>(template, MakeBall(Vector2.Zero, Red, new Vector2(0f, -4f)));
            // First pass: z push -8 × (0.5..1); second pass: -4 × (0.5..1); the second pass's pieces come first.
            int second = 0, first = 0;
            for (int i = 0; i < e.bodies.Count; i++)
            {
                if (!e.bodies[i].SceneObject.ActiveSelf) continue;
                float z = e.bodies[i].Velocity.Z;
                // The two speed ranges meet at -4, so the z speed tells which pass threw a piece
                // last. It also shows that the second throw replaces the first speed, since a sum
                // would lie below -4. If the first pass throws 7 and the second 5, pieces 0 to 4
                // fall in this range and 5 and 6 in the other.
                if (z >= -4f - 1e-3f && z <= -2f + 1e-3f)
                {
                    Assert.Equal(0, first);
                    second++;
                }
                else
                {
                    Assert.InRange(z, -8f - 1e-3f, -4f);
                    first++;
                }
            }
            Assert.InRange(second, 3, e.bodies.Count - 1);
            // First-pass speeds survive only in rounds where the second pass threw fewer pieces,
            // hence the forty tries.
            sawBoth |= first > 0;
            Component.Destroy(e.SceneObject);
        }
        Assert.True(sawBoth, "the second pass never threw fewer pieces than the first");
    }

    [Fact]
    public void Pieces_fall_onto_the_scenery_in_front_of_the_board_and_stay_on_it()
    {
        var rig = CameraTemplates.CreateRig();
        SceneryTemplates.BuildScenery(new SceneObject("Scenery"), CameraTemplates.VIEW_HALF_WIDTH, CameraTemplates.CAMERA_Z);
        var ball = MakeBall(new Vector2(2f, 4f), Red, new Vector2(1f, 2f));
        var e = (CrashedBallEffect)Effects.EmitEffect(Registry.CrashedBallEffect, new Vector3(ball.Pos, 0f))!;
        // Raised so that the effect outlasts the three seconds of falling below.
        e.LifeTime = 10f;
        e.Emit(ball);
        var cam = rig.Cam!;
        Host.StepSeconds(3f);
        for (int i = 0; i < Flying(e); i++)
        {
            // Seen from the camera the piece rests on the water line at the bottom of the view, not below it.
            var p = e.bodies[i].Transform.Position;
            var screen = cam.WorldToScreenPoint(p);
            Assert.True(p.Z < 0f, $"piece {i} at {p} is not in front of the board");
            Assert.InRange(screen.Y, 0f, Screen.Height * 0.08f);
            Assert.InRange(screen.X, 0f, Screen.Width);
        }
    }

    [Fact]
    public void Pieces_shrink_away_at_the_end_of_the_effect()
    {
        var e = Emit<CrashedBallEffect>(Registry.CrashedBallEffect, MakeBall(Vector2.Zero, Red));
        // At least three pieces fly, counted from the front, so piece 0 is sure to be a thrown
        // one.
        var piece = e.bodies[0].Transform;
        // Stops 0.05 s before the shrinking starts. The next step therefore ends a little before
        // the middle of it, and the wide range of 0.2 to 0.8 leaves room for frame rounding.
        Host.StepSeconds(e.LifeTime - e.ShrinkTime - 0.05f);
        Assert.Equal(Vector3.One, piece.LocalScale);
        Host.StepSeconds(e.ShrinkTime * 0.5f);
        Assert.InRange(piece.LocalScale.X, 0.2f, 0.8f);
    }
}
