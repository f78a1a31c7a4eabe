/*
 * Takes write permission away from parts of a saved preference store, then starts a separate probe
 * process on it and checks what the probe prints. Each test writes the gems itself, sets the file
 * modes, and calls Bump, which runs the probe once and returns its output. The probe prints the
 * count it read before adding one, so a second run shows whether the first one's write was kept.
 * Dispose gives the folder its permissions back before removing it.
 */
using System.Diagnostics;
using System.Text;

namespace Swaypop.Platform.Tests;

/// <summary>
/// Stores that can be read but not written, seen by a game run as an ordinary user (the probe runs
/// as "nobody" when the tests run as root, who may write anywhere).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyStoreTests : IDisposable
{
    /// <summary>
    /// Execute stays set because without it on a folder the files inside cannot be opened, even for
    /// reading.
    /// </summary>
    private const UnixFileMode ReadOnlyDir = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// 0x1FF is octal 777, read, write and execute for all; 0x1B6 below is octal 666, the same
    /// without execute.
    /// </summary>
    private const UnixFileMode Everyone = (UnixFileMode)0x1FF;
    private const UnixFileMode EveryoneFile = (UnixFileMode)0x1B6;

    private readonly TempDir dir = new();

    public void Dispose()
    {
        // Entries cannot be removed from a folder that lacks write permission, so it is restored
        // first.
        File.SetUnixFileMode(dir.Path, Everyone);
        dir.Dispose();
    }

    private string DbPath => dir.File(SqlitePreferenceStore.FileName);

    private void Store(int gems)
    {
        using var store = SqlitePreferenceStore.Open(dir.Path);
        store.SetInt("gems", gems);
    }

    [Fact]
    public void A_read_only_data_folder_still_gives_the_saved_progress()
    {
        Store(1500);
        File.SetUnixFileMode(DbPath, ReadOnlyFile);
        File.SetUnixFileMode(dir.Path, ReadOnlyDir);

        (string stdout, string stderr) = Bump();

        Assert.Equal("gems 1500 memory True", stdout);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("can be read but not written"));
    }

    [Fact]
    public void A_stale_read_only_index_does_not_keep_later_runs_in_memory()
    {
        // A -shm left behind by another run, which this user may not write.
        byte[] staleIndex;
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            store.SetInt("gems", 1500);
            // SQLite keeps the -shm beside a WAL database while a connection is open, so its bytes
            // are taken before the store closes and written back afterwards.
            staleIndex = File.ReadAllBytes(DbPath + "-shm");
        }

        File.WriteAllBytes(DbPath + "-shm", staleIndex);
        File.SetUnixFileMode(DbPath + "-shm", ReadOnlyFile);
        File.SetUnixFileMode(DbPath, EveryoneFile);
        File.SetUnixFileMode(dir.Path, Everyone);

        Assert.Equal("gems 1500 memory False", Bump().Stdout);
        // 1501 proves that the first run's increment reached the disk; had that run stayed in
        // memory, this would be 1500 again.
        Assert.Equal("gems 1501 memory False", Bump().Stdout);
    }

    /// <summary>One run of the probe: read the gems, store one more.</summary>
    private (string Stdout, string Stderr) Bump()
    {
        bool root = Environment.UserName == "root";
        var start = new ProcessStartInfo(root ? "setpriv" : DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        if (root)
        {
            // Root bypasses permission bits, so setpriv drops user, group and extra groups before
            // starting the dotnet host.
            foreach (string a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", DotnetHost() })
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["HOME"] = Path.GetTempPath();
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrefsKillProbe.dll"));
        start.ArgumentList.Add("--bump");
        start.ArgumentList.Add(dir.Path);
        using var probe = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        // Stderr is drained in the background while stdout is read, since a full stderr pipe would
        // block the probe and leave both sides waiting.
        Task<string> stderr = probe.StandardError.ReadToEndAsync();
        string stdout = probe.StandardOutput.ReadToEnd();
        Assert.True(probe.WaitForExit(60_000), "the probe hung");
        Assert.True(probe.ExitCode == 0, $"exit {probe.ExitCode}: {stderr.Result}");
        return (stdout.Trim(), stderr.Result);
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
