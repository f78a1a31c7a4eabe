using System.Globalization;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>One day of the daily reward: its coins, enabled only on the day being paid.</summary>
public sealed class DailyBonusButton : Component
{
    /// <summary>Coins paid on this day (a setting).</summary>
    public int Count;
    public UILabel? countLabel;
    public UIImage? bonusIcon;
    public UIButton? Button;

    /// <summary>Shows the count; the current day is pressable and full, later days at half opacity.</summary>
    public void Init(bool active)
    {
        if (countLabel != null) countLabel.Text = Count.ToString(CultureInfo.InvariantCulture);
        bonusIcon ??= SceneObject.FindChild("Bonus")?.GetComponent<UIImage>();
        Button ??= GetComponent<UIButton>();
        if (Button != null) Button.Interactable = active;
        float opacity = active ? 1f : 0.5f;
        if (countLabel != null) countLabel.Opacity = opacity;
        if (bonusIcon != null) bonusIcon.Opacity = opacity;
        var image = GetComponent<UIImage>();
        if (image != null) image.Sprite = active ? EconomyTemplates.DayActiveSprite : EconomyTemplates.DaySprite;
    }
}
