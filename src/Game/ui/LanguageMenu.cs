/*
 * Stores the language carried by the flag button passed in, then hides the menu; back closes it
 * only while it is the top menu.
 */
namespace Swaypop.Game;

/// <summary>The language choice: one flag button per interface language.</summary>
public class LanguageMenu : Menu
{
    public readonly List<LanguageButton> Buttons = new();

    protected override void Awake()
    {
        base.Awake();
        MenuTemplates.BuildLanguages(this);
    }

    public void OnLanguageSelectPressed(LanguageButton lb)
    {
        GameData.Language = lb.Language;
        Hide();
    }

    public override void OnBackPressed()
    {
        if (UIManager.i.TopMenu == this) OnClosePressed();
    }
}
