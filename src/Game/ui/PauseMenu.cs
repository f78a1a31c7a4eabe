namespace Swaypop.Game;

/// <summary>The pause menu.</summary>
public class PauseMenu : Menu
{
}
