namespace Swaypop.Game;

/// <summary>A rocket ball's end: the base behaviour as the template sets it.</summary>
public class RocketBallEffect : Effect { }
