/*
 * Holds three sounds as fixed tables of synth voices. Each property hands its table and a name to
 * SoundSynth.Render on the first read and returns the cached clip afterwards, so editing a table
 * has no effect on a clip already rendered.
 */
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>This file: the links, the magnet and the antimagnet.</summary>
public static partial class KindSounds
{
    private static AudioClip? chainClink, linkHum, repel;

    /// <summary>A chain ball catches a ball: two light metal links knock together.</summary>
    public static AudioClip ChainClink => chainClink ??= SoundSynth.Render("chain-clink", ChainClinkVoices);

    /// <summary>A distance ball links up: a soft rising hum.</summary>
    public static AudioClip LinkHum => linkHum ??= SoundSynth.Render("link-hum", LinkHumVoices);

    /// <summary>A ball bounces off an antimagnet: a short falling whoop.</summary>
    public static AudioClip Repel => repel ??= SoundSynth.Render("repel", RepelVoices);

    /// <summary>
    /// Listing the clips reads all three properties, which renders those not used so far. The clips
    /// are shared with the properties, while the list itself is built anew on each read.
    /// </summary>
    public static IReadOnlyList<AudioClip> LinkClips => [ChainClink, LinkHum, Repel];

    /// <summary>
    /// The second link starts at 0.05, exactly when the first one ends, and is higher and quieter,
    /// so the ear hears two knocks instead of a chord. The noise covers just the first 0.012.
    /// </summary>
    private static readonly SynthVoice[] ChainClinkVoices =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 2200f, EndFrequency = 2050f, Duration = 0.05f, Attack = 0.001f, Decay = 0.035f, SustainLevel = 0.05f, Release = 0.012f, PartialMix = 0.2f, PartialRatio = 2.4f, LowPassCutoff = 5000f, Volume = 0.3f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 2650f, EndFrequency = 2500f, Delay = 0.05f, Duration = 0.06f, Attack = 0.001f, Decay = 0.045f, SustainLevel = 0.05f, Release = 0.014f, PartialMix = 0.2f, PartialRatio = 2.4f, LowPassCutoff = 5000f, Volume = 0.24f },
        new() { Waveform = Waveform.Noise, StartFrequency = 5000f, EndFrequency = 3000f, Duration = 0.012f, Attack = 0.0005f, Decay = 0.006f, SustainLevel = 0.1f, Release = 0.004f, Volume = 0.12f },
    ];

    /// <summary>
    /// Both voices rise by the same ratio of 1.5 (330 to 495, 660 to 990), so the upper one stays
    /// an octave above the lower one. Change their pitches together to keep that.
    /// </summary>
    private static readonly SynthVoice[] LinkHumVoices =
    [
        new() { StartFrequency = 330f, EndFrequency = 495f, Duration = 0.32f, Attack = 0.03f, Decay = 0.12f, SustainLevel = 0.35f, Release = 0.14f, VibratoDepth = 0.25f, VibratoRate = 9f, PartialMix = 0.2f, PartialRatio = 2f, LowPassCutoff = 2400f, Volume = 0.3f },
        new() { StartFrequency = 660f, EndFrequency = 990f, Delay = 0.03f, Duration = 0.26f, Attack = 0.04f, Decay = 0.1f, SustainLevel = 0.25f, Release = 0.12f, LowPassCutoff = 2800f, Volume = 0.12f },
    ];

    /// <summary>
    /// The fall from 560 to 260 makes the whoop; the triangle voice lasts only 0.035 and marks the
    /// moment of contact.
    /// </summary>
    private static readonly SynthVoice[] RepelVoices =
    [
        new() { StartFrequency = 560f, EndFrequency = 260f, Duration = 0.17f, Attack = 0.002f, Decay = 0.1f, SustainLevel = 0.2f, Release = 0.05f, PartialMix = 0.15f, PartialRatio = 1.5f, LowPassCutoff = 2600f, Volume = 0.4f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 950f, EndFrequency = 700f, Duration = 0.035f, Attack = 0.001f, Decay = 0.02f, SustainLevel = 0.1f, Release = 0.01f, Volume = 0.18f },
    ];
}
