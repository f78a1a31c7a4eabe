namespace Swaypop.Platform;

/// <summary>How a recorded session began: a level by number, an endless game, or the main menu.</summary>
public readonly record struct ReplayStart(int Level, bool Endless, bool Menu = false)
{
    public static readonly ReplayStart MainMenu = new(0, false, true);

    public override string ToString() => Menu ? "the main menu" : Endless ? "endless" : "level " + Level;
}

/// <summary>A preference value as it was when the session first touched it.</summary>
public readonly record struct PrefValue(string Key, int Int, string? Text)
{
    public bool IsText => Text != null;
}

/// <summary>A game inside a recorded session: the frame it started on, what it was, how it ended ("" while unfinished).</summary>
public sealed record ReplayGame(int FirstFrame, string Title)
{
    public string Result { get; set; } = "";
}

/// <summary>
/// A recorded session from the host's start: everything the game read from outside (seed, start,
/// preferences, and per frame the frame time, surface size and input), the games it held and the
/// state it ended in. Played back from the start it ends in the same state to the bit.
/// </summary>
public sealed class Replay
{
    public string GameVersion { get; set; } = "";
    public int Seed { get; set; }
    public ReplayStart Start { get; set; } = new(1, false);
    /// <summary>Where the session's clock started (<see cref="SessionClock"/>); unset: the fresh host's fixed clock.</summary>
    public DateTime ClockStart { get; set; }
    /// <summary>The interface language the session was started in by the command line ("": as stored).</summary>
    public string Language { get; set; } = "";
    /// <summary>The menu the command line opened over the first screen ("": none).</summary>
    public string OpenMenu { get; set; } = "";
    /// <summary>The surface size while the scene was built, before the first frame.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public List<PrefValue> Prefs { get; } = new();
    public List<ReplayGame> Games { get; } = new();
    public FrameLog Frames { get; } = new();
    /// <summary>The game's own summary of its state after the last frame ("" when none was taken).</summary>
    public string EndState { get; set; } = "";
    /// <summary>Why the recording stopped there ("quit", "window closed", a failure's reason...).</summary>
    public string EndNote { get; set; } = "";

    /// <summary>A fresh in-memory store holding the preferences the session started from.</summary>
    public MemoryPreferenceStore MakeStore()
    {
        var store = new MemoryPreferenceStore();
        foreach (var p in Prefs)
        {
            if (p.IsText) store.SetString(p.Key, p.Text!);
            else store.SetInt(p.Key, p.Int);
        }
        return store;
    }
}
