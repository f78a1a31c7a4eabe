/*
 * Starts the platform's opener program with the address and reports whether that start worked, not
 * whether a page appeared.
 */
using System.Diagnostics;
using Swaypop.Platform;

namespace Swaypop.App;

/// <summary>Hands an address to the system's opener, as one argument, never through a shell.</summary>
internal sealed class ProcessUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            // Disposing releases only the handle: the opener keeps running, and its exit code is
            // not read.
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A missing opener arrives here as a Win32Exception, so the caller gets false.
            Log.Warning($"Cannot open {url}: {e.Message}");
            return false;
        }
    }
}
