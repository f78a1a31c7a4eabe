namespace Swaypop.Game;

/// <summary>The settings.</summary>
public class SettingsMenu : Menu
{
}
