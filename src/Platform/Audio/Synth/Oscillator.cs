namespace Swaypop.Platform;

/// <summary>
/// One sample of a periodic waveform at phase 0..1 (sine and triangle start at 0, rising); square
/// and saw are band-limited with PolyBLEP so high notes do not alias into a buzz.
/// </summary>
internal static class Oscillator
{
    public static float Sample(Waveform waveform, float phase, float step) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs((phase + 0.25f) % 1f - 0.5f),
        Waveform.Saw => 2f * phase - 1f - PolyBlep(phase, step),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep((phase + 0.5f) % 1f, step),
        _ => 0f,
    };

    /// <summary>Rounds off the jump of a discontinuity at phase 0 over one sample either side.</summary>
    private static float PolyBlep(float phase, float step)
    {
        if (phase < step)
        {
            float x = phase / step;
            return x + x - x * x - 1f;
        }

        if (phase > 1f - step)
        {
            float x = (phase - 1f) / step;
            return x * x + x + x + 1f;
        }

        return 0f;
    }
}
