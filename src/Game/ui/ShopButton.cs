using System.Globalization;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A coin pack of the shop: a press adds its coins and closes the shop.</summary>
public sealed class ShopButton : Component
{
    public UILabel? CoinsText;
    public int Coins;
    public UIButton? btn;

    protected override void Start()
    {
        if (btn == null)
        {
            btn = GetComponent<UIButton>();
            if (btn != null) btn.Clicked += OnClick;
        }
        if (CoinsText != null) CoinsText.Text = Coins.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick()
    {
        GameData.Coins += Coins;
        UIManager.i.CoinsShop.Hide();
    }
}
