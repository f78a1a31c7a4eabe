using System.Diagnostics;

namespace Swaypop.Platform;

/// <summary>
/// Opens an address with the operating system's opener (xdg-open, open, explorer). The program is
/// started with the address as its one argument, never through a shell, so nothing in the
/// address can run as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>The program and arguments that open <paramref name="url"/> on this system.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    public bool Open(string url)
    {
        try
        {
            using var process = Process.Start(StartInfo(url));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
