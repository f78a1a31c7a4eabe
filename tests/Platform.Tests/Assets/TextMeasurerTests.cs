/*
 * Checks TextMeasurer, which reads a font file and gives text widths, glyph lookups and line
 * wrapping without drawing anything. xUnit makes a new instance of the class for each test case,
 * so both fonts are opened before it and released in Dispose after it. Widths are compared with
 * other measured widths where possible, so few assertions depend on the exact shapes in the font.
 */
namespace Swaypop.Platform.Tests;

public sealed class TextMeasurerTests : IDisposable
{
    /// <summary>
    /// The fonts are looked up beside the test binaries, so the build has to copy assets/fonts
    /// there.
    /// </summary>
    private static string FontPath(string name) => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", name + ".ttf");

    private readonly TextMeasurer nunito = Open("Nunito-ExtraBold");
    private readonly TextMeasurer mplus = Open("MPLUSRounded1c-ExtraBold");

    private static TextMeasurer Open(string name)
    {
        // The loader's own reason becomes the failure message, so a missing font explains itself
        // in every test of the class.
        Assert.True(TextMeasurer.TryLoad(FontPath(name), out var m, out var error), error);
        return m;
    }

    [Fact]
    public void Widths_add_up_glyph_by_glyph_and_scale_with_the_size()
    {
        float play = nunito.Width("Play", 32);
        Assert.InRange(play, 40f, 90f); // about 0.4 – 0.7 of the height per letter
        // This holds only while no kerning is applied between neighbours, here "l" and "a".
        Assert.Equal(nunito.Width("Pl", 32) + nunito.Width("ay", 32), play, 3);
        Assert.Equal(play * 2, nunito.Width("Play", 64), 3);
        Assert.Equal(0f, nunito.Width("", 32));
        Assert.True(nunito.Width("WWW", 32) > nunito.Width("iii", 32));
    }

    [Fact]
    public void The_widest_line_counts_and_unloaded_characters_measure_as_the_fallback()
    {
        Assert.Equal(nunito.Width("Settings", 32), nunito.Width("Play\nSettings\nQuit", 32), 3);
        Assert.Equal(nunito.Width("a?b", 32), nunito.Width("a\u4e2db", 32), 3); // a CJK sign is drawn as '?'
        // The emoji takes two chars in a C# string but must measure as a single '?', so surrogate
        // pairs have to be joined before the lookup.
        Assert.Equal(nunito.Width("a?b", 32), nunito.Width("a\U0001F600b", 32), 3); // so is an emoji
    }

    [Theory]
    [InlineData("Настройки", 0x0419)]
    [InlineData("Paramètres", 0x00E8)]
    [InlineData("Schließen", 0x00DF)]
    [InlineData("¡Nivel superado!", 0x00A1)]
    public void Both_interface_faces_hold_Latin_1_and_Cyrillic(string text, int codepoint)
    {
        Assert.True(nunito.HasGlyph(codepoint));
        Assert.True(mplus.HasGlyph(codepoint));
        // Going char by char is enough because none of these texts holds a character beyond
        // U+FFFF.
        Assert.All(text, ch => Assert.True(mplus.HasGlyph(ch), $"'{ch}'"));
        Assert.False(nunito.HasGlyph(0x0E01)); // Thai: in neither face
        Assert.False(mplus.HasGlyph(0x0E01));
    }

    [Theory]
    [InlineData("Fits", 100f, true)]
    [InlineData("This is a text far too long for a button", 100f, false)]
    public void Fits_compares_the_width_with_the_box(string text, float box, bool fits) =>
        Assert.Equal(fits, nunito.Fits(text, 24, box));

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_no_break_spaces_and_long_words_whole()
    {
        const float size = 24f;
        // The extra unit keeps the first line clear of a rounding tie at the box's edge, yet is
        // far too little to let "day" in.
        float box = nunito.Width("Come back every", size) + 1f;
        var lines = nunito.Wrap("Come back every day for bigger rewards!", size, box);
        Assert.Equal(["Come back every", "day for bigger", "rewards!"], lines);
        Assert.All(lines, l => Assert.True(nunito.Width(l, size) <= box));

        // The box is too narrow for "Bonus du jour", so the break falls before "jour"; the
        // no-break space then holds "!" on that word.
        Assert.Equal(["Bonus du", "jour\u00a0!"], nunito.Wrap("Bonus du jour\u00a0!", size, nunito.Width("Bonus du j", size)));
        // A box of 10 is narrower than the long word, which gets a line of its own and sticks out
        // instead of being cut.
        Assert.Equal(["Zwischenablage", "ok"], nunito.Wrap("Zwischenablage ok", size, 10f));
        // An empty line between two newlines must survive as an empty string, or paragraphs would
        // close up.
        Assert.Equal(["One", "", "Two"], nunito.Wrap("One\n\nTwo", size, 500f));
    }

    [Fact]
    public void A_missing_or_broken_font_file_is_refused_with_its_reason()
    {
        Assert.False(TextMeasurer.TryLoad(FontPath("No-Such-Font"), out var none, out var missing));
        Assert.Null(none);
        Assert.Contains("no such font file", missing);

        using var dir = new TempDir();
        File.WriteAllText(dir.File("broken.ttf"), "not a font at all");
        Assert.False(TextMeasurer.TryLoad(dir.File("broken.ttf"), out _, out var broken));
        Assert.Contains("broken.ttf", broken);
    }

    public void Dispose()
    {
        nunito.Dispose();
        mplus.Dispose();
    }
}
