using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>The window's clipboard.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        Rl.SetClipboardText(text);
        return true;
    }
}

/// <summary>The window's pixels, read after the frame is drawn (an end-of-frame wait) and before it is shown.</summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    public bool TryCapture(out ScreenImage image)
    {
        try
        {
            var (w, h, rgba) = RaylibScreen.Capture();
            image = new ScreenImage(w, h, rgba);
            return true;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(e.Message);
            image = default;
            return false;
        }
    }
}

/// <summary>The first gamepad's rumble; nothing when no gamepad is connected.</summary>
public sealed class RaylibRumble : IRumble
{
    public void Rumble(long milliseconds)
    {
        if (milliseconds <= 0 || !Rl.IsGamepadAvailable(0)) return;
        Rl.SetGamepadVibration(0, 0.8f, 0.8f, milliseconds / 1000f);
    }
}
