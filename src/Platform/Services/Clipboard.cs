namespace Swaypop.Platform;

/// <summary>The system clipboard (the window backend's); tests and headless runs record.</summary>
public interface IClipboard
{
    /// <summary>False when the text could not be placed there.</summary>
    bool SetText(string text);
}

/// <summary>Keeps what was copied.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public readonly List<string> Copied = new();

    public bool SetText(string text)
    {
        Copied.Add(text);
        return true;
    }
}

/// <summary>A picture of the window as it was last drawn: straight RGBA8, rows top to bottom.</summary>
public readonly record struct ScreenImage(int Width, int Height, byte[] Rgba);

/// <summary>Reads the window's pixels (the window backend); none headless.</summary>
public interface IScreenCapture
{
    /// <summary>False when there is nothing to read (no window).</summary>
    bool TryCapture(out ScreenImage image);
}

/// <summary>A gamepad's rumble, or whatever the desktop can shake.</summary>
public interface IRumble
{
    /// <summary>Rumbles for the given milliseconds; nothing when no device is there.</summary>
    void Rumble(long milliseconds);
}
