using System.Diagnostics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>One game the bot played: how it ended, the shots it took of those it had, and the score.</summary>
public readonly record struct BotGameResult(
    int Level, int Seed, bool Won, int ShotsUsed, int ShotsGiven, int Score, int Frames, double SimSeconds, double WallSeconds, double ThinkSeconds);

/// <summary>
/// Plays whole levels with the bot in a fresh headless host. The game's statics are global, so one
/// process plays one game at a time; run several processes to play levels side by side.
/// </summary>
public static class BotGame
{
    /// <summary>Frames a game may take at most, per shot it has (a game stuck on a settling board ends).</summary>
    public const int FramesPerShot = 60 * 8;

    /// <summary>Frames to wait after a failed result for falling balls that could still clear the board.</summary>
    public const int AfterFailFrames = 300;

    /// <summary>
    /// Plays level <paramref name="level"/> with game seed and bot seed <paramref name="seed"/>,
    /// reading the levels from <paramref name="levelFolder"/> (the shipped ones when null).
    /// </summary>
    public static BotGameResult Play(int level, int seed, BotStrategy strategy = BotStrategy.Planner, string? levelFolder = null, Action<string>? trace = null)
    {
        var clock = Stopwatch.StartNew();
        var host = NewHost(seed, levelFolder);
        GameScene.Build(new GameStart(level));
        var bot = new PlayerBot(seed, host.Input, strategy) { Trace = trace };
        var (won, given, frames) = Run(host, bot);
        int used = given - Balls.Gun.Moves;
        return new BotGameResult(level, seed, won, used, given, Balls.Score, frames, Time.time, clock.Elapsed.TotalSeconds, bot.ThinkTime.TotalSeconds);
    }

    private static bool AnyFalling()
    {
        foreach (var b in Balls.i.AllBalls)
            if (b.InFlight || b.GetBaseBall() == null) return true;
        return false;
    }

    /// <summary>A headless host with fresh game statics, an in-memory store and a quiet log.</summary>
    public static HeadlessHost NewHost(int seed, string? levelFolder = null)
    {
        GameStatics.Install();
        Log.Reset();
        Log.Quiet = true;
        Prefs.Store = new MemoryPreferenceStore();
        DeviceLanguage.Override = SystemLanguage.English;
        var host = new HeadlessHost(seed);
        Levels.FolderOverride = levelFolder;
        return host;
    }

    /// <summary>Steps the host with the bot at the pointer until the game has a result; (won, shots given, frames).</summary>
    public static (bool Won, int ShotsGiven, int Frames) Run(HeadlessHost host, PlayerBot bot)
    {
        int frames = 0;
        if (!host.StepUntil(() => Balls.Active, 600)) return (false, 0, 600);
        int given = Balls.Gun.Moves;
        int limit = FramesPerShot * Math.Max(given, 1);
        var ui = UIManager.i;
        int failedAt = -1;
        while (frames < limit)
        {
            bot.Tick();
            host.Step();
            frames++;
            if (ui.LevelCompleted.Active) return (true, given, frames);
            bool failed = ui.LevelFailed.Active || ui.NoMoreBalls.Active;
            if (failed && failedAt < 0) failedAt = frames;
            // Only balls still falling could clear the board after the last shot.
            if (failedAt >= 0 && (frames - failedAt >= AfterFailFrames || !AnyFalling())) break;
        }
        return (false, given, frames);
    }
}
