/*
 * Colours the bot compares between balls; an unset value is None.
 */
namespace Swaypop.Game;

public enum BallColor
{
    None = 0,
    White = 1,
    Black = 2,
    Green = 3,
    Aqua = 4,
    Red = 5,
    Blue = 6,
    Yellow = 7,
    Violet = 8,
}
