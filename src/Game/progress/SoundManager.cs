using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A small music and sound player that lives for the whole run: the first one made is the
/// instance; any later one destroys its own object. The game's sounds are played by whatever
/// owns them, so only a scene that binds these operations uses them.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource efxSource = null!;
    public AudioSource musicSource = null!;
    public readonly List<AudioClip> Music = new();
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;

    static SoundManager() => GameStatics.RegisterReset(() => instance = null);

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad = true;
        efxSource = AddComponent<AudioSource>();
        musicSource = AddComponent<AudioSource>();
        musicSource.Loop = true;
    }

    public void PlaySingle(AudioClip clip)
    {
        efxSource.Clip = clip;
        efxSource.Play();
    }

    public void PlayMusic(AudioClip clip)
    {
        musicSource.Clip = clip;
        musicSource.Play();
    }

    public void StopMusic() => musicSource.Stop();

    public void PlayRandomMusic()
    {
        if (Music.Count == 0) return;
        PlayMusic(Music[GameRandom.Range(0, Music.Count)]);
    }

    public void RandomizeSfx(params AudioClip[] clips)
    {
        if (clips.Length == 0) return;
        var clip = clips[GameRandom.Range(0, clips.Length)];
        efxSource.Pitch = GameRandom.Range(lowPitchRange, highPitchRange);
        efxSource.Clip = clip;
        efxSource.Play();
    }
}
