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

    /// <summary>Makes the texts of <paramref name="count"/> numbers from <paramref name="from"/> on (a game's load: the scores and coins it may show).</summary>
    public static void MakeAhead(int from, int count)
    {
        int end = (int)Math.Min((long)from + count, CACHED);
        for (int n = Math.Max(0, from); n < end; n++) cache[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string Of(int n)
    {
        if ((uint)n >= CACHED) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return cache[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
