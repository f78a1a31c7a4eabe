using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Swaypop.Game;
using Swaypop.Platform;
using Swaypop.Platform.Raylib;

namespace Swaypop.App;

internal static class Program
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

        try
        {
            // While the window opens: the 3D contact code runs once, and the game's code compiles, in the background.
            Physics3D.WarmUpInBackground();
            CodeWarmUp.StartInBackground([.. GameScene.GameAssemblies, typeof(RaylibRenderer).Assembly]);
            StartServices(options);
            return options.Headless ? RunHeadless(options) : RunWindowed(options);
        }
        catch (Exception e)
        {
            Log.Error($"Swaypop stopped on an unexpected error: {e}");
            return ExitFailure;
        }
        finally
        {
            (Prefs.Store as IDisposable)?.Dispose();
            (ScoreBooks.Current as IDisposable)?.Dispose();
            Log.Reset();
        }
    }

    /// <summary>The data folder of this run (preferences, log, the saved sprite atlas).</summary>
    private static string DataDir = "";

    /// <summary>The data folder, the log file and the preference store.</summary>
    private static void StartServices(Options options)
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        DataDir = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "swaypop.log"));
        LogFileOnly($"Swaypop starting{(options.Headless ? " headless" : "")}: seed {options.Seed}{(options.SeedGiven ? "" : " (fresh; --seed " + options.Seed + " repeats this run)")}, data folder {dataDir}");
        Prefs.Store = SqlitePreferenceStore.OpenOrFallback(dataDir);
        ScoreBooks.Current = SqliteScoreBook.OpenOrFallback(dataDir);
        Application.Version = Version();
    }

    /// <summary>The assembly's version as the player reads it: "1.2", or "1.2.3" when there is a build number.</summary>
    private static string Version()
    {
        var v = typeof(Program).Assembly.GetName().Version;
        if (v == null) return "1.0";
        return v.Build > 0 ? $"{v.Major}.{v.Minor}.{v.Build}" : $"{v.Major}.{v.Minor}";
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
        BuildScene(options);
        int frames = 0;
        while ((options.Frames == null || frames < options.Frames) && !QuitRequest.Requested && !Application.QuitRequested)
        {
            host.Step();
            frames++;
        }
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
            using var renderer = new RaylibRenderer(Path.Combine(assets, "sprites"), Path.Combine(assets, "fonts"), Path.Combine(DataDir, "cache"));
            foreach (var sprite in Art.All) renderer.SetSpriteWorldSize(sprite);
            var loop = new GameLoop(new RaylibInput(), renderer);
            BuildScene(options);
            try
            {
                return Run(window!, loop, audio as RaylibAudio, options);
            }
            finally
            {
                if (options.Size == null) WindowMemory.Save(window!.Placement);
                (audio as IDisposable)?.Dispose();
            }
        }
    }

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
        Clock.Source = new SystemClock();
        Application.Clipboard = new RaylibClipboard();
        Application.ScreenCapture = new RaylibScreenCapture();
        Application.Rumble = new RaylibRumble();
    }

    /// <summary>The demo cluster, or the game at the level (or endless game) the options ask for.</summary>
    private static void BuildScene(Options options)
    {
        if (options.Demo)
        {
            DemoScene.Build();
            new SceneObject("Controls").AddComponent<QuitOnBack>();
        }
        else if (options.Level == null && !options.Endless && options.Screen is null or "levels") GameScene.BuildWithMenu();
        else GameScene.Build(new GameStart(options.Level ?? GameData.MaxLevel, options.Endless || options.Screen == "gameover"));
        if (options.Language != null) GameData.Language = LanguageOf(options.Language);
        if (options.Menu != null && !options.Demo) new SceneObject("OpenMenu").AddComponent<OpenMenuAtStart>().Name_ = options.Menu;
        if (options.Screen != null && !options.Demo) new SceneObject("ScreenPreview").AddComponent<ScreenPreview>().Screen = options.Screen;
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

    private static int Run(RaylibWindow window, GameLoop loop, RaylibAudio? audio, Options options)
    {
        int frames = 0;
        int result = ExitOk;
        while (true)
        {
            window.BeginFrame();
            loop.Frame(window.FrameTime);
            audio?.Update();
            frames++;
            bool last = (options.Frames != null && frames >= options.Frames) || QuitRequest.Requested || Application.QuitRequested || window.CloseRequested;
            if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) result = ExitFailure;
            window.EndFrame();
            if (frames == 1) LogFileOnly(string.Create(CultureInfo.InvariantCulture,
                $"First frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after launch"));
            if (last) return result;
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
