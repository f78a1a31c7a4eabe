using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Swaypop.Game;
using Swaypop.Platform;
using Swaypop.Platform.Raylib;

namespace Swaypop.App;

internal static partial class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private static int Main(string[] args)
    {
        Options options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Swaypop: {e.Message}.");
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage());
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage());
            return ExitOk;
        }

        Replay? replay = null;
        if (options.Replay != null)
        {
            try
            {
                replay = ReplayFile.Load(options.Replay);
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"Swaypop: cannot play the replay {options.Replay}: {e.Message}.");
                return ExitUsage;
            }
        }

        try
        {
            // While the window opens: the 3D contact code runs once, and the game's code compiles, in the background.
            Physics3D.WarmUpInBackground();
            CodeWarmUp.StartInBackground([.. GameScene.GameAssemblies, typeof(RaylibRenderer).Assembly]);
            StartServices(options, replay);
            if (replay != null) return options.Headless ? ReplayHeadless(options, replay) : ReplayWindowed(options, replay);
            return options.Headless ? RunHeadless(options) : RunWindowed(options);
        }
        catch (Exception e)
        {
            Log.Error($"Swaypop stopped on an unexpected error: {e}");
            EndRecording("stopped on an error: " + e.Message);
            return ExitFailure;
        }
        finally
        {
            (Prefs.Store as IDisposable)?.Dispose();
            (ScoreBooks.Current as IDisposable)?.Dispose();
            Log.Reset();
        }
    }

    /// <summary>The data folder of this run (preferences, log, replays, the saved sprite atlas).</summary>
    private static string DataDir = "";

    /// <summary>
    /// The data folder, the log file, the preference store and the score book. A new game's store
    /// records what the game reads for its replay; a replay's game gets the preferences it
    /// recorded, in memory, and never touches the player's files.
    /// </summary>
    private static void StartServices(Options options, Replay? replay)
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        DataDir = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "swaypop.log"));
        Application.Version = Version();
        if (replay != null)
        {
            LogFileOnly($"Swaypop playing the replay {Path.GetFullPath(options.Replay!)}{(options.Headless ? " headless" : "")}: {replay.Start}, seed {replay.Seed}, {replay.Frames.Count} frames");
            return;
        }
        LogFileOnly($"Swaypop starting{(options.Headless ? " headless" : "")}: seed {options.Seed}{(options.SeedGiven ? "" : " (fresh; --seed " + options.Seed + " repeats this run)")}, data folder {dataDir}");
        if (options.Screen != null)
        {
            // A screen opened to look at it plays a made-up result: keep it away from the player's progress.
            LogFileOnly("--screen: progress and scores stay in memory for this run, with a copy of the settings");
            ScoreBooks.Current = new MemoryScoreBook();
            Prefs.Store = new RecordingPreferenceStore(SettingsOnly(dataDir));
            return;
        }
        ScoreBooks.Current = SqliteScoreBook.OpenOrFallback(dataDir);
        var store = SqlitePreferenceStore.OpenOrFallback(dataDir);
        Prefs.Store = options.Demo ? store : new RecordingPreferenceStore(store);
    }

    /// <summary>A store in memory holding a copy of the player's settings (language, sound, ...) and none of their progress.</summary>
    private static MemoryPreferenceStore SettingsOnly(string dataDir)
    {
        var copy = new MemoryPreferenceStore();
        var stored = SqlitePreferenceStore.OpenOrFallback(dataDir);
        foreach (string key in GameData.SettingKeys)
            if (stored.HasKey(key)) copy.SetInt(key, stored.GetInt(key));
        (stored as IDisposable)?.Dispose();
        return copy;
    }

    /// <summary>The assembly's version as the player reads it: "1.2", or "1.2.3" when there is a build number.</summary>
    private static string Version()
    {
        var v = typeof(Program).Assembly.GetName().Version;
        if (v == null) return "1.0";
        return v.Build > 0 ? $"{v.Major}.{v.Minor}.{v.Build}" : $"{v.Major}.{v.Minor}";
    }

    /// <summary>Records the session (not the demo) into the data folder's replays; call after the engine's reset, before the scene is built.</summary>
    private static void StartRecording(Options options, GameLoop loop, ReplayStart start)
    {
        if (options.Demo) return;
        var recorder = new ReplayRecorder(BuildVersion.Current, GameRandom.Seed, start, Prefs.Store as RecordingPreferenceStore);
        recorder.Replay.Language = options.Language ?? "";
        recorder.Replay.OpenMenu = options.Menu ?? "";
        Replays.Attach(loop, recorder, new ReplayArchive(Path.Combine(DataDir, ReplayArchive.FolderName), DateTime.Now));
        DebugMenu.SaveReplay = Replays.SaveCurrent;
    }

    /// <summary>Writes the current game's replay as the session ends; never masks what ended it.</summary>
    private static void EndRecording(string note)
    {
        try
        {
            Replays.SessionEnded(note);
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot save the last game's replay: {e.Message}");
        }
    }

    /// <summary>A line for the log file that the console does not need to see.</summary>
    private static void LogFileOnly(string text)
    {
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        Log.Info(text);
        Log.Quiet = quiet;
    }

    private static int RunHeadless(Options options)
    {
        var host = new HeadlessHost(options.Seed);
        var start = ResolveStart(options);
        StartRecording(options, host.Loop, start);
        BuildScene(options.Demo, start, options.Language, options.Menu, options.Screen);
        var bot = options.Bot ? new PlayerBot(options.Seed, host.Input) { KeepPlaying = true } : null;
        var allocations = new PlayAllocations();
        int frames = 0;
        while ((options.Frames == null || frames < options.Frames) && !QuitRequest.Requested && !Application.QuitRequested)
        {
            bot?.Tick();
            allocations.BeforeFrame();
            host.Step();
            allocations.AfterFrame(frames);
            frames++;
        }
        EndRecording(QuitRequest.Requested || Application.QuitRequested ? "quit" : "frame limit");
        LogFileOnly(allocations.Summary());
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {frames}, simulated {Time.time:0.00} s, objects alive {Engine.Scene.AliveCount}"));
        return ExitOk;
    }

    private static int RunWindowed(Options options)
    {
        if (!RaylibWindow.TryOpen(out var window, out string problem, StopWithoutWindow))
        {
            ReportNoWindow(problem);
            return ExitFailure;
        }
        using (window)
        {
            Engine.Reset(options.Seed);
            Application.UrlOpener = new ProcessUrlOpener();
            WindowSettings.Load();
            if (options.Size is { } size) window!.Place(new WindowPlacement(0, 0, size.Width, size.Height));
            else if (WindowMemory.Load() is { } last) window!.Place(last);
            var audio = RaylibAudio.OpenOrSilent();
            Engine.Audio = audio;
            InstallDesktop();
            string assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var renderer = new RaylibRenderer(Path.Combine(assets, "sprites"), Path.Combine(assets, "fonts"), Path.Combine(DataDir, "cache"),
                Art.SeldomPictures);
            foreach (var sprite in Art.Board) renderer.SetSpriteWorldSize(sprite);
            // With the bot the pointer is the bot's; the keys stay the player's (Escape quits).
            var botPointer = options.Bot ? new ScriptedInput() : null;
            var loop = new GameLoop(botPointer != null ? new BotInput(new RaylibInput(), botPointer) : new RaylibInput(), renderer);
            var start = ResolveStart(options);
            StartRecording(options, loop, start);
            BuildScene(options.Demo, start, options.Language, options.Menu, options.Screen);
            var bot = botPointer != null ? new PlayerBot(options.Seed, botPointer) { KeepPlaying = true } : null;
            try
            {
                return Run(window!, loop, audio as RaylibAudio, options, bot);
            }
            finally
            {
                if (options.Size == null) WindowMemory.Save(window!.Placement);
                (audio as IDisposable)?.Dispose();
            }
        }
    }

    /// <summary>The level or endless game the options ask for; without either, the main menu (the bot: the highest level unlocked).</summary>
    private static ReplayStart ResolveStart(Options options) =>
        options.Endless ? new ReplayStart(0, true)
        : options.Level is { } level ? new ReplayStart(level, false)
        : options.Bot || options.Screen is not (null or "levels") ? new ReplayStart(GameData.MaxLevel, options.Screen == "gameover")
        : ReplayStart.MainMenu;

    private static void ReportNoWindow(string problem)
    {
        LogFileOnly(problem);
        Console.Error.WriteLine($"Swaypop: {problem} Run with --headless to play without a window.");
    }

    /// <summary>
    /// raylib's start failed half way and it cannot be stopped from going on into a crash: say why
    /// and end the process here, after closing the stores as <see cref="Main"/> would (every
    /// preference and score is already written when it changes).
    /// </summary>
    [DoesNotReturn]
    private static void StopWithoutWindow(string problem)
    {
        ReportNoWindow(problem);
        (Prefs.Store as IDisposable)?.Dispose();
        (ScoreBooks.Current as IDisposable)?.Dispose();
        Log.Reset();
        Environment.Exit(ExitFailure);
    }

    /// <summary>The real clock, clipboard, screen reader and rumble (a fresh engine starts with recorders).</summary>
    private static void InstallDesktop()
    {
        // The computer's time, moved on by the frames, so a replay of the session reads it again.
        Clock.Source = new SessionClock(DateTime.Now);
        Application.Clipboard = new RaylibClipboard();
        Application.ScreenCapture = new RaylibScreenCapture();
        Application.Rumble = new RaylibRumble();
    }

    /// <summary>
    /// The demo cluster, or the game on the main menu or at the level (or endless game) asked for,
    /// in the language asked for, with a menu opened over it. A replay builds what it recorded.
    /// </summary>
    private static void BuildScene(bool demo, ReplayStart start, string? language, string? menu, string? screen = null)
    {
        if (demo)
        {
            DemoScene.Build();
            new SceneObject("Controls").AddComponent<QuitOnBack>();
            return;
        }
        if (start.Menu) GameScene.BuildWithMenu();
        else GameScene.Build(new GameStart(start.Level, start.Endless));
        if (!string.IsNullOrEmpty(language)) GameData.Language = LanguageOf(language);
        if (!string.IsNullOrEmpty(menu)) new SceneObject("OpenMenu").AddComponent<OpenMenuAtStart>().Name_ = menu;
        if (!string.IsNullOrEmpty(screen)) new SceneObject("ScreenPreview").AddComponent<ScreenPreview>().Screen = screen;
    }

    private static SystemLanguage LanguageOf(string code) => code switch
    {
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "ru" => SystemLanguage.Russian,
        "es" => SystemLanguage.Spanish,
        "it" => SystemLanguage.Italian,
        _ => SystemLanguage.English,
    };

    /// <summary>
    /// The interface's pictures that only a screen opened now and then shows (the help picture, the
    /// offer's countdown): on the GPU only while shown, 1.7 MB less the rest of the time at 1080 × 1920.
    /// </summary>
    private static int Run(RaylibWindow window, GameLoop loop, RaylibAudio? audio, Options options, PlayerBot? bot)
    {
        int frames = 0;
        int result = ExitOk;
        var allocations = new PlayAllocations();
        while (true)
        {
            allocations.BeforeFrame();
            window.BeginFrame();
            bot?.Tick();
            loop.Frame(window.FrameTime);
            audio?.Update();
            frames++;
            bool limit = options.Frames != null && frames >= options.Frames;
            bool quit = QuitRequest.Requested || Application.QuitRequested;
            bool last = limit || quit || window.CloseRequested;
            if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) result = ExitFailure;
            window.EndFrame();
            if (!last) allocations.AfterFrame(frames - 1);
            if (frames == 1) NativeHeap.KeepLargeBlocksMapped();
            if (NativeHeap.TrimsAfter(frames)) NativeHeap.Trim();
            if (frames == 1) LogFileOnly(string.Create(CultureInfo.InvariantCulture,
                $"First frame shown {LaunchClock.SinceLaunch().TotalMilliseconds:0} ms after launch; this thread compiled {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} methods in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms, all threads {System.Runtime.JitInfo.GetCompiledMethodCount()} in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms; {(CodeWarmUp.Precompiled ? "precompiled code" : "code compiled as it runs (not precompiled)")}; allocated {GC.GetTotalAllocatedBytes() >> 20} MB; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
            if (!last) continue;
            EndRecording(quit ? "quit" : limit ? "frame limit" : "window closed");
            LogFileOnly(allocations.Summary());
                return result;
        }
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            var (width, height, rgba) = RaylibScreen.Capture();
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, ImageEncoder.EncodePng(width, height, rgba));
            Log.Info($"Screenshot of {width}x{height} saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Cannot save the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
