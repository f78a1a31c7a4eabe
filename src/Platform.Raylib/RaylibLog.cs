using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>Sends raylib's own messages (warnings and errors only) to <see cref="Log"/>.</summary>
public static class RaylibLog
{
    private static bool installed;

    /// <summary>Hears raylib say that GLFW or its window failed to start (raylib itself goes on).</summary>
    public static Action<string>? StartFailed;

    public static unsafe void Install()
    {
        if (installed) return;
        installed = true;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    if (StartFailed != null && message.StartsWith("raylib: GLFW: Failed to initialize", StringComparison.Ordinal)) StartFailed(message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }
}
