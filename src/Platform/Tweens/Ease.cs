/*
 * Turns a tween's linear progress into the weight that Tween.Apply uses to blend From towards To,
 * by a stateless switch over the curve; a weight below 0 or above 1 carries the value past that
 * end.
 */
namespace Swaypop.Platform;

public enum Ease
{
    Linear,
    Spring,
    EaseInBack,
    EaseOutBack,
    EaseOutElastic,
    EaseInOutElastic,
    EaseOutExpo,
    EaseInOutQuad,
    EaseOutQuad,
}

/// <summary>The easing curves: each maps progress 0..1 to an eased 0..1 (overshooting where the curve does).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.Spring:
                {
                    float s = (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
                    return t >= 1f ? 1f : s;
                }
            case Ease.EaseInBack:
                {
                    // Dips below 0 before rising: t = 0.5 gives about -0.088.
                    const float c1 = 1.70158f;
                    return (c1 + 1f) * t * t * t - c1 * t * t;
                }
            case Ease.EaseOutBack:
                {
                    const float c1 = 1.70158f;
                    // With u running from -1 to 0, this mirrors EaseInBack: t = 0.5 gives about
                    // 1.088.
                    float u = t - 1f;
                    return 1f + (c1 + 1f) * u * u * u + c1 * u * u;
                }
            case Ease.EaseOutElastic:
                {
                    // Without this, t = 1 would give about 1.0005, so the tween would end slightly
                    // off its target.
                    if (t <= 0f || t >= 1f) return t;
                    const float c4 = 2f * MathF.PI / 3f;
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
                }
            case Ease.EaseInOutElastic:
                {
                    if (t <= 0f || t >= 1f) return t;
                    const float c5 = 2f * MathF.PI / 4.5f;
                    // Both halves give 0.5 at t = 0.5, where the sine is -1, so the curve has no
                    // jump.
                    return t < 0.5f
                        ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
                        : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
                }
            case Ease.EaseOutExpo:
                // The formula alone only reaches about 0.999 at t = 1.
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.EaseInOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.EaseOutQuad:
                return 1f - (1f - t) * (1f - t);
            default:
                // An undefined enum value runs as linear.
                return t;
        }
    }
}
