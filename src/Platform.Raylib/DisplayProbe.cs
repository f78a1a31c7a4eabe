using System.Runtime.InteropServices;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// Checks, before raylib is asked for a window, that one can be had: raylib 5.5 carries on
/// after a failed start and crashes in its first GL call, so the failure must be caught first.
/// On Linux raylib's GLFW speaks X11: the X display must open and offer OpenGL (GLX).
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// True when a window can be opened. <paramref name="connection"/> is the probe's own
    /// connection to the X display, left open: dispose of it once raylib's window is open.
    /// An X server whose last client leaves resets itself (Xvfb, with nobody else connected),
    /// and a client that connects during the reset is refused; closing the probe before GLFW
    /// connects would open that gap under the start of every run.
    /// </summary>
    public static bool CanOpenWindow(out string problem, out IDisposable? connection)
    {
        problem = "";
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set)."
                : "No X display found (WAYLAND_DISPLAY is set but DISPLAY is not; the window needs X11 or XWayland).";
            return false;
        }
        return ProbeX11(display, out problem, out connection);
    }

    private static unsafe bool ProbeX11(string display, out string problem, out IDisposable? connection)
    {
        problem = "";
        connection = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
        {
            problem = "The X11 client library (libX11.so.6) is not installed.";
            return false;
        }
        nint dpy = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (dpy == 0)
        {
            problem = $"Cannot open the X display '{display}'.";
            return false;
        }
        var held = new X11Connection(dpy, close);
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl) ||
            !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out nint query))
        {
            held.Dispose();
            problem = "OpenGL (libGL.so.1) is not installed.";
            return false;
        }
        int error, eventBase;
        if (((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)query)(dpy, &error, &eventBase) == 0)
        {
            held.Dispose();
            problem = $"The X display '{display}' offers no OpenGL (GLX).";
            return false;
        }
        connection = held;
        return true;
    }

    private sealed unsafe class X11Connection(nint display, nint closeDisplay) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display == 0) return;
            ((delegate* unmanaged[Cdecl]<nint, int>)closeDisplay)(display);
            display = 0;
        }
    }
}
