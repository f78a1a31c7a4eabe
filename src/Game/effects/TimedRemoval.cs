using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Removes its object a set time (game time) after it starts: for leftovers such as explosions.</summary>
public sealed class TimedRemoval : Component
{
    public float Seconds = 1f;

    /// <summary>Gives <paramref name="obj"/> a removal <paramref name="seconds"/> from now.</summary>
    public static TimedRemoval After(SceneObject obj, float seconds)
    {
        var removal = obj.AddComponent<TimedRemoval>();
        removal.Seconds = seconds;
        return removal;
    }

    protected override void Start() => RunRoutine(removal.Begin(Seconds));

    private readonly Removal removal;

    public TimedRemoval() => removal = new Removal(this);

    /// <summary>The wait, then the object goes.</summary>
    private sealed class Removal(TimedRemoval owner) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private int step;

        public Removal Begin(float seconds)
        {
            wait.Again(seconds);
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (step++ == 0)
            {
                Current = wait;
                return true;
            }
            if (step == 2) Destroy(owner.SceneObject);
            return false;
        }
    }
}
