/*
 * Turns clips into raylib sounds on first use and plays them through integer handles. The first
 * Play or Preload of a clip adds a block of VoicesPerClip consecutive entries to one shared voice
 * list, and a dictionary remembers where the block starts. Play picks an entry from that block and
 * returns a handle made of its slot and generation; Stop, IsPlaying and SetVoice ignore a handle
 * whose generation has moved on. Looping depends on Update being called regularly, since it starts
 * ended loops again. After Dispose, Play returns -1 and old handles match nothing.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// Plays clips through raylib's audio device. Each clip becomes one sound built from its samples
/// in memory plus a few aliases, so a clip can overlap itself. Looping voices are restarted by
/// <see cref="Update"/>, which the app calls once a frame.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>
    /// Keyed by reference, so two clip objects with equal contents get separate voices. A value of
    /// -1 marks a clip that failed to load.
    /// </summary>
    private readonly Dictionary<AudioClip, int> firstVoiceOfClip = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = new();
    private float listenerVolume = 1f;
    private long playCounter;
    private bool disposed;

    private RaylibAudio() { }

    /// <summary>Opens the default audio device; without one, logs a line and answers silence.</summary>
    public static IAudioBackend OpenOrSilent()
    {
        RaylibLog.Install();
        AlsaQuiet.Apply();
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            Rl.InitAudioDevice();
        }
        finally
        {
            // Restored in a finally block, so a throwing device start can't leave the log's
            // setting changed.
            Log.Quiet = quiet;
        }
        if (Rl.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("No audio device could be opened; the game runs silent.");
        return new SilentAudio();
    }

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = Math.Clamp(value, 0f, 1f);
            Rl.SetMasterVolume(listenerVolume);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (disposed || clip.Samples.Length == 0) return -1;
        int first = VoicesOf(clip);
        if (first < 0) return -1;
        // A free copy of the clip, else the one that has played longest gives way.
        int slot = first;
        // A looping voice doesn't count as free even when its sound has just ended, because Update
        // will restart it. It can still be displaced as the oldest: with all four busy and
        // StartedAt 7, 3, 9, 5, the second gives way.
        for (int i = first; i < first + VoicesPerClip; i++)
        {
            if (!voices[i].Loop && !Rl.IsSoundPlaying(voices[i].Sound)) { slot = i; break; }
            if (voices[i].StartedAt < voices[slot].StartedAt) slot = i;
        }
        var v = voices[slot];
        // Raising the generation makes the handle of the displaced sound stale, so its owner can't
        // stop or alter the new one.
        v.Generation++;
        v.Loop = loop;
        v.StartedAt = ++playCounter;
        // Voice is a struct and v a copy, so changes count only once written back.
        voices[slot] = v;
        Rl.StopSound(v.Sound);
        Rl.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.05f, 4f));
        Rl.PlaySound(v.Sound);
        return Handle(slot, v.Generation);
    }

    public void Stop(int voice)
    {
        if (!TryVoice(voice, out int slot)) return;
        var v = voices[slot];
        v.Loop = false;
        v.Generation++;
        voices[slot] = v;
        Rl.StopSound(v.Sound);
    }

    public bool IsPlaying(int voice) =>
        TryVoice(voice, out int slot) && (voices[slot].Loop || Rl.IsSoundPlaying(voices[slot].Sound));

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!TryVoice(voice, out int slot)) return;
        Rl.SetSoundVolume(voices[slot].Sound, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(voices[slot].Sound, Math.Clamp(pitch, 0.05f, 4f));
    }

    public void Preload(AudioClip clip)
    {
        if (!disposed && clip.Samples.Length > 0) VoicesOf(clip);
    }

    /// <summary>Restarts looping voices that came to their end.</summary>
    public void Update()
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Loop && !Rl.IsSoundPlaying(voices[i].Sound)) Rl.PlaySound(voices[i].Sound);
    }

    private int VoicesOf(AudioClip clip)
    {
        if (firstVoiceOfClip.TryGetValue(clip, out int first)) return first;
        Sound sound = LoadSound(clip);
        if (!Rl.IsSoundValid(sound))
        {
            Log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
            // Remembering the failure keeps later plays from converting the samples and warning
            // again.
            firstVoiceOfClip[clip] = -1;
            return -1;
        }
        first = voices.Count;
        voices.Add(new Voice { Sound = sound, Alias = false });
        for (int i = 1; i < VoicesPerClip; i++) voices.Add(new Voice { Sound = Rl.LoadSoundAlias(sound), Alias = true });
        firstVoiceOfClip[clip] = first;
        return first;
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        short[] pcm = PcmWave.ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; one channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Rl.LoadSoundFromWave(wave); // copies the samples
        }
    }

    /// <summary>
    /// Slot in the low 16 bits, generation in the 15 above: slot 5 at generation 3 gives 196613.
    /// The mask keeps the sign bit clear, so no handle collides with the -1 that Play returns for
    /// silence.
    /// </summary>
    private static int Handle(int slot, int generation) => (generation & 0x7FFF) << 16 | slot;

    private bool TryVoice(int handle, out int slot)
    {
        slot = handle & 0xFFFF;
        return !disposed && handle >= 0 && slot < voices.Count && ((voices[slot].Generation & 0x7FFF) == handle >> 16);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Aliases share the sample data of their source sound, so they go before it.
        foreach (var v in voices) if (v.Alias) Rl.UnloadSoundAlias(v.Sound);
        foreach (var v in voices) if (!v.Alias) Rl.UnloadSound(v.Sound);
        voices.Clear();
        Rl.CloseAudioDevice();
    }

    private struct Voice
    {
        public Sound Sound;
        public bool Alias;
        public bool Loop;
        public int Generation;
        public long StartedAt;
    }
}
