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

    // The owner's routines, newest last, linked through the routines themselves.
    private Routine? earlierOfOwner, laterOfOwner;
    private bool linked;

    /// <summary>Joins the owner's routines.</summary>
    internal void Link()
    {
        earlierOfOwner = Owner.LastRoutine;
        if (earlierOfOwner != null) earlierOfOwner.laterOfOwner = this;
        laterOfOwner = null;
        Owner.LastRoutine = this;
        linked = true;
    }

    /// <summary>Leaves the owner's routines (once; again does nothing).</summary>
    internal void Unlink()
    {
        if (!linked) return;
        linked = false;
        if (laterOfOwner != null) laterOfOwner.earlierOfOwner = earlierOfOwner;
        else Owner.LastRoutine = earlierOfOwner;
        if (earlierOfOwner != null) earlierOfOwner.laterOfOwner = laterOfOwner;
        earlierOfOwner = laterOfOwner = null;
    }

    public Component Owner { get; private set; }

    /// <summary>Started with <see cref="Component.RunRoutine"/>: nobody holds it, so once swept it is used again.</summary>
    internal bool Recyclable;

    /// <summary>A swept recyclable routine, ready for its next body.</summary>
    internal void Reuse(Component owner)
    {
        Owner = owner;
        Done = false;
        Kind = WaitKind.NextFrame;
        WakeTime = 0f;
        EarliestFrame = 0;
        Condition = null;
        AwaitedRoutine = null;
    }
    public bool Done { get; private set; }

    internal IEnumerator Top => top!;

    internal int Depth => top == null ? 0 : 1 + (below?.Count ?? 0);

    /// <summary>Makes the stack for nested bodies now rather than at the first nesting.</summary>
    internal void KeepRoomForNesting() => below ??= new Stack<IEnumerator>(4);

    internal void Push(IEnumerator body)
    {
        if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
        top = body;
        if (body is RoutineSteps steps) steps.Running = true;
    }

    internal void Pop()
    {
        if (top is RoutineSteps steps) steps.Running = false;
        top = below != null && below.Count > 0 ? below.Pop() : null;
    }

    public void Stop()
    {
        if (Done) return;
        Done = true;
        if (top is RoutineSteps steps) steps.Running = false;
        top = null;
        if (below != null)
        {
            foreach (var body in below)
                if (body is RoutineSteps kept) kept.Running = false;
            below.Clear();
        }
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
