/*
 * Runs the game beside a bare window manager, minimises its window with xdotool and checks that
 * the run still ends by itself. The attribute settles through OnPath whether twm and xdotool can
 * be found, so the test body can rely on both. Start is for a process that lives alongside the
 * test and must be killed, Output for a command that runs to its end and whose text is wanted.
 * OnPath and Output also serve the neighbouring window tests.
 */
using System.Diagnostics;

namespace Swaypop.Game.Tests.Smoke;

/// <summary>A fact that needs a display and a window manager that can minimise (twm, driven by xdotool).</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay) Skip = "No display; .ci/run provides one with Xvfb.";
        else if (!OperatingSystem.IsLinux() || MinimisedWindowTests.OnPath("twm") == null || MinimisedWindowTests.OnPath("xdotool") == null)
            Skip = "Needs twm and xdotool to minimise a window (.ci/run installs them).";
    }
}

/// <summary>The game keeps running while its window is minimised, so --frames (and a close) still end it.</summary>
public sealed class MinimisedWindowTests
{
    [WindowManagerFact]
    public void A_minimised_window_still_stops_after_its_frames()
    {
        using var temp = new TempFolder();
        string rc = Path.Combine(temp.Path, "twmrc");
        File.WriteAllText(rc, "RandomPlacement\nUsePPosition \"on\"\n");
        using var wm = Start(OnPath("twm")!, "-f", rc);
        try
        {
            var stopwatch = Stopwatch.StartNew();
            var game = Task.Run(() => AppProcess.Run(["--level", "1", "--frames", "240", "--data-dir", temp.Path], TimeSpan.FromSeconds(60)));
            string? window = null;
            // Waits at most 120 × 250 ms = 30 s. A game that has already ended stops the search
            // early, so a failed start shows up at the null check instead of using up the wait.
            for (int i = 0; i < 120 && window == null && !game.IsCompleted; i++)
            {
                Thread.Sleep(250);
                window = Output("xdotool", "search", "--onlyvisible", "--name", "Swaypop").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            }
            Assert.NotNull(window);
            Output("xdotool", "windowminimize", window!);

            var run = game.GetAwaiter().GetResult();
            Assert.True(run.ExitCode == 0, run.ToString());
            // The clock started before the search for the window, so the 55 s include that wait;
            // they stay under the 60 s given to the run.
            Assert.True(stopwatch.Elapsed < TimeSpan.FromSeconds(55), $"took {stopwatch.Elapsed}");
        }
        finally
        {
            // Disposing a Process does not end it, so the manager is killed here even when an
            // assertion failed.
            try { wm.Kill(); } catch (InvalidOperationException) { }
        }
    }

    internal static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string path = Path.Combine(dir, program);
            // An empty PATH entry would combine to the bare name, which File.Exists looks up in
            // the current directory.
            if (dir.Length > 0 && File.Exists(path)) return path;
        }
        return null;
    }

    private static Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        var p = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        // Both pipes are drained although nobody reads the text: a full pipe would block the
        // child.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    internal static string Output(string program, params string[] args)
    {
        var start = new ProcessStartInfo(OnPath(program) ?? program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Read in the background while stdout is read to its end; one after the other, the two
        // processes could wait on each other over a full pipe.
        var stderr = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        _ = stderr.Result;
        return text;
    }
}
