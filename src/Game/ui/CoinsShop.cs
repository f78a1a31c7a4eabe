namespace Swaypop.Game;

/// <summary>Coin packs. There is no payment on the desktop, so only the debug menu opens it.</summary>
public class CoinsShop : Menu
{
    protected override void Awake()
    {
        base.Awake();
        MenuTemplates.BuildCoinsShop(this);
    }

    public override void OnBackPressed()
    {
        if (UIManager.i.TopMenu == this) OnClosePressed();
    }
}
