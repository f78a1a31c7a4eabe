/*
 * Fills the label once, when the component starts, so VersionText must be assigned before then or
 * its text stays unchanged.
 */
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Shows the game's version, "v 1.2".</summary>
public sealed class GameVersion : Component
{
    public const string Format = "v {0}";
    public UILabel? VersionText;

    protected override void Start()
    {
        if (VersionText != null) VersionText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, Application.Version);
    }
}
