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
/// </summary>
public sealed class Tween
{
    internal Tween(SceneObject target, TweenKind kind, Vector3 from, Vector3 to, float start, float duration, Ease ease, bool realTime)
    {
        Target = target;
        Kind = kind;
        From = from;
        To = to;
        StartTime = start;
        Duration = MathF.Max(0f, duration);
        Ease = ease;
        RealTime = realTime;
    }

    public SceneObject Target { get; }
    public TweenKind Kind { get; }
    public Vector3 From { get; internal set; }
    public Vector3 To { get; }
    public float StartTime { get; }
    public float Duration { get; }
    public float EndTime => StartTime + Duration;
    public Ease Ease { get; }
    public bool RealTime { get; }
    public bool Done { get; private set; }
    public bool Started { get; internal set; }
    internal bool CaptureFromAtStart { get; init; }
    internal Action<float>? ValueSetter { get; init; }
    internal int ShakeSeed { get; init; }

    /// <summary>Called once when the tween reaches its end (not when cancelled).</summary>
    public Action? OnComplete { get; set; }

    public void Cancel()
    {
        if (Done) return;
        Done = true;
        // A shake stopped half-way puts its object back at rest, not wherever the shake had it.
        if (Kind == TweenKind.PositionShake && Started && Target.IsAlive) Target.Transform.LocalPosition = From;
    }

    internal void Complete()
    {
        Done = true;
        OnComplete?.Invoke();
    }

    internal float Progress(float now) => Duration <= 0f ? 1f : Math.Clamp((now - StartTime) / Duration, 0f, 1f);

    internal void Apply(float now)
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
