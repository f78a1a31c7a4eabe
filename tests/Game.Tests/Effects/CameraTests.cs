/*
 * Steps a camera rig and its background through simulated frames and checks climbs, resets, shadow
 * fades, shakes, colour easing and framing. The constructor builds a new rig and runs one step
 * before each test, so the checks begin on a rig that has already had its first frame. A test then
 * calls a rig method, advances time with Host.Step or Host.StepSeconds, and reads positions,
 * velocities or colours. The rig's motions are spread over frames, so an assertion placed before
 * the stepping sees the starting state.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class CameraTests : GameTest
{
    private readonly CameraController rig;
    private readonly Background background;

    public CameraTests()
    {
        rig = CameraTemplates.CreateRig();
        background = rig.Background!;
        Host.Step();
    }

    [Fact]
    public void Reset_after_three_climbs_puts_rig_and_background_back()
    {
        // The whole vector is kept, so a reset that restored Y but left X or Z displaced would
        // fail too.
        var start = background.Transform.Position;
        for (int n = 0; n < 3; n++)
        {
            rig.MoveUp(1f);
            // A climb takes one second and the background follows it, so 1.1 s lets both finish
            // before the next climb starts. Three climbs of 1 then add up to 3.
            Host.StepSeconds(1.1f);
        }
        Assert.Equal(3f, rig.Transform.Position.Y, 3);
        Assert.Equal(3f, background.Transform.Position.Y, 3);

        rig.ResetPos();

        Assert.Equal(0f, rig.Transform.Position.Y);
        Assert.Equal(start, background.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_reset_during_a_climb_stops_the_climb(int climbs)
    {
        var start = background.Transform.Position;
        for (int n = 0; n < climbs; n++)
        {
            rig.MoveUp(1f);
            // Only 0.4 s passes per climb, so the last one is still running when ResetPos is
            // called. With two climbs, the second is even requested while the first is under way.
            Host.StepSeconds(0.4f);
        }

        rig.ResetPos();
        // Two seconds outlast whatever was left of the climbs, so one that survived the reset
        // would have moved the rig by now.
        Host.StepSeconds(2f);

        Assert.Equal(0f, rig.Transform.Position.Y);
        Assert.Equal(start, background.Transform.Position);

        // A climb after the reset works as before.
        rig.MoveUp(1f);
        Host.StepSeconds(1.1f);
        Assert.Equal(1f, rig.Transform.Position.Y);
    }

    [Fact]
    public void A_climb_moves_the_rig_over_one_second_and_the_background_after_it()
    {
        rig.MoveUp(1f);
        Host.StepSeconds(0.5f);
        Assert.InRange(rig.Transform.Position.Y, 0.4f, 0.6f);
        // The background must not have moved at all halfway through; it takes its step only once
        // the rig arrives.
        Assert.Equal(0f, background.Transform.Position.Y);
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, rig.Transform.Position.Y);
        Assert.Equal(1f, background.Transform.Position.Y);
    }

    [Fact]
    public void The_shadow_fades_in_over_ten_frames_and_holds_on_the_eleventh()
    {
        var shadow = rig.Shadow!;
        rig.ShowShadow();
        Assert.True(shadow.SceneObject.ActiveSelf);
        Assert.Equal(0f, shadow.Color.A);
        Host.Step(9);
        // Ten frames lead from 0 to 0.5, which is 0.05 a frame: nine frames give 0.45 and the
        // tenth lands on 0.5 exactly.
        Assert.Equal(0.45f, shadow.Color.A, 4);
        Host.Step();
        Assert.Equal(0.5f, shadow.Color.A);

        rig.HideShadow();
        // Fading out uses the same step of 0.05, so 0.05 is left after nine frames, and the object
        // is switched off only when the tenth reaches zero.
        Host.Step(9);
        Assert.True(shadow.SceneObject.ActiveSelf);
        Assert.Equal(0.05f, shadow.Color.A, 4);
        Host.Step();
        Assert.False(shadow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wall_hit_pushes_the_body_during_one_step_and_the_spring_brings_it_back()
    {
        var body = rig.CamBody!;
        rig.Shake(24f, new Vector2(1f, 0f));
        Host.Step();
        float kick = body.Velocity.X;
        // A force of 24 acting for one fixed step changes the speed by 24 * fixedDeltaTime / mass,
        // which is the upper bound. The lower bound leaves 3 % for what is lost within that same
        // step.
        Assert.InRange(kick, 0.97f * 24f * Time.fixedDeltaTime / body.Mass, 24f * Time.fixedDeltaTime / body.Mass);
        Assert.Equal(0f, body.Velocity.Y);
        Host.Step();
        // A force still acting would have raised the speed further, so a drop shows that only the
        // spring and damping are at work now.
        Assert.True(body.Velocity.X < kick, "the push lasted more than one step");

        Host.StepSeconds(3f);
        Assert.True(MathF.Abs(body.Transform.Position.X - rig.Transform.Position.X) < 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_nudge_is_small_and_a_blast_firm_but_bounded()
    {
        // Returns the greatest distance between body and rig during the 60 frames after the push.
        // The peak is tracked because the spring pulls the body back, and the final distance would
        // say little about the swing.
        float Swing(Action push)
        {
            push();
            float most = 0f;
            for (int frame = 0; frame < 60; frame++)
            {
                Host.Step();
                most = MathF.Max(most, Vector3.Distance(rig.CamBody!.Transform.Position, rig.Transform.Position));
            }
            return most;
        }
        float nudge = Swing(() => rig.Shake(2f * 22f, new Vector2(-1f, 0f)));
        // The blast is over a hundred times stronger than the nudge (5000 against 44), yet the
        // swing must stay within 0.6, so the displacement cannot simply scale with the force.
        float blast = Swing(() => rig.Shake(5000f, new Vector3(3f, 2f, 0f), 80f, 0f));
        Assert.InRange(nudge, 0.05f, 0.2f);
        Assert.InRange(blast, 2f * nudge, 0.6f);
    }

    [Fact]
    public void A_blast_waits_for_its_delay_and_pushes_away_from_its_centre_within_its_radius()
    {
        var body = rig.CamBody!;
        // The arguments are force, centre, radius and delay. The centre is 30 units off and the
        // radius only 5, so the body must stay exactly at rest.
        rig.Shake(50f, new Vector3(30f, 0f, 0f), 5f, 0f);
        Host.Step(2);
        Assert.True(body.Velocity == Vector3.Zero, $"pushed from beyond the radius: {body.Velocity}");

        // The centre now lies 3 units to the right, inside the radius of 10, so the push must
        // point to negative X once the 0.1 s delay is over.
        rig.Shake(50f, new Vector3(3f, 0f, 0f), 10f, 0.1f);
        Host.Step(3);
        Assert.True(body.Velocity == Vector3.Zero, $"pushed before the delay: {body.Velocity}");
        Host.StepSeconds(0.1f);
        Assert.True(body.Velocity.X < 0f, "the blast pushes the view away from its centre");
    }

    [Fact]
    public void The_background_eases_a_tenth_of_the_way_each_frame()
    {
        var start = background.Color;
        var target = CameraTemplates.BackColors[3];
        background.SetColorIndex(3);
        Assert.Equal(target, background.TargetColor);
        const int n = 12;
        Host.Step(n);
        // Each frame closes a tenth of the gap and leaves 0.9 of it. After 12 frames 0.9^12, about
        // 0.28, of the starting difference remains in each channel.
        float k = MathF.Pow(0.9f, n);
        var c = background.Color;
        Assert.Equal(target.R + (start.R - target.R) * k, c.R, 3);
        Assert.Equal(target.G + (start.G - target.G) * k, c.G, 3);
        Assert.Equal(target.B + (start.B - target.B) * k, c.B, 3);
        Assert.Equal(c, background.Renderer!.Color);
        Assert.Equal(c, rig.Cam!.ClearColor);

        background.SetDefaultColor();
        Assert.Equal(background.DefaultColor, background.TargetColor);
    }

    [Fact]
    public void The_vignette_covers_the_view_at_its_depth()
    {
        var cam = rig.Cam!;
        var vignette = background.Vingette!;
        // ScreenToWorldPoint takes the distance from the camera as Z, so the corner has to be
        // found at the vignette's own depth to be comparable with its size.
        float depth = vignette.Transform.Position.Z - cam.Transform.Position.Z;
        var corner = cam.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
        float halfWidth = Art.Vignette.WorldWidth * 0.5f * vignette.Transform.LossyScale.X;
        float halfHeight = Art.Vignette.WorldHeight * 0.5f * vignette.Transform.LossyScale.Y;
        Assert.Equal(MathF.Abs(corner.X), halfWidth, 3);
        Assert.Equal(MathF.Abs(corner.Y), halfHeight, 3);
    }

    [Fact]
    public void The_view_holds_the_twelve_columns_with_their_walls()
    {
        var cam = rig.Cam!;
        // This depth puts the corner on the plane Z = 0. It is the lower left one, so its negated
        // coordinates are the half sizes of the view: 6.1 to 6.6 means 12.2 to 13.2 units across.
        var corner = cam.ScreenToWorldPoint(new Vector3(0f, 0f, -cam.Transform.Position.Z));
        Assert.InRange(-corner.X, 6.1f, 6.6f);
        Assert.True(-corner.Y > 10f);
    }

    [Fact]
    public void The_sky_drifts_up_and_turns_back_near_its_limits()
    {
        var sky = rig.SkyBox!;
        sky.SetFloat("_Exposure", 1f);
        Host.Step();
        // The exposure rises by 0.2 a second, and only through this call: the step before it
        // supplies deltaTime but must not add a second increment.
        rig.UpdateSkyBox();
        Assert.Equal(1f + Time.deltaTime * 0.2f, sky.GetFloat("_Exposure"), 5);
        sky.SetFloat("_Exposure", 1.95f);
        rig.UpdateSkyBox();
        Assert.True(sky.GetFloat("_Exposure") < 1.95f);
        // The logged text is the exposure in invariant format, so the match does not depend on the
        // machine's decimal separator.
        Assert.Contains(LogLines, l => l.Level == LogLevel.Info && l.Text == sky.GetFloat("_Exposure").ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
