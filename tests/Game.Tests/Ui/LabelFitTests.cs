/*
 * Builds the whole interface once, collects its labels, hidden ones included, and measures their
 * texts against their boxes. Labels with a TextLocalizer are measured again in each of the table's
 * languages; the others keep one text and are measured once. Faults are gathered and reported
 * together, so one run shows all labels that are too small.
 */
using System.Globalization;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Ui;

/// <summary>Every label of every menu fits its box in all six languages, measured with the fonts the window draws.</summary>
public sealed class LabelFitTests : GameTest
{
    /// <summary>What a "{0}" stands for while measuring: about the widest a number gets on these screens.</summary>
    private const int WideNumber = 888888;

    [Fact]
    public void Every_label_fits_its_box_in_every_language()
    {
        GameScene.Build();
        var ui = UIManager.i;
        Host.Step();
        var labels = new List<UILabel>();
        ui.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        // Labels without a localizer give null here, and OfType drops those.
        var localized = labels.Select(l => l.GetComponent<TextLocalizer>()).OfType<TextLocalizer>().ToList();
        // With few or no labels found, the loops below would pass without proving much.
        Assert.True(localized.Count > 20, $"only {localized.Count} translated labels found");

        using var measure = new FontFolderMeasurer(Fonts.Folder);
        var faults = new List<string>();
        foreach (var language in TextTable.Columns)
        {
            GameData.Language = language;
            foreach (var loc in localized)
            {
                loc.GameData_LanguageChanged(language); // as a subscribed label would
                var label = loc.label!;
                // Searching for "{0" without the closing brace also finds placeholders with a
                // format, such as "{0:N0}".
                string text = label.Text.Contains("{0") ? Fill(label.Text) : label.Text;
                Assert.False(string.IsNullOrEmpty(text), $"{Path(label)} ({loc.Key}) is empty in {language}");
                var lines = label.Wrap ? measure.Font(label.Font).Wrap(text, label.FontSize, label.Size.X) : text.Split('\n').ToList();
                float widest = lines.Max(l => measure.Width(label.Font, label.FontSize, l));
                // The first line takes one font size and each further line LineSpacing times that:
                // size 20, spacing 1.2 and 3 lines give 20 × (1 + 2.4) = 68.
                float height = label.FontSize * (1f + label.LineSpacing * (lines.Count - 1));
                if (widest > label.Size.X || height > label.Size.Y + 0.5f)
                    faults.Add($"{Path(label)} '{loc.Key}' in {language}: \"{text}\" is {widest:0} × {height:0}, its box {label.Size.X:0} × {label.Size.Y:0}");
            }
        }
        // the labels with a text of their own (language names, pack sizes, the title's letters)
        foreach (var label in labels.Where(l => l.GetComponent<TextLocalizer>() == null && l.Text.Length > 0))
        {
            // These are measured as a single line, without wrapping, so the height is just the
            // font size.
            float w = measure.Width(label.Font, label.FontSize, label.Text);
            if (w > label.Size.X || label.FontSize > label.Size.Y + 0.5f)
                faults.Add($"{Path(label)}: \"{label.Text}\" is {w:0} wide, its box {label.Size.X:0} × {label.Size.Y:0}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string Fill(string format)
    {
        // A text that one number cannot fill is measured as it stands, so the run goes on.
        try { return TextFormat.Fill(format, WideNumber); }
        catch (FormatException) { return format; }
    }

    private static string Path(UILabel label)
    {
        var names = new List<string>();
        // Names are collected from the label upwards, stopping below UIManager, then reversed to
        // read from the outside in.
        for (var t = label.Transform; t != null && t.SceneObject.Name != "UIManager"; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
