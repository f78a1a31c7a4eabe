/*
 * Checks the language-to-flag map from both sides: the six listed languages each give the expected
 * sprite name with an SVG on disk, and the map's keys equal the interface languages.
 */
using Swaypop.Game;

namespace Swaypop.Game.Tests.Ui;

public sealed class FlagTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "English")]
    [InlineData(SystemLanguage.French, "French")]
    [InlineData(SystemLanguage.German, "Deutschland")]
    [InlineData(SystemLanguage.Russian, "Russia")]
    [InlineData(SystemLanguage.Spanish, "Spain")]
    [InlineData(SystemLanguage.Italian, "Italy")]
    public void Each_interface_language_has_its_flag_under_its_name(SystemLanguage language, string sprite)
    {
        Assert.Equal(sprite, Art.Flags[language].Name);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "sprites", sprite + ".svg")));
    }

    /// <summary>
    /// Both sides are sorted, so only a missing or extra language fails.
    /// </summary>
    [Fact]
    public void Only_the_six_languages_have_flags() =>
        Assert.Equal(DeviceLanguage.InterfaceLanguages.Order(), Art.Flags.Keys.Order());
}
