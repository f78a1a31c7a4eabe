namespace Swaypop.Platform;

/// <summary>
/// The game's clock. The loop advances it from the frame time it is given (the window's clock or
/// the headless host's fixed step); game code never reads the OS clock.
/// </summary>
public static class Time
{
    public const float MaximumDeltaTime = 1f / 3f;

    private static float frameDelta;
    private static float frameTime;

    /// <summary>Seconds of game time since the last frame (scaled, capped); the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => InFixedStep ? fixedDeltaTime * (timeScale > 0 ? 1 : 0) : frameDelta;
    public static float unscaledDeltaTime { get; private set; }
    public static float smoothDeltaTime { get; private set; }
    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time in seconds; inside FixedUpdate, the time of the fixed step.</summary>
    public static float time => InFixedStep ? fixedTime : frameTime;
    public static float fixedTime { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup { get; private set; }
    public static int frameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }

    internal static float FixedAccumulator;

    internal static void Reset()
    {
        frameDelta = 0;
        frameTime = 0;
        unscaledDeltaTime = 0;
        smoothDeltaTime = 0;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        fixedTime = 0;
        unscaledTime = 0;
        realtimeSinceStartup = 0;
        frameCount = 0;
        InFixedStep = false;
        FixedAccumulator = 0;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        frameCount++;
        realtimeSinceStartup += realDelta;
        unscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        unscaledTime += unscaledDeltaTime;
        float scale = MathF.Max(0f, timeScale);
        frameDelta = unscaledDeltaTime * scale;
        frameTime += frameDelta;
        smoothDeltaTime = smoothDeltaTime <= 0 ? frameDelta : smoothDeltaTime + (frameDelta - smoothDeltaTime) * 0.2f;
        FixedAccumulator += frameDelta;
    }

    /// <summary>True while a whole fixed step is due; consumes it.</summary>
    internal static bool TakeFixedStep()
    {
        if (timeScale <= 0 || FixedAccumulator + 1e-6f < fixedDeltaTime) return false;
        FixedAccumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        return true;
    }
}
