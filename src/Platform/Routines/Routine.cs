using System.Collections;

namespace Swaypop.Platform;

/// <summary>A running timed sequence, owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal float WakeTime;
    internal int EarliestFrame;
    internal Func<bool>? Condition;
    internal Routine? AwaitedRoutine;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool Done { get; private set; }

    public void Stop()
    {
        if (Done) return;
        Done = true;
        Stack.Clear();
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
