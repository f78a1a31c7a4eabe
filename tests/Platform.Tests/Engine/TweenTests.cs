/*
 * Runs tweens on a headless host, frame by frame, and compares the object's position or scale with
 * the value worked out from the easing curve. Each test makes its host first, then its objects and
 * tweens, and steps time by hand, so each check falls at a known moment. Callbacks given to Then
 * count completions. The scene's Count and SpareCount show whether an ended tween has left the
 * running set and waits to be used again.
 */
using System.Numerics;

namespace Swaypop.Platform.Tests.EngineCore;

public sealed class TweenTests
{
    /// <summary>
    /// Picks the factory under test and, with it, the property to watch. Public because a public
    /// test method takes it as a parameter.
    /// </summary>
    public enum Kind { Scale, ScaleFrom, Move }

    [Theory]
    [InlineData(Kind.Scale, Ease.EaseOutElastic)]
    [InlineData(Kind.ScaleFrom, Ease.EaseInBack)]
    [InlineData(Kind.Move, Ease.EaseOutExpo)]
    [InlineData(Kind.Move, Ease.Spring)]
    public void A_tween_follows_its_curve_from_its_start_and_end_times_and_completes_once(Kind kind, Ease ease)
    {
        const float delay = 0.3f, duration = 0.5f;
        var host = new HeadlessHost(frameTime: 0.05f);
        var obj = new SceneObject("obj");
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        obj.Transform.Position = new Vector3(1, 1, 0);
        host.Step(2);
        // Two steps of 0.05 s have run, so Time.time is 0.1, the tween starts at 0.4 and ends at
        // 0.9.
        float start = Time.time + delay;
        var (from, to) = kind switch
        {
            Kind.Scale => (new Vector3(2, 2, 2), new Vector3(4, 3, 1)),
            Kind.ScaleFrom => (new Vector3(0, 0, 0), new Vector3(2, 2, 2)),
            _ => (new Vector3(1, 1, 0), new Vector3(-3, 5, 0)),
        };
        // ScaleFrom is handed its start value and ends at the scale the object already has, (2, 2,
        // 2). The other two are handed their end value.
        var tween = kind switch
        {
            Kind.Scale => Tweens.Scale(obj, to, duration, delay, ease),
            Kind.ScaleFrom => Tweens.ScaleFrom(obj, from, duration, delay, ease),
            _ => Tweens.Move(obj, to, duration, delay, ease),
        };
        int completed = 0;
        tween.Then(() => completed++);
        Vector3 Current() => kind == Kind.Move ? obj.Transform.Position : obj.Transform.LocalScale;
        Assert.Equal(from, Current()); // ScaleFrom shows its start value at once

        // Twenty frames of 0.05 s make 1 s, more than the 0.8 s of delay and duration, so the last
        // frames check that the end value holds.
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step();
            // The clamp gives 0 through the delay and 1 after the end; at time 0.65 it is (0.65 -
            // 0.4) / 0.5 = 0.5.
            float p = Math.Clamp((Time.time - start) / duration, 0f, 1f);
            var expected = from + (to - from) * Easing.Evaluate(ease, p);
            Assert.True(Vector3.Distance(expected, Current()) < 1e-4f, $"at {Time.time}: {Current()} instead of {expected}");
        }

        // Compared without the tolerance used on the way: the tween must land on its exact end
        // value.
        Assert.Equal(to, Current());
        Assert.Equal((1, true, 0), (completed, tween.Done, Engine.Scene.Tweens.Count));
    }

    [Fact]
    public void A_tween_is_gone_with_its_object_without_completing()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("obj");
        var tween = Tweens.Move(obj, new Vector3(5, 0, 0), 1f);
        bool completed = false;
        tween.Then(() => completed = true);
        host.Step(10);

        Component.Destroy(obj);
        // Two more seconds, well past the tween's 1 s, so a tween still running would have
        // completed by now.
        host.Step(120);

        // Done is true although the callback never ran: it tells that the tween is over, not that
        // it reached its end.
        Assert.Equal((false, true, 0), (completed, tween.Done, Engine.Scene.Tweens.Count));
    }

    [Fact]
    public void A_position_shake_waits_its_delay_stays_within_its_strength_and_comes_back_to_rest()
    {
        var host = new HeadlessHost();
        var rest = new Vector3(3, 4, 5);
        var obj = new SceneObject("cam");
        obj.Transform.LocalPosition = rest;
        var strength = new Vector3(0.5f, 0.25f, 0f);
        int completed = 0;
        Tweens.PositionShake(obj, strength, duration: 0.5f, delay: 0.2f).Then(() => completed++);

        host.Step(11); // 0.183 s
        Assert.Equal(rest, obj.Transform.LocalPosition);
        float largest = 0;
        // Runs from 0.183 s to 0.433 s, so sampling stops before the shake's end at 0.7 s.
        for (int i = 0; i < 15; i++)
        {
            host.Step();
            var offset = obj.Transform.LocalPosition - rest;
            Assert.InRange(MathF.Abs(offset.X), 0f, strength.X);
            Assert.InRange(MathF.Abs(offset.Y), 0f, strength.Y);
            Assert.Equal(0f, offset.Z);
            largest = MathF.Max(largest, offset.Length());
        }
        Assert.True(largest > 0.05f, "the object never shook");

        // A new shake during this one shakes about the same rest position.
        Tweens.PositionShake(obj, strength, duration: 0.3f);
        // Goes past the end of both shakes, so the first one's callback would have run had it not
        // been replaced.
        host.StepSeconds(1f);

        Assert.Equal(rest, obj.Transform.LocalPosition);
        Assert.Equal(0, completed); // the first shake was replaced, not finished
    }

    public enum LateCall { Cancel, Then }

    [Theory]
    [InlineData(LateCall.Cancel)]
    [InlineData(LateCall.Then)]
    public void A_handle_kept_past_its_tweens_end_does_not_reach_the_tween_that_reuses_its_object(LateCall call)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        int firstDone = 0, secondDone = 0, stray = 0;
        var old = Tweens.Move(first, new Vector3(1, 0, 0), 0.1f).Then(() => firstDone++);
        host.Step(4);
        Assert.True(old.Done);
        Assert.Equal(1, Engine.Scene.Tweens.SpareCount); // the ended tween waits for its next use

        var next = Tweens.Scale(second, new Vector3(3, 3, 3), 0.5f).Then(() => secondDone++);
        Assert.Equal(0, Engine.Scene.Tweens.SpareCount); // ... and serves this one
        // Either call must do nothing: Cancel would stop the second object's tween, and Then would
        // hang a stray callback on it.
        if (call == LateCall.Cancel) old.Cancel();
        else old.Then(() => stray++);
        Assert.True(old.Done);
        Assert.False(next.Done);
        host.Step(12);

        Assert.Equal(new Vector3(3, 3, 3), second.Transform.LocalScale);
        // The zero also shows that Then on an ended tween does not run its callback at once.
        Assert.Equal((1, 1, 0), (firstDone, secondDone, stray));
        Assert.Equal(new Vector3(1, 0, 0), first.Transform.Position);
    }

    [Fact]
    public void A_cancelled_tween_stops_where_it_is_and_its_object_serves_the_next_tween()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var obj = new SceneObject("obj");
        int completed = 0;
        var tween = Tweens.Move(obj, new Vector3(10, 0, 0), 1f, ease: Ease.Linear).Then(() => completed++);
        // About a quarter of the 1 s move, so x is near 2.5 when it is cancelled.
        host.Step(5);
        tween.Cancel();
        var at = obj.Transform.Position;
        host.Step(30);

        Assert.Equal(at, obj.Transform.Position);
        Assert.InRange(at.X, 1f, 9f);
        Assert.Equal((0, true, 0, 1), (completed, tween.Done, Engine.Scene.Tweens.Count, Engine.Scene.Tweens.SpareCount));
        Assert.True(default(TweenHandle).Done); // a handle never given a tween
        default(TweenHandle).Cancel();

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Tweens.Move(obj, Vector3.Zero, 0.1f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, 0), (made, Engine.Scene.Tweens.SpareCount)); // the spare serves it
        host.Step(4);
        Assert.True(again.Done);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }
}
