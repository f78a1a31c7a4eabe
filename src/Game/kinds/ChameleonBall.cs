using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A coloured ball that takes on, one after another, the colours of the balls it is sprung to,
/// checking for a chain after each change. The gun's reward for a chain of four.
/// </summary>
public class ChameleonBall : Ball
{
    /// <summary>Seconds the chameleon rests after each change of colour.</summary>
    public const float REST_TIME = 0.1f;

    private readonly List<BallColor> neighbourColors = new();

    public override BallType BallType => BallType.Chameleon;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.SimpleBallEffect;
        base.Init(gunBall, style, ballColor);
        RunRoutine(ColorCycleRoutine());
    }

    /// <summary>Joins what it touches; a new spring to its own colour checks for a chain at once (0.1 s). No effects.</summary>
    public override void OnBallCollisionEnter(Collision2D contact)
    {
        DefaultCollisionEnter(contact);
        var other = JoinTouched(contact, sameTag: true);
        if (other != null && other.BallColor == BallColor) CheckChain(0.1f);
    }

    public override void SetBallColor(BallColor ballColor) => StandardTint(ballColor);

    public override void Freeze() => StandardFreeze(Sprites.i.Frozen, removalTest: true);

    public override void Kill(float delay) => StandardKill(delay);

    private IEnumerator ColorCycleRoutine()
    {
        while (!frozen && !Destroying)
        {
            neighbourColors.Clear();
            foreach (var partner in Joints.Keys)
                if (!neighbourColors.Contains(partner.ballColor)) neighbourColors.Add(partner.ballColor);
            yield return null;
            for (int k = 0; k < neighbourColors.Count; k++)
            {
                yield return FadeRoutine(neighbourColors[k]);
                yield return new WaitForSeconds(REST_TIME);
            }
            yield return null;
        }
    }

    /// <summary>Blends the tint to <paramref name="destColor"/> over about half a second, takes it, and checks for a chain.</summary>
    private IEnumerator FadeRoutine(BallColor destColor)
    {
        var from = RealColor;
        var to = Balls.i.GetBallColor(destColor);
        yield return WaitForEndOfFrame.Instance;
        float fade = 0f;
        if (ballRenderer != null) ballRenderer.Color = from;
        yield return null;
        while (true)
        {
            fade += 2f * Time.deltaTime;
            if (fade > 1f) break;
            if (ballRenderer != null) ballRenderer.Color = Color.Lerp(from, to, fade);
            yield return null;
        }
        BallColor = destColor;
        CheckChain(0.1f);
    }
}
