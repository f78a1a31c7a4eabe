/*
 * Checks how device values set on host.Input reach the static Input class. Values set between
 * steps are sampled by the next step, so the tests set, step, then read, either in an Update hook
 * or after the step.
 */
using System.Numerics;

namespace Swaypop.Platform.Tests.EngineCore;

public sealed class InputTests
{
    [Fact]
    public void Pointer_down_and_up_and_keys_last_one_frame_and_updates_see_the_frame_s_sample()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        var rec = Recorder.On(new SceneObject("reader"), new List<string>(), "reader");
        // Builds one line per frame; a flag that is off adds nothing, so the last line is the bare
        // position.
        rec.OnUpdate = () => seen.Add(
            $"{(Input.PointerDown ? "down " : "")}{(Input.PointerHeld ? "held " : "")}{(Input.PointerUp ? "up " : "")}" +
            $"{(Input.BackPressed ? "back " : "")}{(Input.GetKeyDown(GameKeys.Pause) ? "pause " : "")}{Input.PointerPosition}");

        host.Input.Press(new Vector2(10, 20));
        host.Input.PressBack();
        host.Step();
        host.Input.Move(new Vector2(30, 40));
        host.Input.PressKey(GameKeys.Pause);
        host.Step();
        host.Input.Release();
        host.Step(2);

        Assert.Equal(new[]
        {
            "down held back <10, 20>",
            "held pause <30, 40>",
            "up <30, 40>",
            "<30, 40>",
        }, seen);
    }

    [Fact]
    public void Tilt_follows_its_target_smoothly_and_stays_within_one_g()
    {
        var host = new HeadlessHost();
        host.Input.Tilt = 3f; // a stick pushed past its end counts as full tilt
        host.Step();
        float first = Input.TiltX;
        host.StepSeconds(2f);

        // After one frame the tilt has moved but not jumped; after two seconds it equals the
        // clamped target of 1 exactly.
        Assert.InRange(first, 0.01f, 0.5f);
        Assert.Equal(1f, Input.TiltX);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_device_value_never_reaches_the_game(float bad)
    {
        var host = new HeadlessHost();
        host.Input.Tilt = 0.5f;
        host.Input.Press(new Vector2(10, 20));
        host.StepSeconds(1f);

        host.Input.Tilt = bad;
        // One bad coordinate discards the whole move: the position stays (10, 20) and does not
        // become (10, 5).
        host.Input.Move(new Vector2(bad, 5f));
        host.Step();
        Assert.True(float.IsFinite(Input.TiltX), $"tilt {Input.TiltX}");
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);

        host.Input.Tilt = 0.5f;
        // NaN spreads through arithmetic, so a smoothed value that had taken it in could not come
        // back to 0.5.
        host.StepSeconds(2f);
        Assert.Equal(0.5f, Input.TiltX, 3); // the tilt recovers as soon as the device does
    }
}
