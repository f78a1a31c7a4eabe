using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A radial countdown: the ring empties clockwise over <see cref="Seconds"/> of game time, then <see cref="OnFinished"/>.</summary>
public sealed class CircleTimer : Component
{
    public float Seconds = 5f;
    public UIImage? timerSprite;
    public event Action OnFinished = delegate { };

    private Routine? running;

    public void StartTimer()
    {
        timerSprite ??= GetComponent<UIImage>();
        StopRoutine(running);
        running = StartRoutine(TimerRoutine());
    }

    private IEnumerator TimerRoutine()
    {
        float d = Seconds;
        yield return new WaitForSeconds(0.1f);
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
        running = null;
        OnFinished();
    }
}
