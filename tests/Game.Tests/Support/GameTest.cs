using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>A fresh engine, fresh game statics, an empty in-memory store and a captured log per test.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly MemoryPreferenceStore Store = new();
    protected readonly List<(LogLevel Level, string Text)> LogLines = new();

    protected GameTest(int seed = 12345)
    {
        GameStatics.Install();
        Log.Reset();
        Log.Quiet = true;
        Log.Sink += Capture;
        Prefs.Store = Store;
        ScoreBooks.Current = new MemoryScoreBook(); // the local leaderboards start empty too
        DeviceLanguage.Override = SystemLanguage.English;
        Host = new HeadlessHost(seed);
    }

    private void Capture(LogLevel level, string text) => LogLines.Add((level, text));

    public virtual void Dispose()
    {
        Log.Sink -= Capture;
        DeviceLanguage.Override = null;
    }
}
