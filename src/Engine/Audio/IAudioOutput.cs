namespace EpochArena.Engine;

/// <summary>
/// The sound device as the channels drive it. Volumes are final (channel × category × master).
/// Implementations must be silent and harmless when there is no device.
/// </summary>
public interface IAudioOutput
{
    void Load(AudioClip clip);

    void PlayMusic(AudioClip clip, bool loop, float volume);
    void SetMusicVolume(float volume);
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();

    void PlayOneShot(AudioClip clip, float volume);

    void PlayLoop(AudioClip clip, float volume);
    void SetLoopVolume(float volume);
    void StopLoop();

    /// <summary>Once per frame: feed streams.</summary>
    void Update();

    /// <summary>Releases the device; nothing may be called afterwards.</summary>
    void Shutdown();
}

/// <summary>No device: every call does nothing. The output of headless runs.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    public void Load(AudioClip clip) { }
    public void PlayMusic(AudioClip clip, bool loop, float volume) { }
    public void SetMusicVolume(float volume) { }
    public void PauseMusic() { }
    public void ResumeMusic() { }
    public void StopMusic() { }
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void PlayLoop(AudioClip clip, float volume) { }
    public void SetLoopVolume(float volume) { }
    public void StopLoop() { }
    public void Update() { }
    public void Shutdown() { }
}
