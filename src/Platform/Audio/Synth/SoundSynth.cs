/*
 * Mixes sound layers into one buffer, in a fixed order: check each layer and find the total
 * length, add the layers, scale the peak, then fade the edges. Fading comes last and only lowers
 * samples, so the peak limit still holds. Each layer gets its own envelope, noise, filter and
 * phases in AddLayer, so the shared mix buffer is all that passes from one layer to the next.
 */
namespace Swaypop.Platform;

/// <summary>
/// Renders layered <see cref="SynthVoice"/>s into an <see cref="AudioClip"/>. The clip lasts as
/// long as the latest-ending layer; the mix is scaled down when its peak passes
/// <see cref="Peak"/> (never up, so volumes keep their meaning) and faded over a couple of
/// milliseconds at both ends against clicks. Noise comes from a fixed seed, so the same layers
/// always give the same samples.
/// </summary>
public static class SoundSynth
{
    public const float Peak = 0.95f;
    public const float EdgeFadeSeconds = 0.002f;
    private const float NoiseDamping = 1.2f;

    public static AudioClip Render(string name, params SynthVoice[] layers) =>
        Render(name, (IReadOnlyList<SynthVoice>)layers);

    public static AudioClip Render(string name, IReadOnlyList<SynthVoice> layers)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0)
        {
            throw new ArgumentException($"Sound '{name}' has no layers.", nameof(layers));
        }

        const int rate = AudioClip.DefaultSampleRate;
        float length = 0f;
        for (int i = 0; i < layers.Count; i++)
        {
            // Runs for the whole list before any rendering, so AddLayer can divide by the duration
            // and take the logarithm of a frequency ratio.
            Validate(name, i, layers[i]);
            length = Math.Max(length, layers[i].Delay + layers[i].Duration);
        }

        var samples = new float[(int)Math.Round(length * (double)rate)];
        for (int i = 0; i < layers.Count; i++)
        {
            // The seed differs by layer index, so two noise layers do not add up identical
            // samples.
            AddLayer(samples, layers[i], rate, (uint)(0x5EED1234 + i * 7919));
        }

        ScaleToPeak(samples);
        FadeEdges(samples, (int)(EdgeFadeSeconds * rate));
        return new AudioClip(name, samples, rate);
    }

    private static void AddLayer(float[] mix, SynthVoice voice, int rate, uint seed)
    {
        int start = (int)Math.Round(voice.Delay * (double)rate);
        // Start and length are rounded separately and can overshoot the mix by a sample: 10.6 and
        // 20.6 samples round to 11 and 21, but their sum 31.2 rounds to 31, so the count is cut to
        // 20.
        int count = Math.Min((int)Math.Round(voice.Duration * (double)rate), mix.Length - start);
        float startFrequency = voice.StartFrequency;
        float endFrequency = voice.EndFrequency ?? startFrequency;
        // The sweep is exponential, covering equal musical intervals in equal times: from 440 to
        // 880 Hz, the halfway point is about 622 Hz, not 660.
        float sweep = MathF.Log(endFrequency / startFrequency);
        float nyquistGuard = 0.45f * rate;
        // Smoothing factor for the low-pass below. A cutoff of zero or less gives 1, which passes
        // the value through unchanged; 1000 Hz at 44100 samples per second gives about 0.13.
        float onePole = voice.LowPassCutoff > 0f ? 1f - MathF.Exp(-2f * MathF.PI * voice.LowPassCutoff / rate) : 1f;
        float partialMix = Math.Clamp(voice.PartialMix, 0f, 1f);
        var envelope = new Envelope(voice);
        var noise = new NoiseGenerator(seed);
        var noiseFilter = new StateVariableLowPass();
        double phase = 0;
        double partialPhase = 0;
        float smoothed = 0f;

        for (int n = 0; n < count; n++)
        {
            float t = n / (float)rate;
            float frequency = startFrequency * MathF.Exp(sweep * t / voice.Duration);
            if (voice.VibratoDepth != 0f)
            {
                // Depth is in semitones, so a depth of 12 swings the pitch an octave up and down.
                frequency *= MathF.Pow(2f, voice.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * voice.VibratoRate * t));
            }

            float value;
            if (voice.Waveform == Waveform.Noise)
            {
                // Low-passed white noise loses power as the cutoff drops; make up for it so a
                // sweep keeps an even loudness.
                float cutoff = Math.Min(frequency, nyquistGuard);
                // At 44100 samples per second a cutoff of 5512.5 Hz gives a gain of 1, and a
                // quarter of that cutoff gives 2.
                float makeUp = 0.5f * MathF.Sqrt(0.5f * rate / cutoff);
                value = noiseFilter.Process(noise.Next(), cutoff, rate, NoiseDamping) * makeUp;
            }
            else
            {
                float step = frequency / rate;
                value = Oscillator.Sample(voice.Waveform, (float)phase, step);
                if (partialMix > 0f)
                {
                    // The cap keeps a high partial below half a cycle per sample, where it would
                    // alias.
                    float partialStep = Math.Min(step * voice.PartialRatio, 0.45f);
                    float partial = Oscillator.Sample(voice.Waveform, (float)partialPhase, partialStep);
                    value = value * (1f - partialMix) + partial * partialMix;
                    partialPhase = (partialPhase + partialStep) % 1.0;
                }

                // Adding up steps, instead of multiplying time by frequency, keeps the wave
                // continuous while sweep and vibrato change the frequency.
                phase = (phase + step) % 1.0;
            }

            smoothed += onePole * (value - smoothed);
            mix[start + n] += smoothed * envelope.At(t) * voice.Volume;
        }
    }

    private static void Validate(string name, int index, SynthVoice voice)
    {
        // The null arm must stay first, since the later guards read the voice's members. "not >
        // 0f" also rejects NaN, which "<= 0f" would let through. The sums test several settings at
        // once, because one NaN or infinity makes the whole sum non-finite.
        string? problem = voice switch
        {
            null => "is null",
            { Duration: not > 0f } => $"has duration {voice.Duration}; it must be positive",
            { Delay: < 0f } or { Delay: float.NaN } => $"has delay {voice.Delay}; it must be zero or more",
            { StartFrequency: not > 0f } => $"has start frequency {voice.StartFrequency}; it must be positive",
            { EndFrequency: not null and not > 0f } => $"has end frequency {voice.EndFrequency}; it must be positive",
            { PartialRatio: not > 0f } => $"has partial ratio {voice.PartialRatio}; it must be positive",
            _ when !float.IsFinite(voice.Volume) => $"has volume {voice.Volume}",
            _ when !float.IsFinite(voice.Attack + voice.Decay + voice.Release + voice.SustainLevel) => "has a non-finite envelope time or level",
            _ when !float.IsFinite(voice.VibratoDepth + voice.VibratoRate + voice.LowPassCutoff + voice.PartialMix) => "has a non-finite vibrato, low-pass or partial setting",
            _ => null,
        };
        if (problem is not null)
        {
            throw new ArgumentException($"Sound '{name}': layer {index} {problem}.", nameof(voice));
        }
    }

    private static void ScaleToPeak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak > Peak)
        {
            float scale = Peak / peak;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
    }

    private static void FadeEdges(float[] samples, int fade)
    {
        // Normally 88 samples at each end; a clip shorter than 176 fades over half its length, so
        // the two ramps never overlap.
        fade = Math.Min(fade, samples.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float gain = i / (float)fade;
            samples[i] *= gain;
            samples[samples.Length - 1 - i] *= gain;
        }
    }
}
