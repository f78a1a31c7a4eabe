/*
 * Turns a table of three voices into one metallic knock, rendered on the first read of its
 * property and cached in a static field from then on.
 */
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>This file: the holding points and obstacles.</summary>
public static partial class KindSounds
{
    private static AudioClip? rustClank;

    /// <summary>A ball sticks to a rust ball: a dull knock on old iron.</summary>
    public static AudioClip RustClank => rustClank ??= SoundSynth.Render("rust-clank", RustClankVoices);

    public static IReadOnlyList<AudioClip> HoldingClips => [RustClank];

    /// <summary>
    /// No voice has a delay, so all three strike together and differ in length: noise for 0.035,
    /// triangle for 0.09, low tone for 0.22. The low-pass cutoffs of 1400 and 1800 keep the two
    /// pitched voices dull.
    /// </summary>
    private static readonly SynthVoice[] RustClankVoices =
    [
        new() { StartFrequency = 190f, EndFrequency = 150f, Duration = 0.22f, Attack = 0.001f, Decay = 0.14f, SustainLevel = 0.08f, Release = 0.06f, PartialMix = 0.3f, PartialRatio = 2.76f, LowPassCutoff = 1400f, Volume = 0.55f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 620f, EndFrequency = 540f, Duration = 0.09f, Attack = 0.001f, Decay = 0.06f, SustainLevel = 0f, Release = 0.02f, PartialMix = 0.2f, PartialRatio = 3.1f, LowPassCutoff = 1800f, Volume = 0.22f },
        new() { Waveform = Waveform.Noise, StartFrequency = 1300f, EndFrequency = 500f, Duration = 0.035f, Attack = 0.0005f, Decay = 0.02f, SustainLevel = 0.15f, Release = 0.01f, Volume = 0.3f },
    ];
}
