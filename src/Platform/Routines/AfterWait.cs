namespace Swaypop.Platform;

/// <summary>
/// A kept routine body for the plainest event: wait a frame or a length of game time, then run one
/// action. Made once by its owner, with an action that is made once too, so a use allocates nothing.
/// </summary>
public sealed class AfterWait(Action act) : RoutineSteps
{
    private readonly WaitForSeconds seconds = new(0f);
    private WaitForSeconds? wait;
    private int step;

    /// <summary>The action on the next frame.</summary>
    public AfterWait Frame()
    {
        wait = null;
        step = 0;
        return this;
    }

    /// <summary>The action once <paramref name="length"/> seconds of game time have passed.</summary>
    public AfterWait Seconds(float length)
    {
        wait = seconds.Again(length);
        step = 0;
        return this;
    }

    public override bool MoveNext()
    {
        if (step++ == 0)
        {
            Current = wait;
            return true;
        }
        if (step == 2) act();
        return false;
    }
}
