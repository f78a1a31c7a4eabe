using System.Numerics;

namespace Swaypop.Platform;

/// <summary>Advances every tween after the frame's updates. Tweens die with their object.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> added = new();
    private int shakeSeed;

    public int Count => tweens.Count + added.Count;

    internal Tween Add(Tween t)
    {
        added.Add(t);
        return t;
    }

    internal int NextShakeSeed() => shakeSeed += 977;

    internal void Advance()
    {
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Done) continue;
            if (!t.Target.IsAlive) { t.Cancel(); continue; }
            float now = t.RealTime ? Time.realtimeSinceStartup : Time.time;
            if (now < t.StartTime) continue;
            if (!t.Started)
            {
                t.Started = true;
                if (t.CaptureFromAtStart) t.From = Capture(t);
            }
            t.Apply(now);
            if (now >= t.EndTime) t.Complete();
        }
        tweens.RemoveAll(static t => t.Done);
    }

    /// <summary>Cancels the tweens of an object, of one kind or of all kinds.</summary>
    public void CancelAll(SceneObject target, TweenKind? kind = null)
    {
        foreach (var t in tweens)
            if (t.Target == target && (kind == null || t.Kind == kind)) t.Cancel();
        foreach (var t in added)
            if (t.Target == target && (kind == null || t.Kind == kind)) t.Cancel();
    }

    private static Vector3 Capture(Tween t) => t.Kind switch
    {
        TweenKind.Scale => t.Target.Transform.LocalScale,
        TweenKind.Move => t.Target.Transform.Position,
        TweenKind.MoveLocal => t.Target.Transform.LocalPosition,
        TweenKind.PositionShake => t.Target.Transform.LocalPosition,
        _ => t.From,
    };
}
