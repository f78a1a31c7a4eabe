namespace Swaypop.Game;

/// <summary>
/// Decimal texts of whole numbers, made once and kept: a label that counts up every frame shows
/// numbers it has shown before without making a new string each time.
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
