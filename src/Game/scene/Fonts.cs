using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The interface fonts (TrueType files in assets/fonts, named without ".ttf"): Nunito for every
/// language but Russian, which reads in M PLUS Rounded 1c.
/// </summary>
public static class Fonts
{
    public const string Interface = "Nunito-ExtraBold";
    public const string Russian = "MPLUSRounded1c-ExtraBold";

    /// <summary>The fonts folder next to the game's binary.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The font a label takes in <paramref name="language"/>.</summary>
    public static string For(SystemLanguage language) =>
        language == SystemLanguage.Russian ? Russian : Interface;

    /// <summary>A measurer for a font of the fonts folder; false with the reason when the file is missing or broken.</summary>
    [ColdCode]
    public static bool TryMeasurer(string font, out TextMeasurer? measurer, out string error) =>
        TextMeasurer.TryLoad(Path.Combine(Folder, font + ".ttf"), out measurer, out error);
}
