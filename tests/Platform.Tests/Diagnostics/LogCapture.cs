/*
 * Hooks into the static Log by adding a sink, and clears it again on dispose. That state is shared
 * by the whole process, so tests that log must not overlap.
 */
namespace Swaypop.Platform.Tests;

/// <summary>Collects the lines logged while it lives, with standard error silenced.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before it
    /// is changed.
    /// </summary>
    private readonly bool wasQuiet = Log.Quiet;

    public LogCapture()
    {
        Log.Reset();
        Log.Quiet = true;
        Log.Sink += Add;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public List<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    public void Dispose()
    {
        Log.Reset();
        Log.Quiet = wasQuiet;
    }

    private void Add(LogLevel level, string text) => Lines.Add((level, text));
}
