namespace Swaypop.Platform;

/// <summary>
/// Resumes the routine once this many seconds of game time have passed. The length is read when
/// the wait is yielded, so a routine body that is used again may keep one and give it a new length.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; private set; } = seconds;

    /// <summary>The same wait with another length, for a kept routine body's next use.</summary>
    public WaitForSeconds Again(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}

/// <summary>Resumes the routine once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the routine after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the routine on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
