namespace Swaypop.Platform;

/// <summary>
/// Ready-made sounds, each a list of layers for <see cref="SoundSynth"/>. Start from one of these
/// when adding a sound; <see cref="All"/> lists them by name.
/// </summary>
public static class SynthPresets
{
    /// <summary>A short bubbly pop: a quick upward sine chirp with a soft noise tick on top.</summary>
    public static IReadOnlyList<SynthVoice> Pop { get; } =
    [
        new() { StartFrequency = 380f, EndFrequency = 1150f, Duration = 0.09f, Attack = 0.002f, Decay = 0.05f, SustainLevel = 0.3f, Release = 0.035f, PartialMix = 0.15f, Volume = 0.9f },
        new() { Waveform = Waveform.Noise, StartFrequency = 3500f, EndFrequency = 1500f, Duration = 0.02f, Attack = 0.001f, Decay = 0.01f, SustainLevel = 0.2f, Release = 0.008f, Volume = 0.2f },
    ];

    /// <summary>A dry, light tick for buttons.</summary>
    public static IReadOnlyList<SynthVoice> Click { get; } =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 2100f, EndFrequency = 1300f, Duration = 0.035f, Attack = 0.001f, Decay = 0.018f, SustainLevel = 0.15f, Release = 0.012f, Volume = 0.7f },
        new() { Waveform = Waveform.Noise, StartFrequency = 6000f, EndFrequency = 3000f, Duration = 0.012f, Attack = 0.0005f, Decay = 0.006f, SustainLevel = 0.1f, Release = 0.004f, Volume = 0.15f },
    ];

    /// <summary>Air rushing past: noise whose brightness sweeps up, swelling in and out.</summary>
    public static IReadOnlyList<SynthVoice> Whoosh { get; } =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 250f, EndFrequency = 2200f, Duration = 0.4f, Attack = 0.15f, Decay = 0.08f, SustainLevel = 0.75f, Release = 0.17f, Volume = 0.7f },
    ];

    /// <summary>A soft landing: a falling low sine with a muffled knock.</summary>
    public static IReadOnlyList<SynthVoice> Thud { get; } =
    [
        new() { StartFrequency = 150f, EndFrequency = 45f, Duration = 0.22f, Attack = 0.002f, Decay = 0.12f, SustainLevel = 0.3f, Release = 0.08f, Volume = 1f },
        new() { Waveform = Waveform.Noise, StartFrequency = 900f, EndFrequency = 200f, Duration = 0.06f, Attack = 0.001f, Decay = 0.03f, SustainLevel = 0.3f, Release = 0.025f, LowPassCutoff = 1200f, Volume = 0.35f },
    ];

    /// <summary>A bright bell: fundamental plus an inharmonic partial, ringing down slowly.</summary>
    public static IReadOnlyList<SynthVoice> Chime { get; } =
    [
        new() { StartFrequency = 1318.5f, Duration = 0.9f, Attack = 0.002f, Decay = 0.84f, SustainLevel = 0f, Release = 0.05f, PartialRatio = 2.76f, PartialMix = 0.35f, Volume = 0.8f },
    ];

    /// <summary>Two quick rising square notes (B5, then E6), softened by a low-pass.</summary>
    public static IReadOnlyList<SynthVoice> Coin { get; } =
    [
        new() { Waveform = Waveform.Square, StartFrequency = 987.8f, Duration = 0.08f, Attack = 0.002f, Decay = 0.03f, SustainLevel = 0.7f, Release = 0.01f, LowPassCutoff = 5000f, Volume = 0.4f },
        new() { Waveform = Waveform.Square, StartFrequency = 1318.5f, Delay = 0.075f, Duration = 0.3f, Attack = 0.002f, Decay = 0.1f, SustainLevel = 0.5f, Release = 0.18f, LowPassCutoff = 5000f, Volume = 0.4f },
    ];

    /// <summary>A low burst: darkening noise over a falling sub-bass body.</summary>
    public static IReadOnlyList<SynthVoice> Explosion { get; } =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 1400f, EndFrequency = 90f, Duration = 0.9f, Attack = 0.003f, Decay = 0.5f, SustainLevel = 0.25f, Release = 0.35f, LowPassCutoff = 3000f, Volume = 1f },
        new() { StartFrequency = 80f, EndFrequency = 32f, Duration = 0.5f, Attack = 0.003f, Decay = 0.3f, SustainLevel = 0.3f, Release = 0.15f, Volume = 0.8f },
    ];

    public static IReadOnlyDictionary<string, IReadOnlyList<SynthVoice>> All { get; } = new Dictionary<string, IReadOnlyList<SynthVoice>>
    {
        ["pop"] = Pop,
        ["click"] = Click,
        ["whoosh"] = Whoosh,
        ["thud"] = Thud,
        ["chime"] = Chime,
        ["coin"] = Coin,
        ["explosion"] = Explosion,
    };

    /// <exception cref="ArgumentException">No preset has that name; the message lists those that do.</exception>
    public static AudioClip Render(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!All.TryGetValue(name, out var layers))
        {
            throw new ArgumentException($"No sound preset '{name}'; known: {string.Join(", ", All.Keys)}.", nameof(name));
        }

        return SoundSynth.Render(name, layers);
    }
}
