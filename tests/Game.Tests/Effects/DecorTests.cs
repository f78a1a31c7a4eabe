/*
 * Checks the decorations alone first and then in a scene with a camera rig. MakeRope, MakeWater
 * and MakeWave build small versions with known numbers, so that point counts, column positions and
 * scales can be worked out by hand. The water and the wave are put together while inactive and
 * switched on last, so they start with their fields filled in. The scene tests create the rig
 * before calling AddDecor, then step the host and compare positions with the rig or the screen.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The smooth curve, the rope, the water and the wave ring, and where the scene puts them.</summary>
public sealed class DecorTests : GameTest
{
    /// <summary>
    /// The count is the number of input points times the smoothness, which is raised to at least 1
    /// and rounded with halves going to the even number. So 0.3 becomes 1 and four points stay 4,
    /// 2.5 becomes 2 and gives 2 * 2 = 4, while 3.5 becomes 4 and gives 8.
    /// </summary>
    public static TheoryData<Vector3[], float, int> CurveCases => new()
    {
        { new[] { Vector3.Zero, new Vector3(3f, 0f, 0f) }, 2f, 4 },
        { new[] { Vector3.Zero, new Vector3(1f, 2f, 0f), new Vector3(2f, 0f, 0f) }, 2f, 6 },
        { new[] { Vector3.Zero, new Vector3(1f, 2f, 0f), new Vector3(2f, 0f, 0f), new Vector3(4f, 1f, 0f) }, 0.3f, 4 },
        { new[] { Vector3.Zero, new Vector3(1f, 1f, 0f) }, 2.5f, 4 },
        { new[] { Vector3.Zero, new Vector3(1f, 1f, 0f) }, 3.5f, 8 },
    };

    [Theory]
    [MemberData(nameof(CurveCases))]
    public void A_smooth_curve_has_points_per_input_point_and_runs_from_the_first_to_the_last(Vector3[] input, float smoothness, int count)
    {
        var curve = Curver.MakeSmoothCurve(input, smoothness);
        Assert.Equal(count, curve.Count);
        Assert.Equal(input[0], curve[0]);
        Assert.True(Vector3.Distance(input[^1], curve[^1]) < 1e-5f);
    }

    [Fact]
    public void Two_points_give_an_even_segment_and_three_the_quadratic_curve()
    {
        var straight = Curver.MakeSmoothCurve(new[] { Vector3.Zero, new Vector3(3f, 0f, 0f) }, 2f);
        // Four points over a length of 3 lie exactly 1 apart, so each X equals its index.
        for (int s = 0; s < 4; s++) Assert.Equal(s, straight[s].X, 4);

        var a = Vector3.Zero;
        var b = new Vector3(1f, 2f, 0f);
        var c = new Vector3(2f, 0f, 0f);
        var curve = Curver.MakeSmoothCurve(new[] { a, b, c }, 2f);
        for (int s = 0; s < 6; s++)
        {
            // Six points make five intervals, so t runs from 0 to 1 in steps of 0.2 and includes
            // both ends. At t = 0.4 the formula gives (0.8, 0.96).
            float t = s / 5f;
            var expected = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;
            Assert.True(Vector3.Distance(expected, curve[s]) < 1e-5f, $"point {s}: {curve[s]} not {expected}");
        }
        // No input points give an empty curve, not an exception.
        Assert.Empty(Curver.MakeSmoothCurve(Array.Empty<Vector3>(), 2f));
    }

    /// <summary>
    /// Builds a chain of bodies one unit apart, each tied by a spring to the one above it. The
    /// first body has no joint, so Joints holds one entry fewer than Bodies. The copy is placed at
    /// Y 5, which is where the top end is expected.
    /// </summary>
    private static Rope MakeRope(int bodies)
    {
        var template = new Template("TestRope", root =>
        {
            var rope = root.AddComponent<Rope>();
            rope.Line = root.AddComponent<LineRenderer>();
            Rigidbody2D? previous = null;
            for (int i = 0; i < bodies; i++)
            {
                var link = root.CreateChild("Link" + i, new Vector3(0f, -i, 0f));
                var body = link.AddComponent<Rigidbody2D>();
                // A kinematic body is not moved by gravity or by the springs, so the first one
                // holds up the rest.
                if (previous == null) body.BodyType = RigidbodyType2D.Kinematic;
                else
                {
                    var joint = link.AddComponent<SpringJoint2D>();
                    joint.ConnectedBody = previous;
                    // Automatic set-up is off so that the joint keeps the length assigned below,
                    // which the breathing test relies on as its starting value.
                    joint.AutoConfigureDistance = false;
                    joint.AutoConfigureConnectedAnchor = false;
                    joint.Distance = Rope.LONG_LENGTH;
                    joint.Frequency = 2f;
                    rope.Joints.Add(joint);
                }
                rope.Bodies.Add(body);
                previous = body;
            }
        });
        return Component.Instantiate<Rope>(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
    }

    [Fact]
    public void A_rope_is_drawn_through_twice_as_many_points_as_it_has_bodies_and_follows_them()
    {
        var rope = MakeRope(5);
        Host.Step();
        Assert.Equal(10, rope.Line!.PositionCount);
        Assert.Equal(new Vector3(0f, 5f, 0f), rope.Line.GetPosition(0));
        Host.StepSeconds(0.5f);
        var end = rope.Bodies[^1].Transform.Position;
        // Ten points make index 9 the last one. The line is drawn at Z 0, so the body's depth is
        // left out of the comparison.
        Assert.True(Vector3.Distance(new Vector3(end.X, end.Y, 0f), rope.Line.GetPosition(9)) < 1e-4f);
    }

    [Fact]
    public void The_rope_s_top_end_rises_with_the_view()
    {
        var rig = CameraTemplates.CreateRig();
        SceneryTemplates.AddDecor();
        var ropes = new List<Rope>();
        Engine.Scene.FindObjectsOfType(ropes);
        var rope = Assert.Single(ropes);
        Host.Step();
        // The distance to the rig is noted instead of a fixed height, so the check holds wherever
        // the scene hangs the rope.
        float above = rope.Bodies[0].Transform.Position.Y - rig.Transform.Position.Y;

        for (int k = 0; k < 3; k++)
        {
            rig.MoveUp(1f);
            Host.StepSeconds(1.1f);
        }
        Host.StepSeconds(2f);

        Assert.Equal(3f, rig.Transform.Position.Y, 3);
        Assert.Equal(above, rope.Bodies[0].Transform.Position.Y - rig.Transform.Position.Y, 3);
        // The rest of the rope has followed its top end up.
        float drop = rope.Bodies[0].Transform.Position.Y - rope.Bodies[^1].Transform.Position.Y;
        // The limits are loose because the springs may still bounce: the end may sit slightly
        // above the top, or hang one unit lower than all links at full length.
        Assert.InRange(drop, -0.5f, SceneryTemplates.ROPE_BODIES * Rope.LONG_LENGTH + 1f);
    }

    [Fact]
    public void A_rope_breathes_short_first_then_long_at_pauses_of_one_to_five_seconds()
    {
        var rope = MakeRope(4);
        var changes = new List<(float Time, float Length)>();
        float length = Rope.LONG_LENGTH;
        // The condition also records. It compares the first joint's length with the last one seen,
        // and the assignment inside the tuple updates that value, so each change is stored once.
        // Waiting ends at three changes or after 1200 frames.
        Host.StepUntil(() =>
        {
            float now = rope.Joints[0].Distance;
            if (now != length) changes.Add((Time.time, length = now));
            return changes.Count >= 3;
        }, 60 * 20);
        Assert.Equal(3, changes.Count);
        Assert.Equal(new[] { Rope.SHORT_LENGTH, Rope.LONG_LENGTH, Rope.SHORT_LENGTH }, changes.Select(c => c.Length));
        Assert.All(rope.Joints, j => Assert.Equal(Rope.SHORT_LENGTH, j.Distance));
        Assert.InRange(changes[0].Time, 1f, 5.05f);
        // Pauses last 1 to 5 seconds, but a change is noticed only on a frame, so the limits are
        // widened slightly at both ends.
        for (int k = 1; k < changes.Count; k++) Assert.InRange(changes[k].Time - changes[k - 1].Time, 0.98f, 5.05f);
    }

    /// <summary>
    /// Makes water with as many columns as the line has positions, spread evenly between the two
    /// markers.
    /// </summary>
    private static WaterWave MakeWater(int columns, float left, float right)
    {
        var obj = new SceneObject("Water");
        // Switching the object on before the line and markers are set would let the component
        // start without them.
        obj.SetActive(false);
        var water = obj.AddComponent<WaterWave>();
        water.line = obj.AddComponent<LineRenderer>();
        water.line.SetPositionCount(columns);
        water.LeftTrigger = obj.CreateChild("L", new Vector3(left, 0f, 0f));
        water.RightTrigger = obj.CreateChild("R", new Vector3(right, 0f, 0f));
        obj.SetActive(true);
        return water;
    }

    [Fact]
    public void The_water_s_columns_span_its_markers_and_the_first_kick_stirs_the_middle()
    {
        var water = MakeWater(9, -4f, 4f);
        Host.Step();
        Assert.Equal(9, water.ColumnCount);
        Assert.Equal(new[] { -4f, -3f, -2f, -1f, 0f, 1f, 2f, 3f, 4f }, water.columns.Select(c => c.PosX));
        // Nine columns over 8 units are 1 apart, and index 4 is the middle one. Its speed of 0.5
        // comes from the first kick, made during the step above.
        Assert.Equal(0.5f, water.columns[4].Speed);
        Assert.Equal(Color.White, water.line!.EndColor);

        water.Splash(3f);
        // The strength is limited to 1 and its sign turned round, so 3 becomes -1. The next splash
        // replaces the speed instead of adding to it: -0.4 gives 0.4, not -0.6.
        Assert.Equal(-1f, water.columns[4].Speed);
        water.Splash(-0.4f);
        Assert.Equal(0.4f, water.columns[4].Speed, 5);
    }

    [Fact]
    public void A_splash_at_a_place_kicks_the_last_column_there_and_a_place_off_the_water_does_nothing()
    {
        var water = MakeWater(17, -4f, 4f); // columns every half unit
        Host.Step();
        // Removes the first kick, so that any speed found later comes from the splashes below.
        water.Calm();
        water.Splash(2.7f, 9f);
        // x 2 and 2.5 both count as 2; the later one holds the place.
        Assert.Equal(-5f, water.columns[13].Speed);
        Assert.Equal(0f, water.columns[12].Speed);
        water.Splash(7f, 1f);
        // X 7 is beyond the right marker at 4, so column 13 must still be the only one moving.
        Assert.Equal(1, water.columns.Count(c => c.Speed != 0f));
    }

    [Fact]
    public void A_kicked_surface_spreads_to_its_neighbours_and_settles_back()
    {
        var water = MakeWater(21, -5f, 5f);
        water.DeltaY = 0.25f;
        water.Transform.Position = new Vector3(0f, -3f, 0f);
        Host.Step();
        water.Calm();
        water.Splash(0.2f);
        // The updates are called directly, so exactly ten happen, with no frame timing involved.
        for (int k = 0; k < 10; k++) water.UpdateWave();
        Assert.NotEqual(0f, water.columns[9].Height);
        Assert.NotEqual(0f, water.columns[11].Height);
        // Column 10 is the centre of 21, so the wave must reach both neighbours equally.
        Assert.Equal(water.columns[9].Height, water.columns[11].Height, 4);
        var p = water.line!.GetPosition(10);
        // A drawn point is the column's height plus DeltaY plus the object's own Y, here height +
        // 0.25 - 3.
        Assert.Equal(new Vector3(0f, water.columns[10].Height + 0.25f - 3f, 0f), p);
        for (int k = 0; k < 2000; k++) water.UpdateWave();
        Assert.All(water.columns, c => Assert.True(MathF.Abs(c.Height) < 1e-3f, $"column {c.Num} still at {c.Height}"));
    }

    /// <summary>
    /// Makes a ring whose numbers are easy to follow: the scale goes from 0.5 * 4 = 2 to 1 * 4 = 4
    /// and the alpha from 1 to 0 within half a second.
    /// </summary>
    private static Wave MakeWave()
    {
        var obj = new SceneObject("Wave");
        obj.SetActive(false);
        obj.AddComponent<SpriteRenderer>().Sprite = Art.Ring;
        var wave = obj.AddComponent<Wave>();
        wave.Duration = 0.5f;
        wave.ScalePower = new Vector3(4f, 4f, 1f);
        wave.ScaleProgress = Curve.Line(0.5f, 1f);
        wave.PropertyProgress = Curve.Constant(1f);
        wave.PropertyPower = 2f;
        wave.AlphaProgress = Curve.Line(1f, 0f);
        obj.SetActive(true);
        return wave;
    }

    [Fact]
    public void A_wave_grows_and_fades_over_its_duration_then_switches_off_and_plays_again_when_switched_on()
    {
        var wave = MakeWave();
        Host.StepSeconds(0.25f);
        float x = wave.Transform.LocalScale.X;
        // Halfway through, the scale curve is at 0.75, which gives 3; the margin covers frame
        // rounding.
        Assert.InRange(x, 2.8f, 3.2f);
        // The displacement is the curve's value times PropertyPower, divided by the current scale:
        // 1 * 2 / 3, about 0.67, at this point. It weakens as the ring grows.
        Assert.Equal(2f / x, wave.Properties!.GetFloat(Wave.DISPLACEMENT_POWER), 4);
        Assert.InRange(wave.GetComponent<SpriteRenderer>()!.Color.A, 0.4f, 0.6f);
        Host.StepSeconds(0.3f);
        Assert.False(wave.SceneObject.ActiveSelf);

        wave.SceneObject.SetActive(true);
        // Switching on must reset the clock by itself, before any step; otherwise the wave would
        // count as finished and switch off again.
        Assert.Equal(0f, wave.elapsed);
        Host.Step();
        Assert.InRange(wave.Transform.LocalScale.X, 2f, 2.1f);
        Assert.True(wave.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_decor_puts_the_water_under_the_gun_across_the_view_and_a_rope_in_the_top_corner()
    {
        var rig = CameraTemplates.CreateRig();
        SceneryTemplates.AddDecor();
        Host.Step(3);
        var water = Engine.Scene.FindObjectOfType<WaterWave>()!;
        var rope = Engine.Scene.FindObjectOfType<Rope>()!;
        var cam = rig.Cam!;
        var left = cam.WorldToScreenPoint(water.line!.GetPosition(0));
        var right = cam.WorldToScreenPoint(water.line.GetPosition(water.line.PositionCount - 1));
        Assert.True(left.X < 0f && right.X > Screen.Width, "the water does not span the view");
        // Screen Y is measured from the bottom here, so the water has to lie in the lowest
        // twentieth of the view.
        Assert.InRange(left.Y, 0f, Screen.Height * 0.05f);
        var top = cam.WorldToScreenPoint(rope.Bodies[0].Transform.Position);
        Assert.True(top.Y > Screen.Height && top.X < Screen.Width * 0.1f, $"the rope hangs from {top}");

        // The water rides with the rig as the view climbs.
        float before = water.line.GetPosition(5).Y;
        rig.MoveUp(1f);
        Host.StepSeconds(1.5f);
        // One decimal place is enough for the climb of 1 and leaves room for the small waves on
        // the surface.
        Assert.Equal(before + 1f, water.line.GetPosition(5).Y, 1);
    }
}
