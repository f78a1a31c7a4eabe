using System.Numerics;

namespace Swaypop.Platform;

/// <summary>Makes tweens. Times are game time unless realTime is set.</summary>
public static class Tweens
{
    public static Tween Scale(SceneObject obj, Vector3 to, float duration, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false) =>
        Add(obj, TweenKind.Scale, obj.Transform.LocalScale, to, duration, delay, ease, realTime, capture: true);

    /// <summary>Sets the scale to <paramref name="from"/> now and tweens back to the current scale.</summary>
    public static Tween ScaleFrom(SceneObject obj, Vector3 from, float duration, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false)
    {
        var to = obj.Transform.LocalScale;
        obj.Transform.LocalScale = from;
        return Add(obj, TweenKind.Scale, from, to, duration, delay, ease, realTime, capture: false);
    }

    public static Tween Move(SceneObject obj, Vector3 to, float duration, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false) =>
        Add(obj, TweenKind.Move, obj.Transform.Position, to, duration, delay, ease, realTime, capture: true);

    public static Tween MoveLocal(SceneObject obj, Vector3 to, float duration, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false) =>
        Add(obj, TweenKind.MoveLocal, obj.Transform.LocalPosition, to, duration, delay, ease, realTime, capture: true);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, fading out, then returns it to rest.</summary>
    public static Tween PositionShake(SceneObject obj, Vector3 strength, float duration, float delay = 0f, bool realTime = false)
    {
        var runner = obj.Scene.Tweens;
        runner.CancelAll(obj, TweenKind.PositionShake);
        float now = realTime ? Time.realtimeSinceStartup : Time.time;
        return runner.Add(new Tween(obj, TweenKind.PositionShake, obj.Transform.LocalPosition, strength, now + delay, duration, Ease.Linear, realTime)
        {
            CaptureFromAtStart = true,
            ShakeSeed = runner.NextShakeSeed(),
        });
    }

    /// <summary>Tweens a plain value; the setter gets each eased value.</summary>
    public static Tween Value(SceneObject owner, float from, float to, float duration, Action<float> setter, float delay = 0f, Ease ease = Ease.EaseOutExpo, bool realTime = false)
    {
        float now = realTime ? Time.realtimeSinceStartup : Time.time;
        return owner.Scene.Tweens.Add(new Tween(owner, TweenKind.Value, new Vector3(from, 0, 0), new Vector3(to, 0, 0), now + delay, duration, ease, realTime)
        {
            ValueSetter = setter,
        });
    }

    private static Tween Add(SceneObject obj, TweenKind kind, Vector3 from, Vector3 to, float duration, float delay, Ease ease, bool realTime, bool capture)
    {
        float now = realTime ? Time.realtimeSinceStartup : Time.time;
        return obj.Scene.Tweens.Add(new Tween(obj, kind, from, to, now + delay, duration, ease, realTime) { CaptureFromAtStart = capture && delay > 0f });
    }
}
