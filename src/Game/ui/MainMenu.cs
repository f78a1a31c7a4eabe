namespace Swaypop.Game;

/// <summary>The main menu, the first screen.</summary>
public class MainMenu : Menu
{
}
