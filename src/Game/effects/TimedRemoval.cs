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

    protected override void Start() => RunRoutine(removal.Seconds(Seconds));

    private readonly AfterWait removal;

    public TimedRemoval() => removal = new AfterWait(() => Destroy(SceneObject));
}
