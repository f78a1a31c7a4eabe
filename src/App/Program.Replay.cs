using Swaypop.Game;
using Swaypop.Platform;
using Swaypop.Platform.Raylib;

namespace Swaypop.App;

/// <summary>Playing a replay back: the recorded frames through the same loop, then a check of the end state.</summary>
internal static partial class Program
{
    private static int ReplayHeadless(Options options, Replay replay)
    {
        WarnOfOtherVersion(options, replay);
        var player = new ReplayPlayer(replay);
        var host = new HeadlessHost(replay.Seed, input: player);
        player.PrepareStart();
        KeepDebugButton();
        BuildScene(demo: false, replay.Start, replay.Language, replay.OpenMenu);
        while (!player.Finished && (options.Frames == null || player.Played < options.Frames)) player.PlayFrame(host.Loop);
        return ReportEnd(replay, player);
    }

    private static int ReplayWindowed(Options options, Replay replay)
    {
        if (!RaylibWindow.TryOpen(out var window, out string problem, StopWithoutWindow))
        {
            LogFileOnly(problem);
            Console.Error.WriteLine($"Swaypop: {problem} Run with --headless to play the replay without a window.");
            return ExitFailure;
        }
        WarnOfOtherVersion(options, replay);
        using (window)
        {
            // The window takes the recorded surface's size (or --size), so the picture is the one the player saw.
            if (options.Size is { } size) window!.Place(new WindowPlacement(0, 0, size.Width, size.Height));
            else if (replay.Frames.Count > 0) window!.Place(new WindowPlacement(0, 0, replay.Frames[0].ScreenWidth, replay.Frames[0].ScreenHeight));
            Engine.Reset(replay.Seed);
            var audio = RaylibAudio.OpenOrSilent();
            Engine.Audio = audio;
            string assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var renderer = new RaylibRenderer(Path.Combine(assets, "sprites"), Path.Combine(assets, "fonts"));
            foreach (var sprite in Art.Board) renderer.SetSpriteWorldSize(sprite);
            var player = new ReplayPlayer(replay);
            var loop = new GameLoop(player, renderer);
            player.PrepareStart();
            KeepDebugButton();
            BuildScene(demo: false, replay.Start, replay.Language, replay.OpenMenu);
            var keys = new RaylibInput(); // Escape stops watching; the game itself reads only the recording
            int result = ExitOk;
            bool reported = false;
            try
            {
                int frames = 0;
                while (true)
                {
                    window!.BeginFrame();
                    // The game sees the recorded surface; the window shows it at whatever size it has.
                    if (!player.Finished) player.PlayFrame(loop);
                    else renderer.Draw();
                    (audio as RaylibAudio)?.Update();
                    frames++;
                    if (player.Finished && !reported)
                    {
                        result = ReportEnd(replay, player);
                        reported = true;
                        if (options.Frames == null) Console.Out.WriteLine("The window stays on the last frame: close it or press Escape to quit.");
                    }
                    bool last = (options.Frames != null && frames >= options.Frames) || window.CloseRequested || keys.Sample().BackPressed;
                    if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) result = ExitFailure;
                    window.EndFrame();
                    if (last) return result;
                }
            }
            finally
            {
                (audio as IDisposable)?.Dispose();
            }
        }
    }

    /// <summary>The debug panel's save button works as it did while recording (a replay saves nothing), so presses on it land the same.</summary>
    private static void KeepDebugButton() => DebugMenu.SaveReplay = () => null;

    private static void WarnOfOtherVersion(Options options, Replay replay)
    {
        if (replay.GameVersion == BuildVersion.Current) return;
        Console.Error.WriteLine($"Swaypop: {options.Replay} was recorded by version {replay.GameVersion}; this is {BuildVersion.Current}, so it may not end the same.");
    }

    /// <summary>Compares the state after the last frame with the recorded one: 0 when they match, 1 when they differ.</summary>
    private static int ReportEnd(Replay replay, ReplayPlayer player)
    {
        string what = $"replay of {replay.Start} (seed {replay.Seed}, {replay.Games.Count} game{(replay.Games.Count == 1 ? "" : "s")})";
        if (!player.Finished)
        {
            Console.Out.WriteLine($"{what}: stopped after {player.Played} of {replay.Frames.Count} frames");
            return ExitOk;
        }
        string now = GameState.Summary();
        if (replay.EndState.Length == 0)
        {
            Console.Out.WriteLine($"{what}: played {player.Played} frames; the file holds no end state to compare: {now}");
            return ExitOk;
        }
        if (now == replay.EndState)
        {
            Console.Out.WriteLine($"{what}: ended as recorded: {now}");
            return ExitOk;
        }
        Console.Error.WriteLine($"Swaypop: the {what} did not end as recorded.\n  recorded: {replay.EndState}\n  played:   {now}");
        return ExitFailure;
    }
}
