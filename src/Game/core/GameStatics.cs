using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The game's statics (singleton caches and quitting flags, board flags, events) are global; a new
/// host resets all of them through here, after the engine's own reset.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();

    static GameStatics() => Engine.AfterReset += ResetAll;

    /// <summary>Registers a reset; classes with statics call it from their static constructor.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Makes sure the hook on the engine's reset is in place (call before the first host).</summary>
    public static void Install() { }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
