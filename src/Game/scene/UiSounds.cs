/*
 * Builds three short interface clips from lists of synth voices instead of loading recordings.
 * Reading a clip property passes a fixed name and its voices to Get, which renders the clip on the
 * first request and hands back the same cached object afterwards. The cache is shared static
 * state, and a lock guards every access to it.
 */
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The interface's own clips: the daily reward and the bonus panel.</summary>
public static class UiSounds
{
    /// <summary>
    /// Keyed by clip name alone with exact, case-sensitive matching, so two sounds sharing a name
    /// would both return whichever was rendered first.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>Coins poured into the balance: a quick cascade of little chimes.</summary>
    public static AudioClip CoinsAdded => Get("coins-added", CoinsVoices());
    /// <summary>The daily reward opens: a soft rising arpeggio.</summary>
    public static AudioClip BonusShow => Get("bonus-show", ShowVoices);
    /// <summary>A bonus button springs in: a short airy pop.</summary>
    public static AudioClip ButtonArrive => Get("button-arrive", ArriveVoices);

    /// <summary>
    /// Reading this renders whatever is not cached yet, so a caller can use it to pay the synthesis
    /// cost before the first sound is needed.
    /// </summary>
    public static IReadOnlyList<AudioClip> All => [CoinsAdded, BonusShow, ButtonArrive];

    /// <summary>
    /// Notes start 0.1 s apart but last 0.16 s, so each overlaps the next; the last is an octave
    /// above the first and rings for 0.5 s.
    /// </summary>
    private static readonly SynthVoice[] ShowVoices =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 523.3f, Duration = 0.16f, Attack = 0.01f, Decay = 0.1f, SustainLevel = 0.3f, Release = 0.08f, Volume = 0.4f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 659.3f, Delay = 0.1f, Duration = 0.16f, Attack = 0.01f, Decay = 0.1f, SustainLevel = 0.3f, Release = 0.08f, Volume = 0.4f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 784f, Delay = 0.2f, Duration = 0.16f, Attack = 0.01f, Decay = 0.1f, SustainLevel = 0.3f, Release = 0.08f, Volume = 0.4f },
        new() { StartFrequency = 1046.5f, Delay = 0.3f, Duration = 0.5f, Attack = 0.01f, Decay = 0.4f, SustainLevel = 0f, Release = 0.1f, PartialMix = 0.2f, PartialRatio = 2f, Volume = 0.4f },
    ];

    /// <summary>
    /// The rising tone enters at 0.04 s, while the 0.09 s noise sweep is still sounding, so the two
    /// merge into one pop.
    /// </summary>
    private static readonly SynthVoice[] ArriveVoices =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 900f, EndFrequency = 3200f, Duration = 0.09f, Attack = 0.02f, Decay = 0.04f, SustainLevel = 0.3f, Release = 0.03f, LowPassCutoff = 3500f, Volume = 0.25f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 700f, EndFrequency = 1100f, Delay = 0.04f, Duration = 0.08f, Attack = 0.003f, Decay = 0.05f, SustainLevel = 0.2f, Release = 0.03f, Volume = 0.35f },
    ];

    /// <summary>Eight coin chimes 45 ms apart, alternating two bell notes and rising a little.</summary>
    private static SynthVoice[] CoinsVoices()
    {
        var voices = new SynthVoice[8];
        for (int k = 0; k < voices.Length; k++)
        {
            // The 2% step per chime lifts both notes: k = 0 gives 1568 Hz, k = 1 gives 2093 × 1.02
            // ≈ 2135 Hz, k = 7 gives 2093 × 1.14 ≈ 2386 Hz.
            float f = (k % 2 == 0 ? 1568f : 2093f) * (1f + 0.02f * k);
            voices[k] = new SynthVoice
            {
                StartFrequency = f, Delay = 0.045f * k, Duration = 0.16f, Attack = 0.002f, Decay = 0.13f, SustainLevel = 0f,
                Release = 0.03f, PartialMix = 0.25f, PartialRatio = 2.76f, Volume = 0.32f,
            };
        }
        return voices;
    }

    private static AudioClip Get(string name, IReadOnlyList<SynthVoice> voices)
    {
        // Rendering stays inside the lock, so two threads asking for the same new clip cannot both
        // synthesize it; the second waits and finds it cached.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                clip = SoundSynth.Render(name, voices);
                Cache[name] = clip;
            }
            return clip;
        }
    }
}
