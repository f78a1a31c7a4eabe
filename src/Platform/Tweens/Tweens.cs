using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// Makes tweens. Times are game time unless realTime is set. Each answers a handle that goes stale
/// once its tween has ended or been cancelled (the tween's object then serves later tweens).
/// </summary>
public static class Tweens
{
    public static TweenHandle Scale(SceneObject obj, Vector3 to, float duration, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false) =>
        Add(obj, TweenKind.Scale, obj.Transform.LocalScale, to, duration, delay, ease, realTime, capture: true);

    /// <summary>Sets the scale to <paramref name="from"/> now and tweens back to the current scale.</summary>
    public static TweenHandle ScaleFrom(SceneObject obj, Vector3 from, float duration, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false)
    {
        var to = obj.Transform.LocalScale;
        obj.Transform.LocalScale = from;
        return Add(obj, TweenKind.Scale, from, to, duration, delay, ease, realTime, capture: false);
    }

    public static TweenHandle Move(SceneObject obj, Vector3 to, float duration, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false) =>
        Add(obj, TweenKind.Move, obj.Transform.Position, to, duration, delay, ease, realTime, capture: true);

    public static TweenHandle MoveLocal(SceneObject obj, Vector3 to, float duration, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false) =>
        Add(obj, TweenKind.MoveLocal, obj.Transform.LocalPosition, to, duration, delay, ease, realTime, capture: true);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, fading out, then returns it to rest.</summary>
    public static TweenHandle PositionShake(SceneObject obj, Vector3 strength, float duration, float delay = 0f, bool realTime = false)
    {
        var runner = obj.Scene.Tweens;
        runner.CancelAll(obj, TweenKind.PositionShake);
        float now = realTime ? Time.realtimeSinceStartup : Time.time;
        var t = runner.Rent(obj, TweenKind.PositionShake, obj.Transform.LocalPosition, strength, now + delay, duration, Ease.Linear, realTime);
        t.CaptureFromAtStart = true;
        t.ShakeSeed = runner.NextShakeSeed();
        return new TweenHandle(t);
    }

    /// <summary>
    /// Tweens a plain value; the setter gets each eased value. Give it a delegate the owner keeps
    /// (a lambda that captures makes a new object at every call).
    /// </summary>
    public static TweenHandle Value(SceneObject owner, float from, float to, float duration, Action<float> setter, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false)
    {
        float now = realTime ? Time.realtimeSinceStartup : Time.time;
        var t = owner.Scene.Tweens.Rent(owner, TweenKind.Value, new Vector3(from, 0, 0), new Vector3(to, 0, 0), now + delay, duration, ease, realTime);
        t.ValueSetter = setter;
        return new TweenHandle(t);
    }

    private static TweenHandle Add(SceneObject obj, TweenKind kind, Vector3 from, Vector3 to, float duration, float delay, Ease ease, bool realTime, bool capture)
    {
        float now = realTime ? Time.realtimeSinceStartup : Time.time;
        var t = obj.Scene.Tweens.Rent(obj, kind, from, to, now + delay, duration, ease, realTime);
        t.CaptureFromAtStart = capture && delay > 0f;
        return new TweenHandle(t);
    }
}
