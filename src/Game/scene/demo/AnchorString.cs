using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Draws the spring from a fixed anchor down to the ball it holds.</summary>
public sealed class AnchorString : Component
{
    public Transform? Ball { get; set; }

    private LineRenderer? line;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        line?.SetPositionCount(2);
    }

    protected override void LateUpdate()
    {
        if (line == null || Ball == null || !Ball.SceneObject.IsAlive) return;
        line.SetPosition(0, Transform.Position);
        line.SetPosition(1, Ball.Position);
    }
}
