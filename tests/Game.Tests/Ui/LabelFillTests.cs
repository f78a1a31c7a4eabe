/*
 * Compares two ways of putting a number into a translated text: the label's own character buffer,
 * filled by TextLocalizer.SetText, and the plain string from TextFormat.Fill. One label is reused
 * for all keys, languages and values, so leftovers of a longer text would show up in a shorter
 * one.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

/// <summary>Every text of the table with a number, filled into its label's buffer in each language: read and measured as the string fill.</summary>
public sealed class LabelFillTests : GameTest
{
    public LabelFillTests()
    {
        GameScene.Build();
        Host.Step();
    }

    [Fact]
    public void Every_number_text_fills_its_label_as_the_string_fill_in_every_language()
    {
        using var measure = new FontFolderMeasurer(Fonts.Folder);
        var keys = Texts.Table.Keys.Where(k => Texts.Row(k).English.Contains("{0}")).ToList();
        // A known key guards against an empty list, with which the loops would pass without
        // checking anything.
        Assert.Contains("result_score", keys);
        var obj = UIManager.i.SceneObject.CreateChild("Fill", UiLook.Center);
        var label = obj.AddComponent<UILabel>();
        label.Size = new System.Numerics.Vector2(420f, 40f);
        var loc = label.AddComponent<TextLocalizer>();
        // The values cover zero, signs, the step to four digits and both ends of int; int.MinValue
        // is the longest at 11 characters.
        int[] values = [0, 7, -30, 999, 1000, 12345, 1_000_000, int.MaxValue, int.MinValue];
        var faults = new List<string>();
        foreach (var language in TextTable.Columns)
        {
            GameData.Language = language;
            foreach (var key in keys)
            {
                loc.FromTable(key);
                // Room is checked before the first fill for this key and language.
                Assert.True(label.KeptChars >= TextFormat.MostFilled(Texts.Get(key, language)), $"{key} in {language}: room {label.KeptChars}");
                foreach (int v in values)
                {
                    loc.SetText(v);
                    string expected = TextFormat.Fill(Texts.Get(key, language), v);
                    string shown = label.Chars.ToString();
                    float width = TextLayout.Measure(label, measure).Width;
                    float expectedWidth = measure.Width(label.Font, label.FontSize, expected);
                    // Widths are compared exactly: the same characters in the same font must add
                    // up to the same float.
                    if (shown != expected || label.Text != expected || width != expectedWidth)
                        faults.Add($"{key} in {language} with {v}: \"{shown}\" {width}, the string fill \"{expected}\" {expectedWidth}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
