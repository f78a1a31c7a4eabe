namespace Swaypop.Game;

/// <summary>One spring column of a water surface.</summary>
public record struct WaterColumn(float Height, float Speed, float PosX, int IntPos, int Num);
