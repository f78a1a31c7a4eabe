namespace Swaypop.Platform;

/// <summary>
/// One layer of a synthesised sound. Times are in seconds, frequencies in hertz, levels 0..1.
/// The pitch sweeps exponentially from <see cref="StartFrequency"/> to <see cref="EndFrequency"/>
/// over <see cref="Duration"/>. The envelope rises over <see cref="Attack"/>, falls to
/// <see cref="SustainLevel"/> over <see cref="Decay"/>, holds, and fades out over the last
/// <see cref="Release"/>; when the three do not fit in the duration they shrink together.
/// </summary>
public sealed record SynthVoice
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>For <see cref="Waveform.Noise"/> this is the cutoff of the noise's low-pass.</summary>
    public float StartFrequency { get; init; } = 440f;

    /// <summary>Null keeps the start frequency (no sweep).</summary>
    public float? EndFrequency { get; init; }

    public float Duration { get; init; } = 0.2f;

    /// <summary>Silence before this layer starts, for sequencing notes within one clip.</summary>
    public float Delay { get; init; }

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; } = 0.05f;

    public float SustainLevel { get; init; } = 0.6f;

    public float Release { get; init; } = 0.08f;

    public float Volume { get; init; } = 1f;

    /// <summary>Pitch wobble, in semitones either way; 0 is off.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 6f;

    /// <summary>A gentle one-pole low-pass after the oscillator, for any waveform; 0 is off.</summary>
    public float LowPassCutoff { get; init; }

    /// <summary>A second partial at frequency × <see cref="PartialRatio"/>, mixed in at this share (0 is off).</summary>
    public float PartialMix { get; init; }

    public float PartialRatio { get; init; } = 2f;
}
