using System.Collections;

namespace Swaypop.Platform;

/// <summary>Runs the routines: next-frame and timed waits after the updates, end-of-frame waits after drawing.</summary>
public sealed class RoutineScheduler
{
    // Room for a busy board's routines at once (kills, checks, strikes, effects: some fifty, with the menus').
    private readonly List<Routine> active = new(256);
    private readonly Stack<Routine> spare = new(256);
    private bool inEndOfFramePhase;

    public int Count => active.Count;

    /// <summary>Routine objects waiting for their next body.</summary>
    internal int SpareCount => spare.Count;

    /// <summary>
    /// Makes routine objects ahead, up to <paramref name="count"/> waiting, each with room for a few
    /// nested bodies: the routines a game runs per event then take them instead of making their own in play.
    /// </summary>
    public void KeepSpares(int count)
    {
        while (spare.Count < count)
        {
            var r = new Routine(null!) { Recyclable = true };
            r.KeepRoomForNesting();
            spare.Push(r);
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!owner.IsActiveAndEnabled)
        {
            r.Stop();
            return r;
        }
        r.Link();
        r.Push(body);
        active.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>A routine nobody holds: it runs like one from <see cref="Start"/>, and its object serves the next one.</summary>
    internal void Run(Component owner, IEnumerator body)
    {
        if (!owner.IsActiveAndEnabled) return;
        Routine r;
        if (spare.Count > 0)
        {
            r = spare.Pop();
            r.Reuse(owner);
        }
        else
        {
            r = new Routine(owner) { Recyclable = true };
            r.KeepRoomForNesting(); // it joins the spares, which nest without growing
        }
        r.Link();
        r.Push(body);
        active.Add(r);
        Advance(r);
    }

    /// <summary>Resumes routines waiting for the next frame, for game or real time, for a condition or another routine.</summary>
    internal void ResumeFrameWaits()
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (r.Done || r.Kind == WaitKind.EndOfFrame) continue;
            if (!Alive(r)) continue;
            if (Time.frameCount < r.EarliestFrame) continue;
            bool due = r.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameTime => Time.time >= r.WakeTime,
                WaitKind.RealTime => Time.realtimeSinceStartup >= r.WakeTime,
                WaitKind.Until => r.Condition!(),
                WaitKind.Routine => r.AwaitedRoutine!.Done,
                _ => false,
            };
            if (due) Advance(r);
        }
        Sweep();
    }

    internal void ResumeEndOfFrame()
    {
        inEndOfFramePhase = true;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (r.Done || r.Kind != WaitKind.EndOfFrame || !Alive(r)) continue;
            if (Time.frameCount < r.EarliestFrame) continue;
            Advance(r);
        }
        inEndOfFramePhase = false;
        Sweep();
    }

    private static bool Alive(Routine r)
    {
        if (r.Owner.IsActiveAndEnabled) return true;
        r.Stop();
        return false;
    }

    private void Sweep()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var r = active[i];
            if (!r.Done) continue;
            active.RemoveAt(i);
            r.Unlink();
            if (r.Recyclable) spare.Push(r);
        }
    }

    private void Advance(Routine r)
    {
        while (!r.Done)
        {
            var top = r.Top;
            bool more = top.MoveNext();
            if (r.Done) return; // stopped from inside its own body
            if (!more)
            {
                r.Pop();
                if (r.Depth == 0)
                {
                    r.Finish();
                    ResumeWaitersOf(r);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait(r, WaitKind.NextFrame, 0);
                    return;
                case WaitForSeconds w:
                    Wait(r, WaitKind.GameTime, Time.time + w.Seconds);
                    return;
                case WaitForSecondsRealtime w:
                    Wait(r, WaitKind.RealTime, Time.realtimeSinceStartup + w.Seconds);
                    return;
                case WaitForEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    r.EarliestFrame = inEndOfFramePhase ? Time.frameCount + 1 : Time.frameCount;
                    return;
                case WaitUntil u:
                    r.Condition = u.Condition;
                    Wait(r, WaitKind.Until, 0);
                    return;
                case Routine other:
                    r.AwaitedRoutine = other;
                    Wait(r, WaitKind.Routine, 0);
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    var bad = top.Current;
                    r.Stop();
                    throw new InvalidOperationException(
                        $"Routine on {r.Owner} yielded an unknown value of type {bad.GetType().Name}.");
            }
        }
    }

    /// <summary>Routines waiting on one that just ended go on at once, in the same phase.</summary>
    private void ResumeWaitersOf(Routine finished)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var w = active[i];
            if (w.Done || w.Kind != WaitKind.Routine || w.AwaitedRoutine != finished || !Alive(w)) continue;
            Advance(w);
        }
    }

    private static void Wait(Routine r, WaitKind kind, float wakeTime)
    {
        r.Kind = kind;
        r.WakeTime = wakeTime;
        r.EarliestFrame = Time.frameCount + 1;
    }
}
