namespace Swaypop.Game;

/// <summary>Settings of one wall. The balls' wall reaction uses the tag "wall" and the speed 10 itself.</summary>
public sealed class Wall : Swaypop.Platform.Component
{
    public string CollisionTag = Ball.BALL_TAG;
    public float MinVel = Ball.WALL_HIT_SPEED;
}
