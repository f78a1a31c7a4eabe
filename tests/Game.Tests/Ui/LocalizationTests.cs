/*
 * Follows translated labels through their life on a built scene: key set, number filled in,
 * language changed, shown, animated and hidden. The Label helper makes a fresh label with a
 * TextLocalizer, and tests change GameData.Language to see which text and font it ends up with.
 * The later tests go through the real settings and language menus and look at the flags their
 * buttons show.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

/// <summary>Labels in the player's language: formats, the English fallback, the Russian font, the pop-in banner, the flags.</summary>
public sealed class LocalizationTests : GameTest
{
    private readonly UIManager ui;

    public LocalizationTests()
    {
        GameScene.Build();
        ui = UIManager.i;
        Host.Step();
    }

    /// <summary>
    /// With active false the object is switched off before its components are added, so the label
    /// has never been shown when the test starts.
    /// </summary>
    private TextLocalizer Label(string key, bool active = true)
    {
        var obj = ui.SceneObject.CreateChild("Label " + key, UiLook.Center);
        obj.SetActive(active);
        var label = obj.AddComponent<UILabel>();
        return label.AddComponent<TextLocalizer>().FromTable(key);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Level 7", UiLook.Font)]
    [InlineData(SystemLanguage.French, "Niveau 7", UiLook.Font)]
    [InlineData(SystemLanguage.Russian, "Уровень 7", UiLook.FontRus)]
    [InlineData(SystemLanguage.Japanese, "Level 7", UiLook.Font)]   // not one of the six: English
    [InlineData(SystemLanguage.Portuguese, "Level 7", UiLook.Font)]
    public void A_format_fills_in_the_players_language_with_its_font(SystemLanguage language, string shown, string font)
    {
        // The language is set before the label exists, so this covers the first lookup and not the
        // change notice.
        GameData.Language = language;
        var loc = Label("common_level");
        Host.Step();
        loc.SetText(7);
        Assert.Equal(shown, loc.LabelText);
        Assert.Equal(font, loc.label!.Font);
        // This localizer was never given a key or attached to a label, and still must answer with
        // an empty string.
        Assert.Equal("", new TextLocalizer().GetFormatedText(7)); // no text: nothing, whatever the number
    }

    [Fact]
    public void A_language_change_relabels_every_label_and_a_hidden_one_picks_it_up_when_shown()
    {
        var shown = Label("main_play");
        var never = Label("main_endless", active: false);
        Host.Step();
        // The visible label must change within this assignment: no frame is stepped before the
        // checks.
        GameData.Language = SystemLanguage.Russian;
        Assert.Equal("Играть", shown.LabelText);
        Assert.Equal(UiLook.FontRus, shown.label!.Font);

        // Activation alone has to bring the hidden label up to date, as it was inactive when the
        // language changed.
        never.SceneObject.SetActive(true);
        Assert.Equal("Бесконечный", never.LabelText);

        // A number given to a text that shows none must not stop the next language change from
        // relabelling it.
        shown.SetText(0);
        GameData.Language = SystemLanguage.German; // back to the plain font
        Assert.Equal("Spielen", shown.LabelText);
        Assert.Equal(UiLook.Font, shown.label.Font);

        // a whole menu built before the change, opened after it
        GameData.Language = SystemLanguage.Italian;
        // The settings menu was built in the constructor under the earlier language; opening it
        // must give the current one.
        ui.Settings.Show();
        var title = ui.Settings.Panel!.FindChild("Title")!.GetComponent<UILabel>()!;
        Assert.Equal("Impostazioni", title.Text);
    }

    [Fact]
    public void A_number_shown_again_follows_a_change_of_language_or_of_key()
    {
        var loc = Label("gameplay_combo");
        Host.Step();
        loc.SetText(3);
        Assert.Equal("Combo x3!", loc.LabelText);
        GameData.Language = SystemLanguage.French;
        // The language change alone refills the last number, 3. The French text has a no-break
        // space before the exclamation mark, written as an escape because it looks like a plain
        // space.
        Assert.Equal("Combo x3\u00a0!", loc.LabelText);
        loc.SetText(3);
        Assert.Equal("Combo x3\u00a0!", loc.LabelText);

        loc.FromTable("common_level");
        // The number is again 3 but the key is new, so a repeated number must not be taken as
        // nothing to do.
        loc.SetText(3);
        Assert.Equal("Niveau 3", loc.LabelText);
        GameData.Language = SystemLanguage.English;
        // The same number again, this time after a change of language.
        loc.SetText(3);
        Assert.Equal("Level 3", loc.LabelText);
        loc.SetText(120000);
        Assert.Equal("Level 120000", loc.LabelText);
        loc.SetText(-2);
        Assert.Equal("Level -2", loc.LabelText);
    }

    [Fact]
    public void Numbers_filled_ahead_read_as_filled_at_their_showing_in_either_language()
    {
        // Room kept before the label has ever been shown (a result screen's level number).
        var loc = Label("common_level", active: false);
        // Called while the label is still inactive, so making room must not depend on it having
        // been shown.
        loc.KeepFillRoom();
        loc.SceneObject.SetActive(true);
        Host.Step();
        loc.SetText(150);
        Assert.Equal("Level 150", loc.LabelText);
        loc.SetText(200); // past the ones made ahead
        Assert.Equal("Level 200", loc.LabelText);

        GameData.Language = SystemLanguage.French;
        // No number is set after the change: the last one, 200, must be refilled from the French
        // text.
        Assert.Equal("Niveau 200", loc.LabelText);
        loc.SetText(150);
        Assert.Equal("Niveau 150", loc.LabelText);
        GameData.Language = SystemLanguage.English;
        loc.KeepFillRoom(); // again, the label showing French's last fill until its next number
        loc.SetText(7);
        Assert.Equal("Level 7", loc.LabelText);
    }

    [Fact]
    public void Animate_pops_the_label_in_after_half_a_second_and_takes_it_away_after_two()
    {
        var loc = Label("gameplay_combo");
        Host.Step();
        var obj = loc.SceneObject;
        loc.Animate();
        Assert.True(obj.ActiveSelf);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        // The clock from Animate runs 0.45 s (still zero size), 1.2 s (popped in), 1.9 s (still
        // there) and 2.25 s (gone).
        Host.StepSeconds(0.45f);
        Assert.Equal(0f, obj.Transform.LocalScale.X);
        Host.StepSeconds(0.75f);
        // The upper bound lies above 1 because the pop may still be overshooting its full size.
        Assert.InRange(obj.Transform.LocalScale.X, 0.9f, 1.3f);
        Host.StepSeconds(0.7f); // 1.9 s
        Assert.True(obj.ActiveSelf);
        Host.StepSeconds(0.35f); // the shrink lasts at most 0.2 s
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void The_French_button_writes_14_the_settings_flag_follows_and_the_menu_keeps_its_flags()
    {
        ui.Main.Show();
        ui.Settings.Show();
        // Each 0.6 s wait outlasts a menu's half-second show, during which the menu refuses other
        // requests.
        Host.StepSeconds(0.6f);
        ui.Settings.OnLanguagePressed();
        Host.StepSeconds(0.6f);
        var french = ui.LanguageMenu.Buttons.Single(b => b.Language == SystemLanguage.French);
        french.GetComponent<UIButton>()!.Click();
        // The numeric value is checked because the language is compared here as a plain number, so
        // renumbering the enum would fail the test.
        Assert.Equal(14, (int)GameData.Language);
        Assert.Equal("French", ui.Settings.LanguageBtn!.FlagSprite!.Sprite);
        Host.StepSeconds(0.6f);
        Assert.False(ui.LanguageMenu.Active);
        Assert.True(ui.Settings.Active);

        // Opened again in French, every button still shows its own language's flag.
        ui.Settings.OnLanguagePressed();
        Host.StepSeconds(0.6f);
        Assert.All(ui.LanguageMenu.Buttons, b => Assert.Equal(Art.Flags[b.Language].Name, b.FlagSprite!.Sprite));
    }

    [Fact]
    public void A_language_without_a_flag_keeps_the_picture_it_has()
    {
        var lb = ui.Settings.LanguageBtn!;
        // Spanish comes first to put a known flag in place; Japanese has none in the map, so Spain
        // must stay.
        lb.Refresh(SystemLanguage.Spanish);
        lb.Refresh(SystemLanguage.Japanese);
        Assert.Equal("Spain", lb.FlagSprite!.Sprite);
    }
}
