namespace Swaypop.Platform;

/// <summary>
/// The session's recording as the game sees it: the game marks where its games start and end and
/// may ask for the current one to be saved; the host decides where files go (<see cref="ReplayArchive"/>).
/// Everything here does nothing while no session is recorded (tests, playback).
/// </summary>
public static class Replays
{
    public static ReplayRecorder? Recorder { get; private set; }
    public static ReplayArchive? Archive { get; private set; }

    /// <summary>The game's summary of its state (score, balls and their places), kept at the end of each file.</summary>
    public static Func<string>? StateProbe
    {
        get => probe;
        set
        {
            probe = value;
            if (Recorder != null) Recorder.StateProbe = value;
        }
    }

    private static Func<string>? probe;
    private static ReplayGame? current;
    private static string? currentPath;
    private static int savedFrames = -1;

    /// <summary>Starts recording the loop's frames, with files kept by <paramref name="archive"/> (none: in memory only).</summary>
    public static void Attach(GameLoop loop, ReplayRecorder recorder, ReplayArchive? archive)
    {
        loop.Recorder = recorder;
        Recorder = recorder;
        Archive = archive;
        recorder.StateProbe = probe;
        current = null;
        currentPath = null;
        savedFrames = -1;
    }

    internal static void Reset()
    {
        Recorder = null;
        Archive = null;
        probe = null;
        current = null;
        currentPath = null;
        savedFrames = -1;
    }

    /// <summary>A game starts (a level loads, an endless game begins). A game before it left without a result is saved now.</summary>
    public static void GameStarted(string title)
    {
        if (Recorder == null) return;
        SaveCurrentGameIfChanged();
        current = new ReplayGame(Math.Max(0, Recorder.FrameCount - 1), title);
        Recorder.Replay.Games.Add(current);
        currentPath = Archive?.NextGamePath();
        savedFrames = -1;
    }

    /// <summary>The game reached a result screen; its file is written after this frame.</summary>
    public static void GameEnded(string result)
    {
        if (Recorder == null || current == null) return;
        current.Result = result;
        if (currentPath != null) Recorder.SaveAfterFrame(currentPath);
        savedFrames = Recorder.FrameCount;
    }

    /// <summary>
    /// Saves the session so far into a file of its own that is never pruned (the debug menu's
    /// button). Returns where it goes, written once the current frame ends; null when nothing records.
    /// </summary>
    public static string? SaveCurrent()
    {
        if (Recorder == null || Archive == null) return null;
        string path = Archive.NextSavedPath();
        Recorder.SaveAfterFrame(path);
        return path;
    }

    /// <summary>The session ends (quit, window closed, frame limit, an error): the current game is written now.</summary>
    public static void SessionEnded(string note)
    {
        if (Recorder == null) return;
        Recorder.Replay.EndNote = note;
        Recorder.FrameEnded();
        if (current != null && currentPath != null) Recorder.SaveNow(currentPath);
        else Recorder.WaitForWrites();
        savedFrames = Recorder.FrameCount;
    }

    private static void SaveCurrentGameIfChanged()
    {
        if (Recorder == null || current == null || currentPath == null) return;
        if (current.Result.Length == 0 && savedFrames != Recorder.FrameCount) Recorder.SaveAfterFrame(currentPath);
    }
}
