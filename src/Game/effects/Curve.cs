/*
 * Interpolates a float between time keys and holds the end values outside their range; the
 * constructor sorts the keys once so that Evaluate can scan them in order.
 */
namespace Swaypop.Game;

/// <summary>A value over 0 … 1 through keys, eased between them (flat at each key) or straight.</summary>
public sealed class Curve
{
    private readonly (float Time, float Value)[] keys;

    public Curve(bool smooth, params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        this.keys = ((float, float)[])keys.Clone();
        // Evaluate needs ascending times; sorting the clone leaves the caller's array as it was.
        Array.Sort(this.keys, (a, b) => a.Item1.CompareTo(b.Item1));
        Smooth = smooth;
    }

    public bool Smooth { get; }

    public static Curve Constant(float value) => new(false, (0f, value));

    public static Curve Line(float from, float to) => new(false, (0f, from), (1f, to));

    public static Curve Ease(float from, float to) => new(true, (0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int k = 1; k < keys.Length; k++)
        {
            if (t > keys[k].Time) continue;
            var (t0, v0) = keys[k - 1];
            var (t1, v1) = keys[k];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            // Flattens the slope at both keys: u = 0.25 becomes 0.0625 × 2.5 = 0.15625.
            if (Smooth) u = u * u * (3f - 2f * u);
            return v0 + (v1 - v0) * u;
        }
        // Reached when t lies past the last key, also on a one-key curve.
        return keys[^1].Value;
    }
}
