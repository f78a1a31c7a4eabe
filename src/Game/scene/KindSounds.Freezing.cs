/*
 * Describes two sounds as arrays of synth voices, one computed in a loop and one written out as a
 * table. Each is rendered through SoundSynth.Render when its property is first read, then kept in
 * a static field so later reads return the same clip.
 */
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>This part: the freezing and painting kinds.</summary>
public static partial class KindSounds
{
    private static AudioClip? freezeCrackle, brushSwish;

    /// <summary>A freeze wave spreads: frosty air with small crystals ticking.</summary>
    public static AudioClip FreezeCrackle => freezeCrackle ??= SoundSynth.Render("freeze-crackle", BuildCrackle());

    /// <summary>A brush paints: a soft swish out and back with a wet touch.</summary>
    public static AudioClip BrushSwish => brushSwish ??= SoundSynth.Render("brush-swish", SwishVoices);

    /// <summary>
    /// Reading this list renders whichever clips are not cached yet. A new clip has to be added
    /// here by hand to be included.
    /// </summary>
    public static IReadOnlyList<AudioClip> FreezingClips => [FreezeCrackle, BrushSwish];

    private static SynthVoice[] BuildCrackle()
    {
        var voices = new List<SynthVoice>
        {
            new() { Waveform = Waveform.Noise, StartFrequency = 6500f, EndFrequency = 9500f, Duration = 0.55f, Attack = 0.02f, Decay = 0.2f, SustainLevel = 0.35f, Release = 0.22f, Volume = 0.13f },
        };
        float[] notes = { 3520f, 4186f, 3951f, 4699f, 3729f, 4435f };
        for (int k = 0; k < notes.Length; k++)
        {
            // The six notes start 0.075 apart, from 0.015 to 0.39, so the last one ends at 0.45,
            // inside the 0.55 of the noise voice. Volume drops from 0.24 to 0.115; an eleventh
            // note would take it below zero.
            float at = 0.015f + k * 0.075f;
            float volume = 0.24f - k * 0.025f;
            voices.Add(new() { StartFrequency = notes[k], Delay = at, Duration = 0.06f, Attack = 0.001f, Decay = 0.05f, SustainLevel = 0f, Release = 0.01f, PartialMix = 0.25f, PartialRatio = 2.76f, Volume = volume });
            voices.Add(new() { Waveform = Waveform.Noise, StartFrequency = 5200f, EndFrequency = 2500f, Delay = at + 0.035f, Duration = 0.01f, Attack = 0.0005f, Decay = 0.005f, SustainLevel = 0.2f, Release = 0.003f, Volume = 0.25f });
        }
        return voices.ToArray();
    }

    /// <summary>
    /// The falling noise enters at 0.17 while the rising one still runs to 0.26, so out and back
    /// overlap without a gap.
    /// </summary>
    private static readonly SynthVoice[] SwishVoices =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 600f, EndFrequency = 3000f, Duration = 0.26f, Attack = 0.09f, Decay = 0.05f, SustainLevel = 0.7f, Release = 0.11f, Volume = 0.45f },
        new() { Waveform = Waveform.Noise, StartFrequency = 2800f, EndFrequency = 900f, Delay = 0.17f, Duration = 0.18f, Attack = 0.03f, Decay = 0.05f, SustainLevel = 0.6f, Release = 0.1f, Volume = 0.3f },
        new() { StartFrequency = 300f, EndFrequency = 520f, Delay = 0.04f, Duration = 0.12f, Attack = 0.01f, Decay = 0.06f, SustainLevel = 0.2f, Release = 0.04f, LowPassCutoff = 2000f, Volume = 0.16f },
    ];
}
