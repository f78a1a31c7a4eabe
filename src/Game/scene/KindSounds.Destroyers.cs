using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The sounds the kinds play from their own sound source, synthesised on first use and kept.
/// This part: the bombs, the hammer and the lightning balls.
/// </summary>
public static partial class KindSounds
{
    private static AudioClip? fuse, blast, hammerClank, zap;

    /// <summary>A bomb's fuse burns: a sputtering hiss as long as the lamp's full turn.</summary>
    public static AudioClip Fuse => fuse ??= SoundSynth.Render("fuse", FuseVoices);

    /// <summary>A bomb goes off: a hard crack over a deep, short boom.</summary>
    public static AudioClip Blast => blast ??= SoundSynth.Render("blast", BlastVoices);

    /// <summary>The hammer strikes: a heavy knock with a metallic ring.</summary>
    public static AudioClip HammerClank => hammerClank ??= SoundSynth.Render("hammer-clank", ClankVoices);

    /// <summary>A lightning ball strikes: a short electric buzz.</summary>
    public static AudioClip Zap => zap ??= SoundSynth.Render("zap", ZapVoices);

    public static IReadOnlyList<AudioClip> DestroyerClips => [Fuse, Blast, HammerClank, Zap];

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> at a slightly varied pitch; it outlives the source's object.</summary>
    public static void PlayFrom(AudioSource? source, AudioClip clip, float minPitch = 0.95f, float maxPitch = 1.05f)
    {
        if (source == null) return;
        source.Pitch = GameRandom.Range(minPitch, maxPitch);
        source.PlayOneShot(clip);
    }

    private static readonly SynthVoice[] FuseVoices = BuildFuse();

    private static SynthVoice[] BuildFuse()
    {
        var voices = new List<SynthVoice>
        {
            // The hiss, its brightness wobbling as the fuse sputters.
            new() { Waveform = Waveform.Noise, StartFrequency = 4200f, EndFrequency = 6500f, Duration = 1.2f, Attack = 0.04f, Decay = 0.2f, SustainLevel = 0.6f, Release = 0.12f, VibratoDepth = 7f, VibratoRate = 11f, Volume = 0.24f },
            new() { Waveform = Waveform.Noise, StartFrequency = 1400f, Duration = 1.2f, Attack = 0.06f, Decay = 0.2f, SustainLevel = 0.5f, Release = 0.12f, Volume = 0.1f },
        };
        // Sparks crackling now and then.
        float[] at = { 0.07f, 0.19f, 0.26f, 0.41f, 0.55f, 0.63f, 0.78f, 0.9f, 0.97f, 1.08f };
        for (int k = 0; k < at.Length; k++)
            voices.Add(new() { Waveform = Waveform.Noise, StartFrequency = 3200f + 500f * (k % 3), EndFrequency = 1500f, Delay = at[k], Duration = 0.018f, Attack = 0.0005f, Decay = 0.008f, SustainLevel = 0.2f, Release = 0.006f, Volume = 0.32f });
        return voices.ToArray();
    }

    private static readonly SynthVoice[] BlastVoices =
    [
        new() { StartFrequency = 120f, EndFrequency = 36f, Duration = 0.6f, Attack = 0.002f, Decay = 0.25f, SustainLevel = 0.3f, Release = 0.25f, Volume = 0.9f },
        new() { Waveform = Waveform.Noise, StartFrequency = 2600f, EndFrequency = 180f, Duration = 0.55f, Attack = 0.001f, Decay = 0.15f, SustainLevel = 0.3f, Release = 0.28f, LowPassCutoff = 3000f, Volume = 0.6f },
        new() { Waveform = Waveform.Noise, StartFrequency = 7000f, EndFrequency = 2500f, Duration = 0.05f, Attack = 0.0005f, Decay = 0.025f, SustainLevel = 0.2f, Release = 0.02f, Volume = 0.35f },
    ];

    private static readonly SynthVoice[] ClankVoices =
    [
        new() { StartFrequency = 170f, EndFrequency = 90f, Duration = 0.09f, Attack = 0.001f, Decay = 0.05f, SustainLevel = 0.2f, Release = 0.03f, Volume = 0.55f },
        new() { Waveform = Waveform.Noise, StartFrequency = 4500f, EndFrequency = 1400f, Duration = 0.03f, Attack = 0.0005f, Decay = 0.015f, SustainLevel = 0.2f, Release = 0.01f, Volume = 0.4f },
        new() { StartFrequency = 640f, Duration = 0.42f, Attack = 0.001f, Decay = 0.38f, SustainLevel = 0f, Release = 0.04f, PartialMix = 0.4f, PartialRatio = 2.76f, LowPassCutoff = 5000f, Volume = 0.35f },
        new() { StartFrequency = 1530f, Duration = 0.26f, Attack = 0.001f, Decay = 0.22f, SustainLevel = 0f, Release = 0.04f, PartialMix = 0.3f, PartialRatio = 1.52f, LowPassCutoff = 5000f, Volume = 0.18f },
    ];

    private static readonly SynthVoice[] ZapVoices =
    [
        new() { Waveform = Waveform.Saw, StartFrequency = 1100f, EndFrequency = 380f, Duration = 0.17f, Attack = 0.002f, Decay = 0.08f, SustainLevel = 0.35f, Release = 0.06f, VibratoDepth = 4f, VibratoRate = 70f, LowPassCutoff = 3200f, Volume = 0.3f },
        new() { Waveform = Waveform.Noise, StartFrequency = 8000f, EndFrequency = 2600f, Duration = 0.13f, Attack = 0.001f, Decay = 0.05f, SustainLevel = 0.3f, Release = 0.05f, Volume = 0.2f },
        new() { StartFrequency = 2400f, EndFrequency = 1700f, Duration = 0.04f, Attack = 0.001f, Decay = 0.02f, SustainLevel = 0.2f, Release = 0.015f, Volume = 0.15f },
    ];
}
