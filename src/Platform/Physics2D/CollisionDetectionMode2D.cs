namespace Swaypop.Platform;

/// <summary>How a 2D body finds its contacts.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>At the end of each step only; a very fast small body may pass through a thin one.</summary>
    Discrete,
    /// <summary>Swept through the step, so it cannot tunnel through other bodies (use on fast shots).</summary>
    Continuous,
}
