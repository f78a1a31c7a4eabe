namespace Swaypop.Game;

/// <summary>The language choice.</summary>
public class LanguageMenu : Menu
{
}
