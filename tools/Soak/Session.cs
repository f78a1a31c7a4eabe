using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Soak;

/// <summary>What broke, sorted the way the totals count it.</summary>
internal enum FailureKind { Exception, LogError, OutsideArena, ObjectGrowth, Stuck }

internal sealed record Failure(FailureKind Kind, string Text);

/// <summary>
/// One headless host playing from its start, recorded the way the app records a game, so a failure
/// can be saved as a replay and played back with the game's --replay option. Every change to the
/// game goes through what the recording keeps: the input, the frame time, the surface size, the
/// starting preferences and the seed.
/// </summary>
internal sealed class Session
{
    private readonly List<string> errors = new();
    private ScreenKind last = ScreenKind.Waiting;

    public Session(int seed, ReplayStart start, bool aimLine, bool tilt, int stuckFrames)
    {
        Seed = seed;
        Start = start;
        GameStatics.Install();
        Log.Reset();
        Log.Quiet = true;
        Log.Sink += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var store = new MemoryPreferenceStore();
        store.SetInt("AimActive", aimLine ? 1 : 0);
        store.SetInt("AccelActive", tilt ? 1 : 0);
        var recording = new RecordingPreferenceStore(store);
        Prefs.Store = recording;
        Host = new HeadlessHost(seed);
        Recorder = new ReplayRecorder(BuildVersion.Current, seed, start, recording);
        Replays.Attach(Host.Loop, Recorder, archive: null);
        DebugMenu.SaveReplay = () => null; // as in the game and its replays: the button is there
        Scene = start.Menu ? GameScene.BuildWithMenu() : GameScene.Build(new GameStart(start.Level, start.Endless));
        Watch = new Watch(errors, stuckFrames);
    }

    public int Seed { get; }
    public ReplayStart Start { get; }
    public HeadlessHost Host { get; }
    public ReplayRecorder Recorder { get; }
    public GameScene.Refs Scene { get; }
    public Watch Watch { get; }
    public ScreenKind Screen => last;
    public int Frames { get; private set; }
    public int Games => Recorder.Replay.Games.Count;
    public int Completed { get; private set; }
    public int Failed { get; private set; }
    public int Offers { get; private set; }

    /// <summary>Runs one frame and checks the rules; the first broken one, or null.</summary>
    public Failure? Step()
    {
        try
        {
            Host.Step();
        }
        catch (Exception e)
        {
            Frames++;
            return new Failure(FailureKind.Exception, e.GetType().Name + ": " + e.Message + " " + FirstFrameOf(e));
        }
        Frames++;
        string? broken;
        try
        {
            broken = Watch.AfterFrame(checkBalls: true);
        }
        catch (Exception e)
        {
            return new Failure(FailureKind.Exception, "while checking the game: " + e.GetType().Name + ": " + e.Message + " " + FirstFrameOf(e));
        }
        if (broken != null) return new Failure(Classify(broken), broken);
        var now = Watch.Screen;
        if (now != last)
        {
            if (now == ScreenKind.Completed) Completed++;
            else if (now == ScreenKind.Failed) Failed++;
            else if (now == ScreenKind.OutOfShots) Offers++;
            last = now;
        }
        return null;
    }

    /// <summary>Frames since the current game started.</summary>
    public int FramesInGame => Games == 0 ? Frames : Frames - Recorder.Replay.Games[^1].FirstFrame;

    public string SaveReplay(string folder, string name, string note)
    {
        Recorder.Replay.EndNote = note;
        string path = Path.GetFullPath(Path.Combine(folder, name + ReplayFile.Extension));
        return Recorder.SaveNow(path) ? path : "(the replay could not be saved; see the warning above)";
    }

    private static FailureKind Classify(string text) =>
        text.StartsWith("error in the log", StringComparison.Ordinal) ? FailureKind.LogError
        : text.Contains("outside the arena", StringComparison.Ordinal) ? FailureKind.OutsideArena
        : text.Contains("objects at the start", StringComparison.Ordinal) ? FailureKind.ObjectGrowth
        : FailureKind.Stuck;

    private static string FirstFrameOf(Exception e)
    {
        var line = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains(" in ", StringComparison.Ordinal)) ?? e.StackTrace?.Split('\n').FirstOrDefault();
        return line == null ? "" : "(" + line.Trim() + ")";
    }
}
