namespace Swaypop.Game;

/// <summary>The level choice.</summary>
public class LevelListMenu : Menu
{
}
