using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// The game's window: portrait 9:16, sized to the monitor, resizable, multisampled, vsynced.
/// Frames are bracketed by <see cref="BeginFrame"/> and <see cref="EndFrame"/>; everything the
/// renderer draws and any screen capture happen between the two.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const string Title = "Swaypop";
    /// <summary>Share of the monitor's height the window takes at start.</summary>
    public const float MonitorHeightShare = 0.85f;

    private bool closed;
    private int targetFps = -1;
    private bool vsync = true;
    private bool borderless;
    private WindowPlacement windowed;

    private RaylibWindow() { }

    /// <summary>Wall-clock seconds the last frame took (the loop's frame time).</summary>
    public float FrameTime => Rl.GetFrameTime();

    /// <summary>True once the user asked to close the window (its close button; Escape is left to the game).</summary>
    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>
    /// Opens the window, or explains in one sentence why it cannot (no display, no usable GL).
    /// Nothing is printed here: the caller shows <paramref name="problem"/>.
    /// </summary>
    public static bool TryOpen(out RaylibWindow? window, out string problem)
    {
        window = null;
        if (!DisplayProbe.CanOpenWindow(out problem)) return false;

        RaylibLog.Install();
        // raylib reports a failed start in several warnings; they belong in the log file, not on the console.
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            // No multisampling: the sprites carry their own smooth edges, and four samples a pixel
            // cost about 50 MB at a tall window (in the process itself under a software renderer).
            // AlwaysRun: raylib otherwise blocks in its event wait while the window is minimised,
            // where neither a close request nor the end of --frames is ever seen.
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint |
                              ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
            Rl.InitWindow(540, 960, Title);
            if (!Rl.IsWindowReady())
            {
                problem = "Cannot open a window (no usable OpenGL 3.3 context; details in the log).";
                return false;
            }
        }
        finally
        {
            Log.Quiet = quiet;
        }

        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(180, 320);
        FitToMonitor();
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        window = new RaylibWindow();
        RefreshScreenSize();
        return true;
    }

    public void BeginFrame()
    {
        FollowFullscreen();
        RefreshScreenSize();
        if (targetFps != Screen.TargetFrameRate)
        {
            targetFps = Screen.TargetFrameRate;
            Rl.SetTargetFPS(targetFps);
        }
        if (vsync != Screen.VSync)
        {
            vsync = Screen.VSync;
            if (vsync) Rl.SetWindowState(ConfigFlags.VSyncHint);
            else Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Rl.BeginDrawing();
    }

    /// <summary>Fills the monitor (borderless) while <see cref="Application.Fullscreen"/> is set, and goes back to the window's place after.</summary>
    private void FollowFullscreen()
    {
        if (Application.Fullscreen == borderless) return;
        if (Application.Fullscreen) windowed = Placement;
        Rl.ToggleBorderlessWindowed();
        borderless = Application.Fullscreen;
        if (!borderless && windowed.Width > 0) Place(windowed);
    }

    /// <summary>Where the window is and how large (logical units), as it is when not fullscreen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (borderless) return windowed;
            var p = Rl.GetWindowPosition();
            return new WindowPlacement((int)p.X, (int)p.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }
    }

    /// <summary>Moves and sizes the window, kept whole inside the monitor it lands on.</summary>
    public void Place(WindowPlacement wanted)
    {
        int monitor = Rl.GetCurrentMonitor();
        var origin = Rl.GetMonitorPosition(monitor);
        var fitted = WindowPlacement.KeepInside(wanted, (int)origin.X, (int)origin.Y, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.SetWindowSize(fitted.Width, fitted.Height);
        Rl.SetWindowPosition(fitted.X, fitted.Y);
        WaitForResize();
    }

    public void EndFrame() => Rl.EndDrawing();

    /// <summary>The game is laid out for 9:16; any other window shows all of it with bars, above and below or left and right.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>Keeps <see cref="Screen"/> at the game's view in the drawing surface's real pixels.</summary>
    private static void RefreshScreenSize()
    {
        int w = Rl.GetRenderWidth();
        int h = Rl.GetRenderHeight();
        if (w > 0 && h > 0)
        {
            var view = Screen.FitView(w, h, PortraitAspect);
            Screen.ViewX = view.X;
            Screen.ViewY = view.Y;
            Screen.Width = view.Width;
            Screen.Height = view.Height;
        }
    }

    private static void FitToMonitor()
    {
        int monitor = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(monitor);
        int mh = Rl.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var (w, h) = PortraitSize(mw, mh);
        var origin = Rl.GetMonitorPosition(monitor);
        Rl.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        if (w == Rl.GetScreenWidth() && h == Rl.GetScreenHeight()) return;
        Rl.SetWindowSize(w, h);
        WaitForResize();
    }

    /// <summary>
    /// raylib resets its viewport only when the resize event comes back; until then frames
    /// would be drawn into a corner. Wait for it (a window manager may refuse the size).
    /// </summary>
    private static void WaitForResize()
    {
        for (int i = 0; i < 30; i++)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.Black);
            Rl.EndDrawing();
            if (Rl.IsWindowResized()) break;
        }
    }

    /// <summary>A 9:16 window about <see cref="MonitorHeightShare"/> of the monitor's height, never wider than the monitor.</summary>
    public static (int Width, int Height) PortraitSize(int monitorWidth, int monitorHeight)
    {
        int h = (int)MathF.Round(monitorHeight * MonitorHeightShare);
        int w = (int)MathF.Round(h * 9f / 16f);
        int maxW = (int)(monitorWidth * 0.95f);
        if (w > maxW)
        {
            w = maxW;
            h = (int)MathF.Round(w * 16f / 9f);
        }
        return (Math.Max(w, 180), Math.Max(h, 320));
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Rl.CloseWindow();
    }
}
