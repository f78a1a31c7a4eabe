using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A bubble pops with one of several pop sounds.</summary>
public class BubbleBallEffect : Effect
{
    /// <summary>At least one clip.</summary>
    public List<AudioClip> Pops = new();

    public override void Emit(Ball ball)
    {
        RandomPitch(1.1f, 1.2f);
        var sound = Sound;
        if (sound != null && Pops.Count > 0) sound.Clip = Pops[GameRandom.Range(0, Pops.Count)];
        base.Emit(ball);
    }
}
