using System.Collections;

namespace Swaypop.Platform;

/// <summary>
/// A routine's body kept by its owner and started again for each use (an event that comes often
/// would otherwise make a new iterator every time). The scheduler marks it <see cref="Running"/>
/// from its start until it ends or is stopped, so an owner that may run several at once takes a
/// free one from its own list (<see cref="FreeOf"/>) and makes another only when all are busy.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    /// <summary>Between its start and its end (or its routine being stopped).</summary>
    public bool Running { get; internal set; }

    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException();

    /// <summary>The first of <paramref name="kept"/> not running, or null.</summary>
    public static T? FreeOf<T>(List<T> kept) where T : RoutineSteps
    {
        for (int i = 0; i < kept.Count; i++)
            if (!kept[i].Running) return kept[i];
        return null;
    }
}
