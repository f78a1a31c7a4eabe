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

    private readonly List<BallColor> neighbourColors = new(8); // a colour per neighbour at most

    public override BallType BallType => BallType.Chameleon;
    public override bool Colored => true;

    public override void Init(bool gunBall, BallStyle style, BallColor ballColor)
    {
        DestroyEffectPrefab = Effects.i.SimpleBallEffect;
        base.Init(gunBall, style, ballColor);
        var cycle = RoutineSteps.FreeOf(cycles);
        if (cycle == null) cycles.Add(cycle = new ColorCycle(this));
        RunRoutine(cycle.Begin());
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

    // The colour cycle's steps, kept for the ball's next uses.
    private readonly List<ColorCycle> cycles = new(1);

    public ChameleonBall() => cycles.Add(new ColorCycle(this)); // made with the ball, for its first use

    /// <summary>
    /// Until it is frozen or dying: takes its partners' colours, then a frame, then for each in
    /// turn a fade to it and a rest, then a frame. A fade blends the tint to the colour over about
    /// half a second (from the end of its first frame), takes it, and checks for a chain.
    /// </summary>
    private sealed class ColorCycle(ChameleonBall ball) : RoutineSteps
    {
        private readonly WaitForSeconds rest = new(REST_TIME);
        private Color from, to;
        private BallColor destColor;
        private float fade;
        private int k;
        private int step;

        public ColorCycle Begin()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            var colors = ball.neighbourColors;
            switch (step)
            {
                case 0: // the loop's top
                    if (ball.frozen || ball.Destroying)
                    {
                        step = -1;
                        return false;
                    }
                    colors.Clear();
                    foreach (var partner in ball.Joints.Keys)
                        if (!colors.Contains(partner.ballColor)) colors.Add(partner.ballColor);
                    k = 0;
                    step = 1;
                    Current = null;
                    return true;
                case 1: // the next colour's fade, or the frame after the last
                    if (k < colors.Count)
                    {
                        destColor = colors[k];
                        from = ball.RealColor;
                        to = Balls.i.GetBallColor(destColor);
                        step = 2;
                        Current = WaitForEndOfFrame.Instance;
                        return true;
                    }
                    step = 0;
                    Current = null;
                    return true;
                case 2:
                    fade = 0f;
                    if (ball.ballRenderer != null) ball.ballRenderer.Color = from;
                    step = 3;
                    Current = null;
                    return true;
                case 3:
                    fade += 2f * Time.deltaTime;
                    if (fade <= 1f)
                    {
                        if (ball.ballRenderer != null) ball.ballRenderer.Color = Color.Lerp(from, to, fade);
                        Current = null;
                        return true;
                    }
                    ball.BallColor = destColor;
                    ball.CheckChain(0.1f);
                    k++;
                    step = 1;
                    Current = rest;
                    return true;
                default:
                    return false;
            }
        }
    }
}
