/*
 * Traces the aim line by itself, with no gun or board. The constructor sets up the camera rig, the
 * line and two walls, then runs one frame; a test adds a target ball if it needs one. Geometry is
 * checked by calling GetPoints with a direction, while colour, fading and hiding are checked by
 * pressing the pointer, setting Active and stepping frames.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>
/// The aim line alone at the origin between two walls whose inner faces stand at x = ±3, so a
/// 45° line bounces at (3, 3), (−3, 9), (3, 15)… A target ball at (0, 12) sits on the third leg.
/// </summary>
public sealed class LaserTests : GameTest
{
    private readonly Laser laser;

    public LaserTests()
    {
        CameraTemplates.CreateRig();
        laser = Component.Instantiate<Laser>(GunTemplates.Laser, Vector3.Zero, Quaternion.Identity);
        Wall(-3.5f);
        Wall(3.5f);
        Host.Step();
    }

    private static void Wall(float x)
    {
        // Each wall is one unit thick, so a centre at ±3.5 puts the inner face at ±3. Its height
        // of 60 reaches y = 30, enough for the highest bounce tested, at y = 27.
        var wall = new SceneObject("Wall") { Tag = "wall" };
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 60f);
    }

    private void Target(float x, float y)
    {
        var ball = new SceneObject("Target") { Tag = "ball" };
        ball.Transform.Position = new Vector3(x, y, 0f);
        // The third leg passes through the ball's centre, so the hit lies 0.5 before it along the
        // diagonal: 12 − 0.5 × 0.7071 = 11.6464, and x = −0.3536. Straight up, it is 11.5.
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Host.Step();
    }

    /// <summary>
    /// The expected count is the start point plus one point per hit. With five casts and no ball
    /// the line ends at (3, 27) after six points; downwards the first cast meets nothing, so one
    /// point remains.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 1f, true, 4, -0.3536f, 11.6464f)]   // wall, wall, then the ball
    [InlineData(2, 1f, 1f, true, 3, -3f, 9f)]              // out of casts on the second wall
    [InlineData(5, 1f, 1f, false, 6, 3f, 27f)]             // walls only, every cast used
    [InlineData(3, 0f, 1f, true, 2, 0f, 11.5f)]            // straight at the ball
    [InlineData(3, 0f, -1f, false, 1, 0f, -0.7f)]          // nothing there: the start point alone
    public void The_line_bounces_off_walls_and_ends_on_the_first_thing_that_does_not_reflect(
        int maxCount, float dx, float dy, bool target, int count, float lastX, float lastY)
    {
        if (target) Target(0f, 12f);
        laser.MaxCount = maxCount;

        var points = laser.GetPoints(Vector2.Normalize(new Vector2(dx, dy)));

        Assert.Equal(count, points.Length);
        Assert.All(points, p => Assert.Equal(0f, p.Z));
        // The line starts 0.7 out from the origin along the aim, not at the origin itself.
        var start = Vector2.Normalize(new Vector2(dx, dy)) * 0.7f;
        Assert.Equal(start.X, points[0].X, 3);
        Assert.Equal(start.Y, points[0].Y, 3);
        Assert.Equal(lastX, points[^1].X, 2);
        Assert.Equal(lastY, points[^1].Y, 2);
        // The cases with three points or more are the 45° ones, whose first hit is the right wall.
        // The vertical ones have the ball as second point, or no second point.
        if (count >= 3)
        {
            Assert.Equal(3f, points[1].X, 3);
            Assert.Equal(3f, points[1].Y, 3);
        }
    }

    [Fact]
    public void Each_showing_fades_in_from_transparent_and_follows_the_pointer()
    {
        var line = laser.LaserRenderer!;
        Host.Input.Press(new Vector2(400f, 800f));
        laser.LaserColor = new Color(1f, 0f, 0f, 1f);
        laser.Active = true;
        Assert.Equal(Color.Clear, line.StartColor);

        const int frames = 10;
        Host.Step(frames);
        // Each frame closes the same share of the gap still left, so after n frames 1 − (1 −
        // speed)^n is reached. A speed of 0.1 would give about 0.65 after ten frames. Red runs
        // from 0 to 1 like alpha, hence the same value.
        float expected = 1f - MathF.Pow(1f - laser.FadeInSpeed, frames);
        Assert.Equal(expected, line.StartColor.A, 3);
        Assert.Equal(expected, line.StartColor.R, 3);
        Assert.Equal(line.StartColor, line.EndColor);
        Assert.Equal(laser.Points.Length, line.PositionCount);
        Assert.Equal(laser.Points[^1], laser.EndPoint!.Transform.Position);

        // Shown again: transparent again.
        laser.Active = true;
        // Active was already true, so the setter has to restart the fade even when its value does
        // not change.
        Assert.Equal(Color.Clear, line.StartColor);
    }

    [Fact]
    public void The_line_hides_when_the_pointer_goes_below_its_origin()
    {
        Host.Input.Press(new Vector2(400f, 800f));
        laser.Active = true;
        Host.Step(2);
        Assert.True(laser.SceneObject.ActiveSelf);

        // The pointer stays down and only moves below the line's origin; the line then switches
        // itself off during the next frame.
        Host.Input.Move(new Vector2(400f, 300f));
        Host.Step();
        Assert.False(laser.Active);
        Assert.False(laser.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_transparent_aim_colour_becomes_white_for_the_line_and_its_glow()
    {
        laser.LaserColor = Color.Clear;
        Assert.Equal(Color.White, laser.laserColor);
        Assert.Equal(Color.White, laser.PS!.StartColor);

        var blue = new Color(0f, 0f, 1f, 1f);
        laser.LaserColor = blue;
        Assert.Equal(blue, laser.laserColor);
        Assert.Equal(blue, laser.PS.StartColor);
    }

    [Theory]
    [InlineData(52, 54, 64)]   // black
    [InlineData(23, 173, 97)]  // green
    [InlineData(242, 240, 234)] // white
    public void A_light_outline_under_the_line_fades_in_with_it_whatever_the_ball_colour(byte r, byte g, byte b)
    {
        var core = laser.LaserRenderer!;
        var outline = laser.OutlineRenderer!;
        laser.LaserColor = Color.FromBytes(r, g, b);
        laser.Active = true;
        Host.Input.Press(new Vector2(400f, 900f));
        Host.Step();
        // Alphas after a single frame, kept to compare with those after two more seconds of
        // fading.
        float firstCore = core.StartColor.A, firstOutline = outline.StartColor.A;
        Host.StepSeconds(2f);

        Assert.True(outline.StartWidth > core.StartWidth * 1.5f, "the outline does not show around the line");
        Assert.Equal(core.Positions.ToArray(), outline.Positions.ToArray());
        Assert.InRange(firstOutline, 0.001f, 0.2f);
        Assert.True(firstCore < 0.2f && core.StartColor.A > 0.9f, $"the line did not fade in: {firstCore} → {core.StartColor.A}");
        // Light whatever the ball's colour, and opaque once faded in.
        var o = outline.StartColor;
        // The channels add up to 3 for pure white, so more than 2.5 means a light outline, even
        // round the black ball's line.
        Assert.True(o.R + o.G + o.B > 2.5f && o.A > 0.7f, $"outline {o}");
        Assert.False(core.Additive || outline.Additive, "an additive line vanishes for a dark ball");
    }
}
