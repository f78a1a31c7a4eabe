using System.Numerics;

namespace Swaypop.Platform;

/// <summary>
/// The engine without a window: a fixed frame time, scripted input, silent audio. Making one
/// resets every engine static, so each test starts from a clean engine.
/// </summary>
public sealed class HeadlessHost
{
    /// <param name="input">Where the frames' input comes from (a replay); default: <see cref="Input"/>, set by the caller.</param>
    public HeadlessHost(int seed = 12345, float frameTime = 1f / 60f, int width = 540, int height = 960, IInputSource? input = null)
    {
        Engine.Reset(seed, Audio);
        Screen.Width = width;
        Screen.Height = height;
        FrameTime = frameTime;
        Loop = new GameLoop(input ?? Input);
    }

    public float FrameTime { get; set; }
    public ScriptedInput Input { get; } = new();
    public SilentAudio Audio { get; } = new();
    public GameLoop Loop { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Frame(FrameTime);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Frame(FrameTime);
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Presses at a screen point, holds for some frames, and releases.</summary>
    public void Tap(Vector2 screenPoint, int holdFrames = 2)
    {
        Input.Press(screenPoint);
        Step(holdFrames);
        Input.Release();
        Step();
    }
}
