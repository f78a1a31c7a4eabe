using System.Diagnostics;

namespace Swaypop.Game.Tests.Smoke;

/// <summary>A fact that starts its own Xvfb; skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || MinimisedWindowTests.OnPath("Xvfb") == null)
            Skip = "Needs Xvfb (.ci/run installs it).";
    }
}

/// <summary>
/// An X server resets when its last client leaves and refuses the clients that connect meanwhile:
/// a start that leaves the display without a client for a moment fails now and then, and raylib
/// then crashes. Xvfb's -terminate makes the server end at that moment instead, so such a start
/// fails every time.
/// </summary>
public sealed class DisplayResetTests
{
    [XvfbFact]
    public void The_window_opens_on_a_display_that_ends_when_its_last_client_leaves()
    {
        using var temp = new TempFolder();
        using var xvfb = Start(MinimisedWindowTests.OnPath("Xvfb")!, "-displayfd", "1", "-terminate", "-nolisten", "tcp", "-screen", "0", "540x960x24");
        try
        {
            var number = xvfb.StandardOutput.ReadLineAsync();
            Assert.True(number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out _), $"Xvfb gave no display number: '{(number.IsCompleted ? number.Result : "")}'");
            string shot = Path.Combine(temp.Path, "shot.png");
            var run = AppProcess.Run(["--level", "1", "--frames", "10", "--data-dir", temp.Path, "--screenshot", shot], TimeSpan.FromSeconds(90), env =>
            {
                env["DISPLAY"] = ":" + number.Result;
                env.Remove("XAUTHORITY");
                env.Remove("WAYLAND_DISPLAY");
            });

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True(File.Exists(shot), "no screenshot");
        }
        finally
        {
            try { xvfb.Kill(); } catch (InvalidOperationException) { }
        }
    }

    private static Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        var p = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }
}
