using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// Advances every tween after the frame's updates. Tweens die with their object. A tween that has
/// ended or been cancelled goes back to the runner's spares when the frame's tweens have run, and
/// serves a later one (its handles go stale).
/// </summary>
public sealed class TweenRunner
{
    // Room for a busy screen's tweens at once (a result's pop-ins, the coins' counter, shakes).
    private readonly List<Tween> tweens = new(256);
    private readonly List<Tween> added = new(256);
    private readonly Stack<Tween> spare = new(256);
    private int shakeSeed;

    public int Count => tweens.Count + added.Count;

    /// <summary>Tween objects waiting for their next use.</summary>
    internal int SpareCount => spare.Count;

    /// <summary>A tween object for a new tween: a spare one, or a new one when none is left.</summary>
    internal Tween Rent(SceneObject target, TweenKind kind, Vector3 from, Vector3 to, float start, float duration, Ease ease, bool realTime)
    {
        var t = spare.Count > 0 ? spare.Pop() : new Tween();
        t.Begin(target, kind, from, to, start, duration, ease, realTime);
        added.Add(t);
        return t;
    }

    /// <summary>Makes tween objects ahead, up to <paramref name="count"/> waiting: the tweens of play then take them.</summary>
    public void KeepSpares(int count)
    {
        while (spare.Count < count) spare.Push(new Tween());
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
        // The finished ones leave in order and wait for their next use.
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Done)
            {
                t.Release();
                spare.Push(t);
            }
            else
            {
                tweens[kept++] = t;
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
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
