namespace Swaypop.Platform;

/// <summary>Plays clips. The window backend has a real one; headless and no-device runs use <see cref="SilentAudio"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its handle (negative when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVoice(int voice, float volume, float pitch);
    float ListenerVolume { get; set; }

    /// <summary>Readies a clip ahead of its first play, so that play does not hitch.</summary>
    void Preload(AudioClip clip) { }
}

/// <summary>Plays nothing; keeps track of what would have played (the latest <see cref="PlayedKept"/>), for tests.</summary>
public sealed class SilentAudio : IAudioBackend
{
    /// <summary>Plays remembered; a long headless run forgets the oldest half when this many are kept.</summary>
    public const int PlayedKept = 4096;

    private int next;

    public List<(string Clip, float Volume, float Pitch)> Played { get; } = new(PlayedKept);
    public float ListenerVolume { get; set; } = 1f;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Played.Count >= PlayedKept) Played.RemoveRange(0, PlayedKept / 2);
        Played.Add((clip.Name, volume, pitch));
        return ++next;
    }

    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVoice(int voice, float volume, float pitch) { }
}
