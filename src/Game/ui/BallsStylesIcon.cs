/*
 * Next and Prev read the stored position, wrap it around the ends of Styles, store the result,
 * then copy that entry into Style.
 */
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Steps through the ball styles, keeping the position under "currStyleIndex".</summary>
public sealed class BallsStylesIcon : Component
{
    public const string IndexKey = "currStyleIndex";

    public BallStyle[] Styles = { BallStyle.Simple, BallStyle.ColorBlind };
    public BallStyle Style;

    /// <summary>
    /// Goes to the preference store on each access, so all icons share one position; 0 when nothing
    /// is stored.
    /// </summary>
    public static int currStyleIndex
    {
        get => Prefs.Store.GetInt(IndexKey, 0);
        set => Prefs.Store.SetInt(IndexKey, value);
    }

    public void Next()
    {
        if (Styles.Length == 0)
        {
            Log.Error("The ball-style icon has no styles to step through.");
            return;
        }
        // A position at or past the last entry wraps to 0: with two styles, 1 gives 0.
        int index = currStyleIndex >= Styles.Length - 1 ? 0 : currStyleIndex + 1;
        currStyleIndex = index;
        Style = Styles[index];
    }

    public void Prev()
    {
        if (Styles.Length == 0)
        {
            Log.Error("The ball-style icon has no styles to step through.");
            return;
        }
        // Zero or below wraps to the last entry: with two styles, 0 gives 1.
        int index = currStyleIndex <= 0 ? Styles.Length - 1 : currStyleIndex - 1;
        currStyleIndex = index;
        Style = Styles[index];
    }

    public void Init(BallStyle style) { }
}
