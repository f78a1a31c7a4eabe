/*
 * Checks that a label filled through its reusable character buffer gives the same text, lines and
 * widths as one given a string, and that refilling it allocates nothing. Widths come from the real
 * font files in the output folder. Expected line breaks come from OldBreak, a plain string version
 * of the layout that serves as the reference. Tests switch between SetNumber, SetChars and Text on
 * one label, because each must replace what the one before left, the cached layout included.
 */
using System.Globalization;

namespace Swaypop.Platform.Tests.UI;

/// <summary>A label's text from its kept buffer: the same characters, lines and widths as from a string, and no garbage.</summary>
public sealed class LabelTextTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 1080, height: 1920); // the scene the labels live in
    private readonly FontFolderMeasurer measure = new(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    private static UILabel Label(float width = 400f, bool wrap = false)
    {
        var label = new SceneObject("Label").AddComponent<UILabel>();
        label.Size = new System.Numerics.Vector2(width, 40f);
        label.Wrap = wrap;
        return label;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(1000)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_number_reads_as_its_plain_decimal_and_lays_out_as_that_string(int value)
    {
        var label = Label();
        label.Text = "before";
        label.SetNumber(value);
        // The invariant culture keeps the minus sign a plain hyphen whatever the machine's
        // settings.
        string expected = value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, label.Text);
        Assert.Equal(expected, label.Chars.ToString());
        Assert.Equal(expected.Length, label.TextLength);
        var (width, _) = TextLayout.Measure(label, measure);
        Assert.Equal(measure.Width(label.Font, label.FontSize, expected), width);
        Assert.Single(label.Lines(measure));

        label.Text = "after"; // a string again takes over from the buffer
        Assert.Equal("after", label.Chars.ToString());
        Assert.Equal(measure.Width(label.Font, label.FontSize, "after"), TextLayout.Measure(label, measure).Width);
    }

    [Fact]
    public void The_layout_follows_each_new_fill_and_a_fill_longer_than_the_room_grows_it()
    {
        var label = Label();
        // Room for 4 characters is less than the 19 set below, so the second fill has to grow the
        // buffer.
        label.KeepChars(4);
        label.SetChars("12");
        Assert.Equal(2, label.Lines(measure)[0].Length);
        label.SetChars("123456789 123456789");
        Assert.True(label.KeptChars >= 19);
        Assert.Equal("123456789 123456789", label.LineChars(label.Lines(measure)[0]).ToString());
        // A short fill after a long one: the 17 older characters that may remain in the buffer
        // must not show in the text or the line.
        label.SetChars("12");
        Assert.Equal("12", label.Text);
        Assert.Equal(2, label.Lines(measure)[0].Length);
    }

    public static TheoryData<string, float> Texts => new()
    {
        { "", 300f },
        { "Score: 1234", 300f },
        { "Line one\nLine two\n", 300f },
        { "Reviens chaque jour pour gagner plus de pièces et de bonus !", 200f },
        { "Возвращайся каждый день, чтобы получать ещё больше монет", 180f },
        { "  two leading spaces and  a double one inside the text", 120f },
        { "Averyveryverylongwordthatneverfits and more", 60f },
        { "trailing space ", 70f },
        { "a\n\nb c d e f g h i j k l m n o p", 30f },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Lines_from_the_buffer_are_those_the_string_layout_gave(string text, float width)
    {
        // Each text is tried with and without wrapping, first from the buffer and then as a string
        // on the same label, against one expected list.
        foreach (bool wrap in new[] { false, true })
        {
            var label = Label(width, wrap);
            var expected = OldBreak(text, width, wrap, label.Font, label.FontSize);
            label.SetChars(text);
            var lines = label.Lines(measure);
            Assert.Equal(expected, lines.Select(l => label.LineChars(l).ToString()).ToList());
            label.Text = text;
            Assert.Equal(expected, label.Lines(measure).Select(l => label.LineChars(l).ToString()).ToList());
        }
    }

    /// <summary>The layout as it was made with strings: the lines to match.</summary>
    private List<string> OldBreak(string text, float maxWidth, bool wrap, string font, float size)
    {
        var lines = new List<string>();
        // Split keeps empty pieces, so a text ending in a line break gives a last empty line, and
        // an empty text gives one empty line.
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || measure.Width(font, size, paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string line = "";
            // Each extra space yields an empty word. At the start of a wrapped paragraph these
            // vanish, since the line is still empty, but inside one they are kept: "and", "" and
            // "a" join to "and  a" with both spaces.
            foreach (var word in paragraph.Split(' '))
            {
                string tryLine = line.Length == 0 ? word : line + " " + word;
                // The length check keeps a word wider than the label from being preceded by an
                // empty line; it takes a line of its own and sticks out.
                if (line.Length > 0 && measure.Width(font, size, tryLine) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = tryLine;
            }
            lines.Add(line);
        }
        return lines;
    }

    [Fact]
    public void Counting_up_from_the_buffer_makes_no_garbage()
    {
        var label = Label(100f, wrap: true);
        // 11 characters hold the longest int, -2147483648, so the buffer never has to grow while
        // allocations are counted.
        label.KeepChars(11);
        for (int n = 0; n < 10; n++) // every digit's glyph measured once
        {
            label.SetNumber(n);
            TextLayout.Measure(label, measure);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100_000; n += 7)
        {
            label.SetNumber(n);
            TextLayout.Measure(label, measure);
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        // Steps of 7 from 0 end at 7 × 14285 = 99995, the last one below 100000. The text is read
        // only now, after the count is taken, as making the string would allocate.
        Assert.Equal("99995", label.Text);
    }

    public void Dispose() => measure.Dispose();
}
