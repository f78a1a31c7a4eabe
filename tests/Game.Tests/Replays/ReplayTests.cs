/*
 * Proves that a recorded session, played back in a fresh host, ends in the same state as the live
 * one. Each test puts a recording store in front of the preferences and attaches a recorder to the
 * host's loop before it builds the scene, then plays by simulated input. The recording goes
 * through ReplayFile and into Play, whose final state is compared with the recorded one. Game
 * state is static and Play creates a new host, so whatever is needed from the live game must be
 * read before Play is called.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class ReplayTests : GameTest
{
    private const int Level = 2;

    /// <summary>
    /// Plays a scripted game through the pointer, with a window that changes size, uneven frame times
    /// and tilt, recorded at the loop; answers the file's bytes and the final state.
    /// </summary>
    private (byte[] File, string State, List<(int Type, int Color, int X, int Y)> Balls) RecordScriptedGame()
    {
        Store.SetInt("AccelActive", 1);
        var recorder = new ReplayRecorder(BuildVersion.Current, GameRandom.Seed, new ReplayStart(Level, false), new RecordingPreferenceStore(Store));
        // Preferences and loop are both hooked up before the scene is built, so that the settings
        // read and the frames run from the very start are part of the recording.
        Prefs.Store = recorder.Preferences!;
        Replays.Attach(Host.Loop, recorder, archive: null);
        var scene = GameScene.Build(new GameStart(Level));
        Assert.True(Host.StepUntil(() => Balls.Active, 600), "play never became live");

        // Aiming has its own fixed-seed generator, so the script is the same on each run and takes
        // no numbers from the game's random sequence, which the replay must reproduce.
        var rng = new Random(4);
        int before = scene.Gun.Moves;
        for (int shot = 0; shot < 8; shot++)
        {
            Assert.True(Host.StepUntil(() => scene.Gun.CanShot() && scene.Gun.BallForShot != null, 400), "the gun never got ready");
            if (shot == 3)
            {
                Screen.Width = 600; // the window is resized mid-game
                Screen.Height = 1000;
            }
            Host.FrameTime = shot % 2 == 0 ? 1f / 60f : 1f / 47f;
            Host.Input.Tilt = shot % 3 == 0 ? 0.6f : -0.3f;
            if (shot == 5)
            {
                Host.Input.Press(new Vector2(200, 60)); // a swipe below the gun
                Host.Step(2);
                Host.Input.Move(new Vector2(260, 60));
                Host.Step(2);
                Host.Input.Release();
                Host.Step(20);
            }
            // Targets lie at x from -3.6 to 3.6 in steps of 0.9 and y from 6 to 9, since Next
            // leaves out its upper bound.
            var target = Camera.Main!.WorldToScreenPoint(new Vector3(rng.Next(-4, 5) * 0.9f, 6f + rng.Next(0, 4), 0f));
            Host.Input.Press(new Vector2(target.X, target.Y));
            Host.Step(3);
            Host.Input.Release();
            Host.Step(30);
        }
        // Gives shots still in flight and falling balls time to finish before the state is taken.
        Host.Step(240);
        // Without a fired shot, two untouched boards would match and the comparison would prove
        // little.
        Assert.True(scene.Gun.Moves < before, "no shot was fired");

        var bytes = new MemoryStream();
        // The end state and the preferences are filled in by hand here, and must be in the replay
        // before it is written.
        recorder.Replay.EndState = GameState.Summary();
        recorder.Replay.Prefs.AddRange(recorder.Preferences!.Snapshot());
        ReplayFile.Write(recorder.Replay, bytes);
        return (bytes.ToArray(), recorder.Replay.EndState, Board());
    }

    /// <summary>
    /// Positions are kept as the raw bits of their floats, so the smallest drift counts as a
    /// difference and no tolerance hides it. The list is compared in order, so the balls must also
    /// be found in the same sequence.
    /// </summary>
    private static List<(int, int, int, int)> Board()
    {
        var balls = new List<Ball>();
        Engine.Scene.FindObjectsOfType(balls);
        var list = new List<(int, int, int, int)>();
        foreach (var b in balls)
            list.Add(((int)b.BallType, (int)b.ballColor, BitConverter.SingleToInt32Bits(b.Transform.Position.X), BitConverter.SingleToInt32Bits(b.Transform.Position.Y)));
        return list;
    }

    /// <summary>Where the restart button of the result screen on show is, if one is.</summary>
    internal static Vector2? RestartButton()
    {
        var ui = UIManager.i;
        Transform? button = ui.LevelCompleted.Active ? ui.LevelCompleted.RestartBtn.Transform
            : ui.NoMoreBalls.Active ? ui.NoMoreBalls.RestartButton.Transform
            : ui.LevelFailed.Active ? ui.LevelFailed.RestartButton.Transform : null;
        if (button == null) return null;
        var p = button.Position;
        return UICanvas.CanvasToScreen(new Vector2(p.X, p.Y));
    }

    /// <summary>Plays a replay in a fresh host, as the app does, and answers the final state.</summary>
    private static (string State, List<(int, int, int, int)> Balls, int Score) Play(Replay replay)
    {
        var player = new ReplayPlayer(replay);
        // The player stands in as the host's input and the host gets the recorded seed, so
        // pointer, keys and random numbers all come from the replay.
        var host = new HeadlessHost(replay.Seed, input: player);
        player.PrepareStart();
        if (replay.Start.Menu) GameScene.BuildWithMenu();
        else GameScene.Build(new GameStart(replay.Start.Level, replay.Start.Endless));
        // PlayFrame runs one recorded frame through the loop and answers false when there are none
        // left.
        while (player.PlayFrame(host.Loop)) { }
        return (GameState.Summary(), Board(), Balls.Score);
    }

    [Fact]
    public void A_recorded_scripted_game_replays_to_the_same_board_and_score_to_the_bit()
    {
        var (file, state, balls) = RecordScriptedGame();
        // Read now, because Balls.Score belongs to the replayed game once Play has run.
        int score = Balls.Score;
        Store.SetInt("AccelActive", 0); // the player's store changes afterwards; the replay carries its own

        var replay = ReplayFile.Read(file);
        Assert.Equal(Level, replay.Start.Level);
        Assert.Equal(BuildVersion.Current, replay.GameVersion);
        Assert.Single(replay.Games);
        var played = Play(replay);

        Assert.Equal(state, played.State);
        Assert.Equal(score, played.Score);
        Assert.Equal(balls, played.Balls);

        // The same game aimed a little to the side ends otherwise, so the match above means something.
        var altered = ReplayFile.Read(file);
        // Start, seed, screen size and preferences are carried over unchanged, so the pointer,
        // moved 40 to the right in each frame, is the only input that differs.
        var changed = new Replay { GameVersion = altered.GameVersion, Seed = altered.Seed, Start = altered.Start, ScreenWidth = altered.ScreenWidth, ScreenHeight = altered.ScreenHeight };
        changed.Prefs.AddRange(altered.Prefs);
        for (int i = 0; i < altered.Frames.Count; i++)
        {
            var f = altered.Frames[i];
            f.Input.PointerPosition += new Vector2(40f, 0f);
            changed.Frames.Add(f);
        }
        Assert.NotEqual(state, Play(changed).State);
    }

    [Fact]
    public void A_session_from_the_main_menu_through_its_buttons_into_an_endless_game_replays_to_the_bit()
    {
        GameData.SaveDate("last_start_date", Clock.Now); // today's reward is taken: no pop-up over the menu
        var recorder = new ReplayRecorder(BuildVersion.Current, GameRandom.Seed, ReplayStart.MainMenu, new RecordingPreferenceStore(Store));
        Prefs.Store = recorder.Preferences!;
        Replays.Attach(Host.Loop, recorder, archive: null);
        GameScene.BuildWithMenu();
        Host.Step(60);
        var endless = UIManager.i.Main.EndlessButton.Transform.Position;
        Host.Tap(UICanvas.CanvasToScreen(new Vector2(endless.X, endless.Y)));
        Assert.True(Host.StepUntil(() => Balls.Active, 900), "the endless game never went live");
        for (int shot = 0; shot < 5; shot++)
        {
            Host.Tap(new Vector2(120 + 70 * shot, 700), holdFrames: 3);
            Host.Step(50);
        }
        Host.Input.PressNav(NavKeys.Down); // focus keys and the wheel go through the same sample
        Host.Input.Scroll(2f);
        Host.Step(30);
        recorder.Replay.EndState = GameState.Summary();
        recorder.Replay.Prefs.AddRange(recorder.Preferences!.Snapshot());
        var bytes = new MemoryStream();
        ReplayFile.Write(recorder.Replay, bytes);
        // Time spent in the menu adds no entry of its own; the list holds just the game started
        // from it.
        Assert.Equal(["endless"], recorder.Replay.Games.Select(g => g.Title));

        var replay = ReplayFile.Read(bytes.ToArray());
        Assert.Equal(ReplayStart.MainMenu, replay.Start);
        Assert.Equal(recorder.Replay.EndState, Play(replay).State);
    }

    [Fact]
    public void Each_game_of_a_session_is_kept_in_its_own_file_that_replays_to_its_end_and_the_unfinished_one_too()
    {
        string folder = Path.Combine(Path.GetTempPath(), "swaypop-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            var recorder = new ReplayRecorder(BuildVersion.Current, GameRandom.Seed, new ReplayStart(1, false), new RecordingPreferenceStore(Store));
            Prefs.Store = recorder.Preferences!;
            Replays.Attach(Host.Loop, recorder, new ReplayArchive(folder, new DateTime(2026, 12, 24, 1, 0, 0)));
            GameScene.Build(new GameStart(1));
            string? saved = null;
            // Fire straight up as fast as the gun allows, restart from the result screen: two games and the start of a third.
            for (int frame = 0; frame < 20_000 && recorder.Replay.Games.Count < 3; frame++)
            {
                // Releasing first means a press lasts one frame, so each later press is a new one.
                // While play is live a press comes on every eighth frame; otherwise every sixtieth
                // frame looks for a restart button, and presses nothing if no result screen is up.
                Host.Input.Release();
                if (Balls.Active && frame % 8 == 0) Host.Input.Press(new Vector2(270f, 900f));
                else if (frame % 60 == 0 && RestartButton() is { } restart) Host.Input.Press(restart);
                Host.Step();
                // Taken once, as soon as the second game is listed, so this file stops in the
                // middle of a session that goes on.
                if (recorder.Replay.Games.Count == 2 && saved == null) saved = Replays.SaveCurrent();
            }
            // Gives the third game some frames of its own before the session ends and its file is
            // closed as unfinished.
            Host.Step(100);
            Replays.SessionEnded("quit");

            var games = Directory.GetFiles(folder, "game-*.swayreplay").Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(3, games.Length);
            Assert.True(File.Exists(saved), "the saved replay is missing");
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            var first = ReplayFile.Load(games[0]);
            Assert.NotEqual("", first.Games[0].Result);
            Assert.True(first.Frames.Count < ReplayFile.Load(games[1]).Frames.Count);
            var last = ReplayFile.Load(games[2]);
            // A game cut short by quitting keeps an empty result, and the reason is in the end
            // note instead.
            Assert.Equal(("quit", ""), (last.EndNote, last.Games[^1].Result));
            foreach (var file in games.Append(saved!))
            {
                var replay = ReplayFile.Load(file);
                Assert.Equal(replay.EndState, Play(replay).State);
            }
        }
        finally
        {
            // A folder that is locked or was never created raises an IOException, which must not
            // hide the test's own outcome.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
