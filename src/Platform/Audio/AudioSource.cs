/*
 * Lets a component start, adjust and stop one tracked voice through Engine.Audio. Play stores the
 * backend's handle, the Volume and Pitch setters push changes to that voice, and Stop or OnDisable
 * lets it go. PlayOneShot drops its handle, so those plays can't be adjusted or stopped from here.
 */
namespace Swaypop.Platform;

/// <summary>A sound source: a clip with volume and pitch, played and stopped on demand.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Negative means no voice is held. A clip that ends by itself leaves its handle here, so
    /// IsPlaying also asks the backend.
    /// </summary>
    private int voice = -1;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); if (voice >= 0) Engine.Audio.SetVoice(voice, volume, pitch); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = Math.Clamp(value, 0.05f, 4f); if (voice >= 0) Engine.Audio.SetVoice(voice, volume, pitch); }
    }

    public bool IsPlaying => voice >= 0 && Engine.Audio.IsPlaying(voice);

    public void Play()
    {
        if (Clip == null) return;
        // Without this the old handle would be overwritten and a looping voice could no longer be
        // stopped.
        Stop();
        voice = Engine.Audio.Play(Clip, volume, pitch, Loop);
    }

    /// <summary>Plays a clip once without changing <see cref="Clip"/>; overlapping plays are allowed.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Engine.Audio.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), pitch, false);

    public void Stop()
    {
        if (voice >= 0) Engine.Audio.Stop(voice);
        voice = -1;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}

/// <summary>The listener's master volume.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Engine.Audio.ListenerVolume;
        set => Engine.Audio.ListenerVolume = Math.Clamp(value, 0f, 1f);
    }
}
