namespace Swaypop.Platform;

/// <summary>
/// Records a session at the loop's input step: every frame's time, surface size and input sample
/// (<see cref="GameLoop.Recorder"/>). Files are written between frames, when the frame that asked
/// for them has ended, so a file's end state is the state after its last frame.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<string> pendingSaves = new();

    public ReplayRecorder(string gameVersion, int seed, ReplayStart start, RecordingPreferenceStore? prefs = null)
    {
        Replay = new Replay
        {
            GameVersion = gameVersion,
            Seed = seed,
            Start = start,
            ScreenWidth = Screen.Width,
            ScreenHeight = Screen.Height,
        };
        Preferences = prefs;
    }

    public Replay Replay { get; }

    /// <summary>Keeps the preference values the session first read, for the files written.</summary>
    public RecordingPreferenceStore? Preferences { get; }

    /// <summary>Gives the game's summary of its state for a file's end; none: the file has no end state.</summary>
    public Func<string>? StateProbe { get; set; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => Replay.Frames.Count;

    /// <summary>Called by the loop with what it is about to apply.</summary>
    public void Record(float realDelta, in InputSample sample)
    {
        var frame = new ReplayFrame { Delta = realDelta, ScreenWidth = Screen.Width, ScreenHeight = Screen.Height, Input = sample };
        Replay.Frames.Add(frame);
    }

    /// <summary>Asks for the session so far to be written to <paramref name="path"/> once the current frame ends.</summary>
    public void SaveAfterFrame(string path)
    {
        if (!pendingSaves.Contains(path)) pendingSaves.Add(path);
    }

    /// <summary>Called by the loop after the frame's last step: writes what was asked for.</summary>
    public void FrameEnded()
    {
        if (pendingSaves.Count == 0) return;
        foreach (var path in pendingSaves) SaveNow(path);
        pendingSaves.Clear();
    }

    /// <summary>Writes the session so far, between frames. A failure is logged as a warning; the game goes on.</summary>
    public bool SaveNow(string path)
    {
        Replay.EndState = ProbeState();
        Replay.Prefs.Clear();
        if (Preferences != null) Replay.Prefs.AddRange(Preferences.Snapshot());
        try
        {
            ReplayFile.Save(Replay, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Cannot save the replay to {path}: {e.Message}");
            return false;
        }
    }

    private string ProbeState()
    {
        if (StateProbe == null) return "";
        try
        {
            return StateProbe();
        }
        catch (Exception e)
        {
            // A session that stopped on an error may be in no state to describe; the file is still worth keeping.
            return "unknown (" + e.GetType().Name + ")";
        }
    }
}
