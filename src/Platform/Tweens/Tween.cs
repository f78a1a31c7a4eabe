using System.Numerics;

namespace Swaypop.Platform;

public enum TweenKind
{
    Scale,
    Move,
    MoveLocal,
    PositionShake,
    Value,
}

/// <summary>
/// One tween, evaluated from its start and end times, so stepping to any moment gives the same pose.
/// The runner keeps finished and cancelled tweens for its next ones; callers hold a
/// <see cref="TweenHandle"/>, never the tween itself.
/// </summary>
internal sealed class Tween
{
    public SceneObject Target { get; private set; } = null!;
    public TweenKind Kind { get; private set; }
    public Vector3 From { get; set; }
    public Vector3 To { get; private set; }
    public float StartTime { get; private set; }
    public float Duration { get; private set; }
    public float EndTime => StartTime + Duration;
    public Ease Ease { get; private set; }
    public bool RealTime { get; private set; }
    public bool Done { get; private set; }
    public bool Started { get; set; }
    public bool CaptureFromAtStart { get; set; }
    public Action<float>? ValueSetter { get; set; }
    public int ShakeSeed { get; set; }

    /// <summary>Counts this object's uses: a handle from an earlier use no longer reaches it.</summary>
    public int Use { get; private set; }

    /// <summary>Called once when the tween reaches its end (not when cancelled).</summary>
    public Action? OnComplete { get; set; }

    /// <summary>Sets the tween up for a new use.</summary>
    public void Begin(SceneObject target, TweenKind kind, Vector3 from, Vector3 to, float start, float duration, Ease ease, bool realTime)
    {
        Target = target;
        Kind = kind;
        From = from;
        To = to;
        StartTime = start;
        Duration = MathF.Max(0f, duration);
        Ease = ease;
        RealTime = realTime;
        Done = false;
        Started = false;
        CaptureFromAtStart = false;
        ValueSetter = null;
        ShakeSeed = 0;
        OnComplete = null;
    }

    /// <summary>Ends this use for good: what it pointed at is let go, and its handles go stale.</summary>
    public void Release()
    {
        Use++;
        Target = null!;
        ValueSetter = null;
        OnComplete = null;
    }

    public void Cancel()
    {
        if (Done) return;
        Done = true;
        // A shake stopped half-way puts its object back at rest, not wherever the shake had it.
        if (Kind == TweenKind.PositionShake && Started && Target.IsAlive) Target.Transform.LocalPosition = From;
    }

    public void Complete()
    {
        Done = true;
        OnComplete?.Invoke();
    }

    public float Progress(float now) => Duration <= 0f ? 1f : Math.Clamp((now - StartTime) / Duration, 0f, 1f);

    public void Apply(float now)
    {
        float p = Progress(now);
        float e = Easing.Evaluate(Ease, p);
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Scale:
                t.LocalScale = From + (To - From) * e;
                break;
            case TweenKind.Move:
                t.Position = From + (To - From) * e;
                break;
            case TweenKind.MoveLocal:
                t.LocalPosition = From + (To - From) * e;
                break;
            case TweenKind.PositionShake:
                {
                    // From is the rest position; To the strength. The shake fades out linearly.
                    if (p >= 1f) { t.LocalPosition = From; break; }
                    float fade = 1f - p;
                    float k = (now - StartTime) * 60f + ShakeSeed;
                    var offset = new Vector3(Noise(k, 0), Noise(k, 1), Noise(k, 2)) * fade;
                    t.LocalPosition = From + offset * To;
                    break;
                }
            case TweenKind.Value:
                ValueSetter?.Invoke(From.X + (To.X - From.X) * e);
                break;
        }
    }

    private static float Noise(float k, int axis)
    {
        int i = (int)MathF.Floor(k);
        float f = k - i;
        float a = Hash(i, axis), b = Hash(i + 1, axis);
        return a + (b - a) * f;
    }

    private static float Hash(int i, int axis)
    {
        uint h = (uint)(i * 374761393 + axis * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}

/// <summary>
/// A caller's hold on one tween. The runner reuses a tween's object once it has ended or been
/// cancelled, so a handle kept past its tween's end goes stale: it reads as done, and cancelling
/// it or hooking its end does nothing to whichever tween the object serves next.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int use;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        use = tween.Use;
    }

    private bool Current => tween != null && tween.Use == use;

    /// <summary>Ended, cancelled, gone with its object, or never made (a default handle).</summary>
    public bool Done => !Current || tween!.Done;

    /// <summary>Runs <paramref name="onComplete"/> once when the tween reaches its end (not when cancelled); replaces an earlier one.</summary>
    public TweenHandle Then(Action onComplete)
    {
        if (!Done) tween!.OnComplete = onComplete;
        return this;
    }

    /// <summary>Stops the tween where it is; nothing once it has ended.</summary>
    public void Cancel()
    {
        if (Current) tween!.Cancel();
    }
}
