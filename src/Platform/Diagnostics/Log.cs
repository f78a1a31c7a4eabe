using System.Globalization;

namespace Swaypop.Platform;

/// <summary>
/// The game's log. Every line goes to standard error (unless <see cref="Quiet"/>), to the file
/// opened with <see cref="OpenFile"/> and to every <see cref="Sink"/> handler. Safe to call from
/// any thread; lines are written whole and in order.
/// </summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Receives the level and text (without time stamp) of every line.</summary>
    public static event Action<LogLevel, string>? Sink;

    /// <summary>When set, nothing is written to standard error; the file and sinks still get every line.</summary>
    public static bool Quiet { get; set; }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Appends every later line to <paramref name="path"/> (creating it and its folder), flushed per
    /// line. A file already open is closed first. A file that cannot be opened is reported by one
    /// warning and logging goes on without it.
    /// </summary>
    public static void OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string? failure = null;
        lock (gate)
        {
            CloseFile();
            try
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                file = new StreamWriter(stream) { AutoFlush = true };
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                failure = $"Cannot open log file {path} ({e.Message}); logging to standard error only.";
            }
        }

        if (failure is not null)
        {
            Warning(failure);
        }
    }

    /// <summary>Removes every sink and closes the log file. <see cref="Quiet"/> keeps its value.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            Sink = null;
            CloseFile();
        }
    }

    private static void Write(LogLevel level, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string? fileFailure = null;
        lock (gate)
        {
            string line = Format(DateTime.Now, level, text);
            if (!Quiet)
            {
                Console.Error.WriteLine(line);
            }

            if (file is not null)
            {
                try
                {
                    file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    fileFailure = $"Writing log file {filePath} failed ({e.Message}); logging to standard error only.";
                    CloseFile();
                }
            }

            Sink?.Invoke(level, text);
        }

        if (fileFailure is not null)
        {
            Warning(fileFailure);
        }
    }

    internal static string Format(DateTime time, LogLevel level, string text)
    {
        string name = level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} [{name}] {text}");
    }

    private static void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The last lines were flushed when written; nothing more to save.
        }

        file = null;
        filePath = null;
    }
}
