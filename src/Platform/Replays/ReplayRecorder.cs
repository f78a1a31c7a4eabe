namespace Swaypop.Platform;

/// <summary>
/// Records a session at the loop's input step: every frame's time, surface size and input sample
/// (<see cref="GameLoop.Recorder"/>). Files asked for during a frame are taken when it has ended,
/// so a file's end state is the state after its last frame, and written by a background task (a
/// long session's file takes tens of milliseconds to pack), one after another.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<string> pendingSaves = new();
    private readonly Lock writing = new();
    private Task written = Task.CompletedTask;

    public ReplayRecorder(string gameVersion, int seed, ReplayStart start, RecordingPreferenceStore? prefs = null)
    {
        Replay = new Replay
        {
            GameVersion = gameVersion,
            Seed = seed,
            Start = start,
            ScreenWidth = Screen.Width,
            ScreenHeight = Screen.Height,
            ClockStart = Clock.Source is SessionClock c ? c.Start : default,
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

    /// <summary>Called by the loop after the frame's last step: takes what was asked for and hands it to the writer.</summary>
    public void FrameEnded()
    {
        if (pendingSaves.Count > 0) HandPendingSavesToWriter();
    }

    // Apart from FrameEnded: the closure's locals would otherwise be made on every frame's call.
    private void HandPendingSavesToWriter()
    {
        var header = TakeHeader();
        int count = Replay.Frames.Count;
        foreach (var path in pendingSaves)
        {
            string p = path;
            lock (writing) written = written.ContinueWith(_ => Write(header, count, p), TaskScheduler.Default);
        }
        pendingSaves.Clear();
    }

    /// <summary>Writes the session so far, between frames, after whatever is still being written. A failure is logged as a warning.</summary>
    public bool SaveNow(string path)
    {
        WaitForWrites();
        return Write(TakeHeader(), Replay.Frames.Count, path);
    }

    /// <summary>Waits until every file asked for is on disk (the session is ending).</summary>
    public void WaitForWrites()
    {
        Task t;
        lock (writing) t = written;
        t.Wait();
    }

    /// <summary>Everything but the frames, as it is now: the frames already recorded never change.</summary>
    private Replay TakeHeader()
    {
        var r = Replay;
        var header = new Replay
        {
            GameVersion = r.GameVersion,
            Seed = r.Seed,
            Start = r.Start,
            Language = r.Language,
            ClockStart = r.ClockStart,
            OpenMenu = r.OpenMenu,
            ScreenWidth = r.ScreenWidth,
            ScreenHeight = r.ScreenHeight,
            EndState = ProbeState(),
            EndNote = r.EndNote,
        };
        if (Preferences != null) header.Prefs.AddRange(Preferences.Snapshot());
        foreach (var g in r.Games) header.Games.Add(new ReplayGame(g.FirstFrame, g.Title) { Result = g.Result });
        r.EndState = header.EndState;
        r.Prefs.Clear();
        r.Prefs.AddRange(header.Prefs);
        return header;
    }

    private bool Write(Replay header, int count, string path)
    {
        try
        {
            ReplayFile.Save(header, Replay.Frames, count, path);
            return true;
        }
        catch (Exception e)
        {
            // On the writer's thread too: a replay that cannot be written never stops the game.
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
