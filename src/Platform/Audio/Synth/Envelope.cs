/*
 * Turns a voice's envelope times and sustain level into a gain for any moment. The constructor
 * clamps and shrinks the settings once; At then depends only on its argument, and SoundSynth
 * multiplies each sample by it.
 */
namespace Swaypop.Platform;

/// <summary>The attack / decay / sustain / release gain of a <see cref="SynthVoice"/>.</summary>
internal readonly struct Envelope
{
    private const float DecayCurve = 4f;

    private readonly float attack;
    private readonly float decay;
    private readonly float sustain;
    private readonly float release;
    private readonly float releaseStart;

    public Envelope(SynthVoice voice)
    {
        float a = Math.Max(0f, voice.Attack);
        float d = Math.Max(0f, voice.Decay);
        float r = Math.Max(0f, voice.Release);
        float total = a + d + r;
        // Stages longer than the voice shrink in proportion: 0.1, 0.2 and 0.3 s in a 0.3 s voice
        // are halved to 0.05, 0.1 and 0.15 s.
        float shrink = total > voice.Duration ? voice.Duration / total : 1f;
        attack = a * shrink;
        decay = d * shrink;
        release = r * shrink;
        sustain = Math.Clamp(voice.SustainLevel, 0f, 1f);
        releaseStart = voice.Duration - release;
    }

    /// <summary>Gain at <paramref name="t"/> seconds into the voice.</summary>
    public float At(float t)
    {
        float level;
        // A zero attack or decay fails its test here, so neither division meets zero.
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            // Exponential-looking fall, rescaled to end exactly on the sustain level.
            float x = (t - attack) / decay;
            float fall = (MathF.Exp(-DecayCurve * x) - MathF.Exp(-DecayCurve)) / (1f - MathF.Exp(-DecayCurve));
            level = sustain + (1f - sustain) * fall;
        }
        else
        {
            level = sustain;
        }

        if (t > releaseStart && release > 0f)
        {
            float left = 1f - Math.Min(1f, (t - releaseStart) / release);
            level *= left * left;
        }

        return level;
    }
}
