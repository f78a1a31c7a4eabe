using System.Diagnostics;
using System.Text;
using Swaypop.PrefsKillProbe;
using Xunit.Abstractions;

namespace Swaypop.Platform.Tests;

/// <summary>A game killed in the middle of its writes keeps every write that had returned.</summary>
public sealed class KilledWriterTests(ITestOutputHelper output)
{
    private const int StepsBeforeKill = 150;

    [Fact]
    public void Every_step_reported_before_a_kill_is_in_the_reopened_file()
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        var errors = new StringBuilder();
        var reported = new List<int>();

        using (Process probe = StartProbe(dir.Path))
        {
            probe.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            };
            probe.BeginErrorReadLine();
            // If the probe hangs, killing it ends the reads below and the test fails on the count.
            using var watchdog = new Timer(_ => Kill(probe), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
            try
            {
                string? line;
                while (reported.Count < StepsBeforeKill && (line = probe.StandardOutput.ReadLine()) is not null)
                {
                    Collect(line + "\n", reported);
                }

                Kill(probe);
                // Steps printed just before the kill are still in the pipe and were committed too.
                Collect(probe.StandardOutput.ReadToEnd(), reported);
                probe.WaitForExit();
            }
            finally
            {
                Kill(probe);
            }

            string stderr;
            lock (errors)
            {
                stderr = errors.ToString();
            }

            Assert.True(reported.Count >= StepsBeforeKill, $"the probe reported {reported.Count} steps; its stderr: {stderr}");
            Assert.NotEqual(0, probe.ExitCode);
        }

        output.WriteLine($"killed after {reported.Count} reported steps");
        for (int i = 0; i < reported.Count; i++)
        {
            Assert.Equal(i, reported[i]);
        }

        using var store = SqlitePreferenceStore.Open(dir.Path);
        foreach (int i in reported)
        {
            if (i % 2 == 0)
            {
                Assert.Equal(KillProbeValues.Int(i), store.GetInt($"int_{i}", int.MinValue));
            }
            else
            {
                Assert.Equal(KillProbeValues.Text(i), store.GetString($"text_{i}", "absent"));
            }
        }

        // The step after the last reported one may have been committed just before the kill.
        int last = reported[^1];
        Assert.InRange(store.GetInt("last", -1), last, last + 1);
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
    }

    private static Process StartProbe(string dataDir)
    {
        string probeDll = Path.Combine(AppContext.BaseDirectory, "PrefsKillProbe.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(probeDll);
        start.ArgumentList.Add(dataDir);
        return Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
    }

    /// <summary>The dotnet host running these tests, so the probe runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return "dotnet";
    }

    /// <summary>Adds each complete "i;" of <paramref name="text"/>; a line cut off by the kill has no ';' and is ignored.</summary>
    private static void Collect(string text, List<int> reported)
    {
        foreach (string line in text.Split('\n'))
        {
            if (line.EndsWith(';') && int.TryParse(line.AsSpan(0, line.Length - 1), out int step))
            {
                reported.Add(step);
            }
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            // On Unix this is SIGKILL: no handler, no finaliser, no flush runs in the probe.
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
