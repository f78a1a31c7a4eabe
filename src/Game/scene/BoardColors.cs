using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The drawing colours of the eight ball colours, set on the board manager. They differ in
/// lightness as well as hue (from the charcoal black up through blue, red, violet, green, aqua and
/// yellow to the pearly white), so they stay apart for players with red-green colour blindness:
/// red is darker than green, violet lighter than blue.
/// </summary>
public static class BoardColors
{
    public static readonly Color White = Color.FromBytes(242, 240, 234);
    public static readonly Color Black = Color.FromBytes(52, 54, 64);
    public static readonly Color Green = Color.FromBytes(23, 173, 97);
    public static readonly Color Aqua = Color.FromBytes(0, 216, 255);
    public static readonly Color Red = Color.FromBytes(203, 39, 24);
    public static readonly Color Blue = Color.FromBytes(26, 69, 255);
    public static readonly Color Yellow = Color.FromBytes(252, 212, 48);
    public static readonly Color Violet = Color.FromBytes(139, 103, 217);
}
