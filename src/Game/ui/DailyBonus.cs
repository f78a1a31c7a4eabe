namespace Swaypop.Game;

/// <summary>The daily reward menu.</summary>
public class DailyBonus : Menu
{
}
