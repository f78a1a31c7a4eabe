/*
 * Filters one sample per call and carries two state values to the next, so each stream needs its
 * own instance, fed in order.
 */
namespace Swaypop.Platform;

/// <summary>Two-pole state-variable low-pass (trapezoidal form, stable at any cutoff below Nyquist).</summary>
internal struct StateVariableLowPass
{
    private float low;
    private float band;

    public float Process(float input, float cutoff, float sampleRate, float damping)
    {
        float g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        float a1 = 1f / (1f + g * (g + damping));
        float v3 = input - low;
        float v1 = a1 * band + g * a1 * v3;
        float v2 = low + g * v1;
        // Each state becomes twice its new midpoint minus its old value.
        band = 2f * v1 - band;
        low = 2f * v2 - low;
        return v2;
    }
}
