/*
 * Rebuilds a recorded session from its replay file and steps through it, checking the rules after
 * each frame until one breaks or the last wanted frame is reached. The replay player is the
 * headless host's input and also drives its loop, so the statics, the log sink, the host and the
 * scene are set up in that order before the first frame. The log sink and the watch share one
 * error list. The closing report reads the game's global state, so it describes whatever the last
 * played frame left behind.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Soak;

/// <summary>
/// Plays a saved replay headless under the same rules and says where the first one breaks, with
/// what the board and the gun were doing then: the way to look into a failure of a run.
/// </summary>
internal static class Inspect
{
    /// <summary>
    /// Returns 0 when no rule broke, 1 at the first broken rule or exception, and 2 when the replay
    /// cannot be loaded.
    /// </summary>
    public static int Run(string file, int? stopAt)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Load(file);
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine($"Swaypop.Soak: cannot play the replay {file}: {e.Message}.");
            return 2;
        }
        var errors = new List<string>();
        GameStatics.Install();
        Log.Reset();
        Log.Quiet = true;
        Log.Sink += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var player = new ReplayPlayer(replay);
        var host = new HeadlessHost(replay.Seed, input: player);
        player.PrepareStart();
        DebugMenu.SaveReplay = () => null;
        if (replay.Start.Menu) GameScene.BuildWithMenu();
        else GameScene.Build(new GameStart(replay.Start.Level, replay.Start.Endless));
        // The stuck limit follows the file's name alone, and case counts: a fuzz replay renamed so
        // that it no longer starts with "fuzz" is judged by the soak limit.
        bool fuzz = Path.GetFileName(file).StartsWith("fuzz", StringComparison.Ordinal);
        var watch = new Watch(errors, fuzz ? Runs.FuzzStuckFrames : Runs.SoakStuckFrames);
        Console.Out.WriteLine($"{file}: {replay.Start}, seed {replay.Seed}, {replay.Frames.Count} frames, {replay.Games.Count} games; recorded end: {replay.EndNote}");
        // With 500 recorded frames, a stopAt of 120 plays 120, while 900 or null plays all 500.
        int last = Math.Min(replay.Frames.Count, stopAt ?? int.MaxValue);
        while (player.Played < last)
        {
            try
            {
                player.PlayFrame(host.Loop);
            }
            catch (Exception e)
            {
                Console.Out.WriteLine($"frame {player.Played}: {e}");
                Console.Out.WriteLine(Describe());
                return 1;
            }
            if (watch.AfterFrame(checkBalls: true) is { } broken)
            {
                Console.Out.WriteLine($"frame {player.Played}: {broken}");
                Console.Out.WriteLine(Describe());
                return 1;
            }
        }
        Console.Out.WriteLine($"frame {player.Played}: no rule broken");
        Console.Out.WriteLine(Describe());
        return 0;
    }

    private static string Describe()
    {
        var b = new StringBuilder();
        var gun = Balls.Gun;
        b.Append(CultureInfo.InvariantCulture, $"  screen {Screens.Current()}, Active {Balls.Active}, Playing {Balls.Playing}, endless {Balls.EndlessMode}, time scale {Time.timeScale}, time {Time.time:0.00}\n");
        b.Append(CultureInfo.InvariantCulture, $"  gun: moves {gun.Moves}, CanShot {gun.CanShot()}, ball for the shot {gun.BallForShot?.BallType.ToString() ?? "none"} at {gun.BallForShot?.Transform.Position}, queue {gun.Queue.Count}");
        // These gun fields are read by name through reflection, so the compiler does not notice a
        // rename: a name that matches no field just prints an empty value.
        foreach (var name in new[] { "inited", "charging", "swaping", "touched", "pressed" })
            b.Append(CultureInfo.InvariantCulture, $", {name} {typeof(BallsGun).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.GetValue(gun)}");
        b.Append(CultureInfo.InvariantCulture, $"\n  pointer {Input.PointerPosition} held {Input.PointerHeld}, tilt {Input.TiltX}, screen {Screen.Width}x{Screen.Height}\n");
        var balls = new List<Ball>();
        Engine.Scene.FindObjectsOfType(balls);
        b.Append(CultureInfo.InvariantCulture, $"  {balls.Count} balls, {Balls.i.AllBalls.Count} registered; highest:");
        foreach (var ball in balls.OrderByDescending(x => x.Transform.Position.Y).Take(4))
            b.Append(CultureInfo.InvariantCulture, $" {ball.BallType}/{ball.ballColor} ({ball.Transform.Position.X:0.##}, {ball.Transform.Position.Y:0.##}) kinematic {ball.IsKinematic} joints {ball.Joints.Count} destroying {ball.Destroying};");
        // Min and Max throw on an empty sequence of floats, so the anchor line is written only
        // when the scene holds a PlatformBall.
        var anchors = new List<PlatformBall>();
        Engine.Scene.FindObjectsOfType(anchors);
        if (anchors.Count > 0) b.Append(CultureInfo.InvariantCulture, $"\n  anchors at y {anchors.Min(a => a.Transform.Position.Y):0.##}..{anchors.Max(a => a.Transform.Position.Y):0.##}, camera y {Camera.Main?.Transform.Position.Y:0.##}");
        return b.ToString();
    }
}
