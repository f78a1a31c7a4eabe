namespace Swaypop.Platform;

/// <summary>
/// Plays a replay back: gives the loop each recorded input sample, and before each frame sets
/// the recorded surface size and hands back the recorded frame time.
/// </summary>
public sealed class ReplayPlayer(Replay replay) : IInputSource
{
    private int next;

    public Replay Replay { get; } = replay;

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public bool Finished => Played >= Replay.Frames.Count;

    /// <summary>Sets the surface, the prefs and the clock the session started with; call after the host's reset, before the scene is built.</summary>
    public void PrepareStart()
    {
        if (Replay.ClockStart != default) Clock.Source = new SessionClock(Replay.ClockStart);
        Screen.Width = Replay.ScreenWidth;
        Screen.Height = Replay.ScreenHeight;
        Prefs.Store = Replay.MakeStore();
    }

    /// <summary>Runs the next recorded frame through <paramref name="loop"/>; false when none is left.</summary>
    public bool PlayFrame(GameLoop loop)
    {
        if (Finished) return false;
        ref readonly var f = ref Replay.Frames[Played];
        Screen.Width = f.ScreenWidth;
        Screen.Height = f.ScreenHeight;
        next = Played;
        Played++;
        loop.Frame(f.Delta);
        return true;
    }

    public InputSample Sample() => Replay.Frames[next].Input;
}
