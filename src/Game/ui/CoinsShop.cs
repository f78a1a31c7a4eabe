namespace Swaypop.Game;

/// <summary>The coin packs.</summary>
public class CoinsShop : Menu
{
}
