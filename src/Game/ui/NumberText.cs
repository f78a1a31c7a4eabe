namespace Swaypop.Game;

/// <summary>
/// Decimal texts of whole numbers, made once and kept: a text filled with a number it has shown
/// before (a level's number in the level list) makes no new string. A label that counts up fills
/// its own buffer instead (<see cref="Swaypop.Platform.UILabel.SetNumber"/>).
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to this one are kept; others are made on each call.</summary>
    public const int CACHED = 1 << 17;

    private static readonly string?[] cache = new string?[CACHED];

    public static string Of(int n)
    {
        if ((uint)n >= CACHED) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return cache[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
