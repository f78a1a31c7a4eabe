namespace Swaypop.Platform;

/// <summary>How a 2D body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity, contacts and joints.</summary>
    Dynamic,
    /// <summary>Moved only by code (its transform or its velocity); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Never moves by itself.</summary>
    Static,
}
