namespace Swaypop.Platform;

/// <summary>Whether a 2D body may go to sleep when it comes to rest.</summary>
public enum RigidbodySleepMode2D
{
    /// <summary>Sleeps after resting a while; contacts, joints and forces wake it.</summary>
    StartAwake,
    /// <summary>Always simulated.</summary>
    NeverSleep,
}
