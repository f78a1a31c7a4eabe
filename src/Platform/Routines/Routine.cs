using System.Collections;

namespace Swaypop.Platform;

/// <summary>A running timed sequence, owned by a component.</summary>
public sealed class Routine
{
    // The running body, and below it the bodies it yielded into; most routines never nest, so
    // the stack is made only for the first nested one.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal WaitKind Kind;
    internal float WakeTime;
    internal int EarliestFrame;
    internal Func<bool>? Condition;
    internal Routine? AwaitedRoutine;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool Done { get; private set; }

    internal IEnumerator Top => top!;

    internal int Depth => top == null ? 0 : 1 + (below?.Count ?? 0);

    internal void Push(IEnumerator body)
    {
        if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
        top = body;
    }

    internal void Pop() => top = below != null && below.Count > 0 ? below.Pop() : null;

    public void Stop()
    {
        if (Done) return;
        Done = true;
        top = null;
        below?.Clear();
        Condition = null;
        AwaitedRoutine = null;
    }

    internal void Finish() => Stop();
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Until,
    Routine,
}
