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

    // The countdown in progress (made with the ring and kept: an offer per level's end).
    private Countdown? countdown;
    private readonly List<Countdown> countdowns = new(1);

    public CircleTimer() => countdowns.Add(new Countdown(this));

    public void StartTimer()
    {
        StopTimer();
        Running = true;
        var c = RoutineSteps.FreeOf(countdowns);
        if (c == null) countdowns.Add(c = new Countdown(this));
        countdown = c;
        RunRoutine(c.Begin(Seconds));
    }

    /// <summary>Stops a running countdown without raising <see cref="OnFinished"/>.</summary>
    public void StopTimer()
    {
        countdown?.Cancel();
        countdown = null;
        Running = false;
    }

    protected override void OnDisable() => Running = false;

    /// <summary>
    /// The short wait, the ring full, then emptying over the seconds given; a frame after it has
    /// run out the countdown is over. A cancelled one ends at its next step without a word.
    /// </summary>
    private sealed class Countdown(CircleTimer timer) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(START_DELAY);
        private float d, f;
        private bool cancelled;
        private int step;

        public Countdown Begin(float seconds)
        {
            d = seconds;
            cancelled = false;
            step = 0;
            return this;
        }

        public void Cancel() => cancelled = true;

        public override bool MoveNext()
        {
            Current = null;
            if (cancelled) return false;
            var sprite = timer.timerSprite;
            switch (step)
            {
                case 0:
                    step = 1;
                    Current = wait;
                    return true;
                case 1:
                    f = 0f;
                    if (sprite != null) sprite.Fill = 1f;
                    step = 2;
                    return true;
                case 2:
                    f += d > 0f ? Time.deltaTime / d : 2f;
                    if (f > 1f) step = 3;
                    else if (sprite != null) sprite.Fill = 1f - f;
                    return true;
                case 3:
                    step = 4;
                    if (timer.countdown == this) timer.countdown = null;
                    timer.Running = false;
                    timer.OnFinished();
                    return false;
                default:
                    return false;
            }
        }
    }
}
