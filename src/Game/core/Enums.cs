namespace Swaypop.Game;

/// <summary>How balls are drawn: tinted, or with a figure per colour for colour-blind players.</summary>
public enum BallStyle
{
    Simple = 0,
    ColorBlind = 1,
}

/// <summary>How a level's colours are dealt.</summary>
public enum ColorGrouping
{
    None = 0,
    NoChain = 1,
    Random = 2,
}

/// <summary>Stored with the settings; nothing in the game reads it.</summary>
public enum GameDifficult
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
