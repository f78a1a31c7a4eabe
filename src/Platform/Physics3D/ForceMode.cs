namespace Swaypop.Platform;

/// <summary>How a force given to a 3D body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next step: the velocity changes by force / mass × dt.</summary>
    Force,
    /// <summary>An instant change of momentum: the velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,
}
