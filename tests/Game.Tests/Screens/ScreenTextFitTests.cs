/*
 * Measures the texts of seven screens against the width of their labels, in each language column
 * of the text table. The screens are first shown in a running scene so that their labels exist;
 * then each text key is looked up per language, filled with a number and measured in that
 * language's font. Texts that are too wide are gathered and reported together.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>Every text of the screens around a game fits its label in all six languages, with long numbers filled in.</summary>
public sealed class ScreenTextFitTests : ScreenTest
{
    [Fact]
    public void Every_label_fits_in_every_language()
    {
        StartLevel(1, Small(1));
        var ui = Ui;
        var menus = new Menu[] { ui.Gameplay, ui.BonusPanel, ui.Pause, ui.NoMoreBalls, ui.LevelFailed, ui.LevelList, ui.LevelCompleted };
        foreach (var m in menus) if (!m.Active) m.Show(); // each builds as it first wakes
        ui.BonusPanel.SceneObject.SetActive(true);
        Host.Step(2);

        var localizers = new List<TextLocalizer>();
        foreach (var m in menus) m.SceneObject.GetComponentsInChildren(localizers, includeInactive: true);
        // Guards against a hollow pass: if the screens had not been built, there would be no
        // labels to measure and no faults to find.
        Assert.True(localizers.Count > 25, $"only {localizers.Count} texts found");

        var faults = new List<string>();
        var measurers = new Dictionary<string, TextMeasurer>();
        try
        {
            foreach (var t in localizers)
            {
                var label = t.GetComponent<UILabel>()!;
                foreach (var lang in TextTable.Columns)
                {
                    string font = lang == SystemLanguage.Russian ? Fonts.Russian : Fonts.Interface;
                    // Each font file is loaded once and kept by name, so the languages that share
                    // the interface font share one measurer; the finally block disposes them even
                    // when an assertion fails.
                    if (!measurers.TryGetValue(font, out var m))
                    {
                        Assert.True(TextMeasurer.TryLoad(Path.Combine(Fonts.Folder, font + ".ttf"), out m, out var error), error);
                        measurers[font] = m;
                    }
                    // 99999 stands in each number's place, so a label must have room for five
                    // digits.
                    string text = TextFormat.Fill(Texts.Table.Get(t.Key, lang), 99999);
                    float width = m.Width(text, label.FontSize);
                    if (width > label.Size.X) faults.Add($"{t.Key} ({lang}) in {label.Name}: \"{text}\" {width:0} px in a {label.Size.X:0} px label");
                }
            }
        }
        finally
        {
            foreach (var m in measurers.Values) m.Dispose();
        }
        Assert.Empty(faults);
    }
}
