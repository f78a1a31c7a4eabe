using System.Globalization;
using Swaypop.Game;

namespace Swaypop.Game.Tests.Ui;

public sealed class TextFormatTests
{
    // A number's fill takes the kept text in place of "{0}" when that is the text's only kind of
    // brace, and the general format otherwise: both must read exactly as the general format does.
    [Theory]
    [InlineData("Score: {0}", 1234)]
    [InlineData("{0}", 0)]
    [InlineData("{0} / {0}", 99999)]
    [InlineData("Best {0}!", -15)]
    [InlineData("Score: {0}", 1 << 20)] // past the kept numbers
    [InlineData("No number", 7)]
    [InlineData("{0:00}", 5)]
    [InlineData("{0,6}", 42)]
    [InlineData("{{0}} {0}", 3)]
    [InlineData("x {1}", 3)] // asks for a value it is not given: shown as it stands
    [InlineData("{0", 3)] // not a format: shown as it stands
    [InlineData("0}", 3)]
    [InlineData("", 3)]
    public void FillOfANumberReadsAsTheGeneralFormat(string format, int value)
    {
        string expected;
        try { expected = format.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { expected = format; }
        Assert.Equal(expected, TextFormat.Fill(format, value));

        // into a buffer: the same characters for a text whose only braces are "{0}", nothing otherwise
        Span<char> into = stackalloc char[64];
        bool plain = format.Length > 0 && format.Replace("{0}", "").IndexOfAny(['{', '}']) < 0;
        Assert.Equal(plain, TextFormat.TryFill(format, value, into, out int written));
        if (plain) Assert.Equal(expected, into[..written].ToString());
        Assert.True(TextFormat.MostFilled(format) >= TextFormat.Fill(format, int.MinValue).Length || !plain);
    }

    [Fact]
    public void FillIntoABufferTooShortWritesNothing()
    {
        Span<char> into = stackalloc char[10];
        Assert.False(TextFormat.TryFill("Score: {0}", 1234, into, out int written)); // 11 characters
        Assert.Equal(0, written);
        Assert.True(TextFormat.TryFill("Score: {0}", 123, into, out written));
        Assert.Equal("Score: 123", into[..written].ToString());
    }

    [Fact]
    public void FillOfAPlainTextMakesOnlyTheFilledText()
    {
        TextFormat.Fill("Score: {0}", 4321); // the kept number's text and the code, made once
        long before = GC.GetAllocatedBytesForCurrentThread();
        string text = TextFormat.Fill("Score: {0}", 4321);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("Score: 4321", text);
        Assert.InRange(made, 1, 24 + 2 * (text.Length + 1) + 8); // one string of the filled text
    }
}
