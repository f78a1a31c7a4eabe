namespace Swaypop.Platform;

/// <summary>How a force given to a 2D body is applied.</summary>
public enum ForceMode2D
{
    /// <summary>A force acting over the next step (mass × acceleration).</summary>
    Force,
    /// <summary>An instant change of momentum (mass × velocity change).</summary>
    Impulse,
}
