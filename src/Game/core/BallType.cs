/*
 * Sorts balls by kind; the bot treats two balls as interchangeable only when kind and BallColor
 * both match.
 */
namespace Swaypop.Game;

/// <summary>The kinds of ball. Rocket and BlackHole have no board template.</summary>
public enum BallType
{
    None = 0,
    Simple = 1,
    Freeze = 2,
    Hammer = 3,
    Bomb = 4,
    Lightning = 5,
    Rocket = 6,
    Chameleon = 7,
    Brush = 8,
    Rust = 9,
    Bubble = 10,
    Frozen = 11,
    Crashed = 12,
    Anchored = 13,
    Anchor = 14,
    Slider = 15,
    Upper = 16,
    FreezeColored = 17,
    BrushColored = 18,
    BombColored = 19,
    LightningColored = 20,
    Distance = 21,
    FixedFreeze = 22,
    /// <summary>
    /// The bot values a shot touching one at -100, below the -60 of touching nothing.
    /// </summary>
    Antimagnet = 23,
    Magnet = 24,
    FixedDistance = 25,
    Chain = 26,
    BlackHole = 27,
}
