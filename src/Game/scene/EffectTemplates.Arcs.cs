using Swaypop.Platform;
using static Swaypop.Game.EffectLooks;

namespace Swaypop.Game;

/// <summary>The lines between balls: the lightning strike, the flash along a new joint, the chain link.</summary>
public static partial class EffectTemplates
{
    public static readonly Template LightningArc = Arc("LightningEffect", Electric, 0.14f, 0.09f, 0.12f, fades: true, sparks: true);
    public static readonly Template JointArc = Arc("JointLightning", new Color(0.85f, 0.95f, 1f, 1f), 0.09f, 0.05f, 0.08f, fades: true, sparks: false);
    public static readonly Template ChainLink = Arc("ChainSegment", new Color(0.72f, 0.74f, 0.8f, 1f), 0.12f, 0.12f, 0f, fades: false, sparks: false);

    /// <summary>
    /// A fading arc is an additive core with a soft glow round it (and, for a strike, a crackle of
    /// sparks riding on its end); a lasting link is a steel line with a dark edge.
    /// </summary>
    private static Template Arc(string name, Color color, float startWidth, float endWidth, float amplitude, bool fades, bool sparks) =>
        new(name, root =>
        {
            var arc = root.AddComponent<Lightning>();
            var line = root.AddComponent<LineRenderer>();
            line.StartColor = color;
            line.EndColor = color;
            line.Additive = fades;
            line.SortingOrder = 5;
            arc.Line = line;
            arc.StartWidth = startWidth;
            arc.EndWidth = endWidth;
            arc.Amplitude = amplitude;
            arc.FadeInSpeed = fades ? 6f : 0f;
            arc.FadeOutSpeed = fades ? 5f : 0f;
            if (fades) Glow(root, line, Art.ArcGlow, Color.White, 6f, 0.45f, additive: true);
            else Glow(root, line, null, new Color(0.25f, 0.27f, 0.33f, 1f), 1.7f, 0.9f, additive: false);
            if (!sparks) return;
            var end = ChildBurst(root, "End", Art.Sparkle, 2, color, 0.5f, 2f, 0.12f, 0.24f, 0.15f, 0.3f, gravity: 0f, additive: true, order: 6);
            end.RateOverTime = 30f;
            end.Loop = true;
            arc.EndPS = end;
        });
}
