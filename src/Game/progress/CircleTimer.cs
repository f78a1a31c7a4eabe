using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A radial countdown: after a short wait the ring's fill runs from full to empty over
/// <see cref="Seconds"/> of game time, and one frame after it has run out <see cref="OnFinished"/>
/// is raised. The countdown belongs to the ring's object: hidden with it, it stops.
/// </summary>
public sealed class CircleTimer : Component
{
    /// <summary>Wait before the ring starts to empty.</summary>
    public const float START_DELAY = 0.1f;

    public float Seconds = 5f;
    public UIImage? timerSprite;
    public event Action OnFinished = delegate { };

    /// <summary>The countdown is running (started and not yet finished or stopped).</summary>
    public bool Running { get; private set; }

    private Routine? countdown;

    public void StartTimer()
    {
        StopTimer();
        Running = true;
        countdown = StartRoutine(TimerRoutine());
    }

    /// <summary>Stops a running countdown without raising <see cref="OnFinished"/>.</summary>
    public void StopTimer()
    {
        StopRoutine(countdown);
        countdown = null;
        Running = false;
    }

    protected override void OnDisable() => Running = false;

    private IEnumerator TimerRoutine()
    {
        float d = Seconds;
        yield return new WaitForSeconds(START_DELAY);
        float f = 0f;
        if (timerSprite != null) timerSprite.Fill = 1f;
        yield return null;
        while (true)
        {
            f += d > 0f ? Time.deltaTime / d : 2f;
            if (f > 1f) break;
            if (timerSprite != null) timerSprite.Fill = 1f - f;
            yield return null;
        }
        yield return null;
        countdown = null;
        Running = false;
        OnFinished();
    }
}
