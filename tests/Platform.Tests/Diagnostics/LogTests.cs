/*
 * Checks the static Log: its line format, its three outputs (standard error, a file and the
 * sinks), and what OpenFile and Reset do. Each test creates a TempDir and then a LogCapture, which
 * starts the log clean and quiet. They are disposed in reverse, so the log lets go of its file
 * before the folder is deleted. Tests that read standard error swap Console.Error for a
 * StringWriter and put it back in a finally block.
 */
using System.Text.RegularExpressions;

namespace Swaypop.Platform.Tests;

public sealed class LogTests
{
    [Theory]
    [InlineData(LogLevel.Info, "info")]
    [InlineData(LogLevel.Warning, "warning")]
    [InlineData(LogLevel.Error, "error")]
    public void A_line_reaches_stderr_the_file_and_the_sinks_in_one_format(LogLevel level, string name)
    {
        using var dir = new TempDir();
        using var capture = new LogCapture();
        var stderr = new StringWriter();
        // Console.Error belongs to the whole process; without the restore in finally, a failed
        // assertion would leave later tests writing into this StringWriter.
        TextWriter oldError = Console.Error;
        Console.SetError(stderr);
        try
        {
            // LogCapture has just silenced standard error, so it must be turned on again for this
            // test.
            Log.Quiet = false;
            // TempDir creates only its own folder, so OpenFile has to create "logs" itself.
            string path = dir.File("logs/game.log");
            Log.OpenFile(path);
            Write(level, "ball count 42");

            // Doubled braces stand for single ones in an interpolated string, so \d{{4}} reaches
            // the regex as \d{4}, while {name} is filled in.
            var pattern = new Regex($@"^\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{{3}} \[{name}\] ball count 42$");
            Assert.Matches(pattern, stderr.ToString().TrimEnd('\n'));
            // Read while the log still holds the file open: each line is flushed as written.
            Assert.Matches(pattern, ReadShared(path).TrimEnd('\n'));
            // Sinks get the level and the bare text; the timestamp and the level tag are added
            // only for the other two outputs.
            Assert.Equal([(level, "ball count 42")], capture.Lines);
        }
        finally
        {
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void Quiet_keeps_stderr_clean_but_not_the_file_or_sinks()
    {
        using var dir = new TempDir();
        using var capture = new LogCapture();
        var stderr = new StringWriter();
        TextWriter oldError = Console.Error;
        Console.SetError(stderr);
        try
        {
            // Quiet is still on from LogCapture, which is the state under test.
            Log.OpenFile(dir.File("game.log"));
            Log.Info("hidden");
            Assert.Equal("", stderr.ToString());
            Assert.EndsWith("[info] hidden\n", ReadShared(dir.File("game.log")));
            Assert.Single(capture.Lines);
        }
        finally
        {
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void OpenFile_appends_to_an_existing_file()
    {
        using var dir = new TempDir();
        using var capture = new LogCapture();
        string path = dir.File("game.log");
        File.WriteAllText(path, "earlier run\n");

        Log.OpenFile(path);
        Log.Info("this run");
        // The file must be closed first, because ReadAllLines doesn't share it with an open
        // writer.
        Log.Reset();

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("earlier run", lines[0]);
        Assert.EndsWith("[info] this run", lines[1]);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_gives_one_warning_and_logging_goes_on()
    {
        using var dir = new TempDir();
        using var capture = new LogCapture();

        // A folder stands where the file should be.
        Log.OpenFile(dir.Path);
        Log.Error("still logging");

        // OpenFile must not throw: the failure arrives as a warning through the sink, ahead of the
        // error, and later lines bring no further warnings.
        Assert.Equal(2, capture.Lines.Count);
        Assert.Equal(LogLevel.Warning, capture.Lines[0].Level);
        Assert.Contains(dir.Path, capture.Lines[0].Text);
        Assert.Equal((LogLevel.Error, "still logging"), capture.Lines[1]);
    }

    [Fact]
    public void Reset_drops_the_sinks_and_closes_the_file()
    {
        using var dir = new TempDir();
        using var capture = new LogCapture();
        string path = dir.File("game.log");
        Log.OpenFile(path);
        Log.Info("before");

        Log.Reset();
        Log.Info("after");

        // Only "before" was captured: Reset removed the capture's sink although the capture itself
        // is still alive.
        Assert.Single(capture.Lines);
        // Opening without sharing succeeds only once the log let go of the file.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
        }

        Assert.DoesNotContain("after", File.ReadAllText(path));
    }

    private static void Write(LogLevel level, string text)
    {
        switch (level)
        {
            case LogLevel.Info: Log.Info(text); break;
            case LogLevel.Warning: Log.Warning(text); break;
            default: Log.Error(text); break;
        }
    }

    private static string ReadShared(string path)
    {
        // Sharing must include writing, or opening would clash with the handle the log still
        // holds; File.ReadAllText doesn't allow that.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
