/*
 * Checks SoundSynth.Render, which mixes a set of SynthVoice layers into the samples of one
 * AudioClip. Most tests start from Flat, a layer without envelope, and change single settings with
 * "with", so length, loudness and frequency can be worked out by hand. PeakOf and ZeroCrossings
 * then measure the samples.
 */
namespace Swaypop.Platform.Tests;

public class SoundSynthTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static float PeakOf(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>
    /// With no attack, decay or release and full sustain, the layer holds its volume from start to
    /// end, so whatever fading a test sees was added by Render.
    /// </summary>
    private static SynthVoice Flat(Waveform wave, float frequency, float duration, float volume = 1f) => new()
    {
        Waveform = wave,
        StartFrequency = frequency,
        Duration = duration,
        Attack = 0f,
        Decay = 0f,
        SustainLevel = 1f,
        Release = 0f,
        Volume = volume,
    };

    /// <summary>
    /// A layer ends at its delay plus its duration: in the second case 0.2 + 0.3 = 0.5 s, which is
    /// 22050 samples at 44100 a second. The third shows that the longest layer decides, not the
    /// last.
    /// </summary>
    public static TheoryData<SynthVoice[], int> Lengths => new()
    {
        { [Flat(Waveform.Sine, 440f, 0.25f)], 11025 },
        { [Flat(Waveform.Noise, 800f, 0.1f), Flat(Waveform.Square, 220f, 0.3f) with { Delay = 0.2f }], 22050 },
        { [Flat(Waveform.Saw, 100f, 0.5f), Flat(Waveform.Triangle, 300f, 0.05f)], 22050 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clip_lasts_until_the_latest_layer_ends(SynthVoice[] layers, int expectedSamples)
    {
        AudioClip clip = SoundSynth.Render("test", layers);

        Assert.Equal(expectedSamples, clip.Samples.Length);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal(expectedSamples / (float)Rate, clip.Length, 5);
    }

    [Fact]
    public void Loud_mix_is_scaled_under_the_peak_and_a_quiet_one_is_left_alone()
    {
        // Three layers at full volume can add up to nearly 3, so this mix has to be scaled down,
        // but no further than just under the peak.
        AudioClip loud = SoundSynth.Render("loud", Flat(Waveform.Square, 200f, 0.2f), Flat(Waveform.Square, 300f, 0.2f), Flat(Waveform.Saw, 150f, 0.2f));
        AudioClip quiet = SoundSynth.Render("quiet", Flat(Waveform.Sine, 440f, 0.2f, volume: 0.2f));

        Assert.InRange(PeakOf(loud.Samples), 0.94f, SoundSynth.Peak);
        // Sampling may miss the exact crest of the sine, hence 0.19; a mix that was raised towards
        // the peak would exceed 0.2.
        Assert.InRange(PeakOf(quiet.Samples), 0.19f, 0.2f);
    }

    [Fact]
    public void Both_ends_fade_to_silence_even_for_an_instant_full_square()
    {
        float[] s = SoundSynth.Render("edge", Flat(Waveform.Square, 330f, 0.1f)).Samples;

        Assert.Equal(0f, s[0]);
        Assert.InRange(Math.Abs(s[^1]), 0f, 0.02f);
        // Sample 10 is only about 0.23 ms in. A square wave would already be at full height there,
        // so a low value proves a ramp and not just a zeroed first sample.
        Assert.InRange(Math.Abs(s[10]), 0f, 0.15f);
        Assert.True(PeakOf(s) > 0.9f);
    }

    [Fact]
    public void Sine_sweep_moves_exponentially_from_start_to_end_frequency()
    {
        const float from = 200f, to = 2000f;
        float[] s = SoundSynth.Render("sweep", Flat(Waveform.Sine, from, 1f) with { EndFrequency = to }).Samples;

        // Mean frequency of an exponential sweep over the first and the last tenth.
        double ratio = to / from;
        // With a ratio of 10 this is about 225 Hz, and the last tenth comes to about 1786 Hz; a
        // linear sweep would average 290 and 1910 Hz, outside the tolerance.
        double firstExpected = from * (Math.Pow(ratio, 0.1) - 1) / (0.1 * Math.Log(ratio));
        double lastExpected = to * (1 - Math.Pow(ratio, -0.1)) / (0.1 * Math.Log(ratio));
        int tenth = s.Length / 10;
        // A sine crosses zero twice per cycle and a tenth of this clip lasts 0.1 s, so 45
        // crossings mean 225 Hz. One crossing more or less shifts that by 5 Hz, which the 3% still
        // allows.
        Assert.Equal(firstExpected, ZeroCrossings(s, 0, tenth) / 2.0 / 0.1, firstExpected * 0.03);
        Assert.Equal(lastExpected, ZeroCrossings(s, s.Length - tenth, s.Length) / 2.0 / 0.1, lastExpected * 0.03);
    }

    [Fact]
    public void Same_layers_give_the_same_samples()
    {
        // Noise layers are the ones that could differ between runs. The two clips also get
        // different names, so the name must not influence the samples.
        SynthVoice[] layers =
        [
            Flat(Waveform.Noise, 3000f, 0.3f) with { EndFrequency = 200f, LowPassCutoff = 4000f },
            Flat(Waveform.Triangle, 500f, 0.3f) with { VibratoDepth = 0.5f, PartialMix = 0.3f },
            Flat(Waveform.Noise, 900f, 0.2f),
        ];

        AudioClip first = SoundSynth.Render("a", layers);
        AudioClip second = SoundSynth.Render("b", layers);

        Assert.Equal(first.Samples, second.Samples);
    }

    [Theory]
    [InlineData(0f, 440f, "duration")]
    [InlineData(0.1f, 0f, "start frequency")]
    [InlineData(float.NaN, 440f, "duration")]
    public void Bad_layer_is_refused_naming_the_sound_and_layer(float duration, float frequency, string what)
    {
        var error = Assert.Throws<ArgumentException>(() =>
            SoundSynth.Render("oops", Flat(Waveform.Sine, 440f, 0.1f), Flat(Waveform.Sine, frequency, duration)));

        // Layers are counted from 0, so the bad second one is layer 1. The NaN case matters
        // because NaN fails every ordered comparison and would pass a check written only as "not
        // above zero".
        Assert.Contains("'oops': layer 1", error.Message);
        Assert.Contains(what, error.Message);
    }

    private static int ZeroCrossings(float[] s, int from, int to)
    {
        int count = 0;
        for (int i = from + 1; i < to; i++)
        {
            // Zero counts as positive, so -1, 0, 1 gives one crossing and 1, 0, 1 none.
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }
}
