/*
 * Plays short sounds and two streamed channels, music and a loop, through the sound library.
 * One-shots use sounds that Load must have decoded beforehand; a clip that was not loaded stays
 * silent. The channels need no loading: Start opens a stream on first use, and TryStream caches it
 * by clip name until Shutdown. Update has to run regularly, since it refills the buffers of the
 * active streams.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// Plays the channels through the sound device. Without a device every call does nothing: the
/// device state is checked before each use of the library.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Copies of one clip that can sound at once.
    /// </summary>
    private const int Voices = 4;

    private readonly Dictionary<string, Sound[]> sounds = new();
    /// <summary>
    /// Voice the next one-shot of a clip takes; a missing entry counts as 0.
    /// </summary>
    private readonly Dictionary<string, int> nextVoice = new();
    private readonly Dictionary<string, (Music Music, IntPtr Data)> streams = new();
    private (Music Music, bool Active) music;
    private (Music Music, bool Active) loop;
    private bool shutDown;

    public RaylibAudioOutput()
    {
        RL.InitAudioDevice();
        if (!Ready) Log.Warning("No audio device: the game runs silently.");
    }

    private bool Ready => !shutDown && RL.IsAudioDeviceReady();

    public void Load(AudioClip clip)
    {
        if (!Ready || sounds.ContainsKey(clip.Name)) return;
        var wave = RL.LoadWaveFromMemory(".wav", clip.ToWav());
        if (!RL.IsWaveValid(wave)) return;
        var voices = new Sound[Voices];
        voices[0] = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        // Aliases share the samples of voice 0 but play independently, so one clip can overlap
        // itself.
        for (var i = 1; i < Voices; i++) voices[i] = RL.LoadSoundAlias(voices[0]);
        sounds[clip.Name] = voices;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Ready || !sounds.TryGetValue(clip.Name, out var voices)) return;
        var i = nextVoice.GetValueOrDefault(clip.Name);
        // Voices go round 0, 1, 2, 3, 0, so a fifth quick shot restarts the first voice.
        nextVoice[clip.Name] = (i + 1) % Voices;
        RL.SetSoundVolume(voices[i], volume);
        RL.PlaySound(voices[i]);
    }

    public void PlayMusic(AudioClip clip, bool loopIt, float volume) => Start(ref music, clip, loopIt, volume);
    public void SetMusicVolume(float volume) => SetVolume(music, volume);

    public void PauseMusic()
    {
        if (Ready && music.Active) RL.PauseMusicStream(music.Music);
    }

    public void ResumeMusic()
    {
        if (Ready && music.Active) RL.ResumeMusicStream(music.Music);
    }

    public void StopMusic() => Stop(ref music);
    public void PlayLoop(AudioClip clip, float volume) => Start(ref loop, clip, true, volume);
    public void SetLoopVolume(float volume) => SetVolume(loop, volume);
    public void StopLoop() => Stop(ref loop);

    public void Update()
    {
        if (!Ready) return;
        if (music.Active) RL.UpdateMusicStream(music.Music);
        if (loop.Active) RL.UpdateMusicStream(loop.Music);
    }

    public void Shutdown()
    {
        if (shutDown) return;
        if (RL.IsAudioDeviceReady())
        {
            // Aliases go first because voice 0 owns the samples they point to.
            foreach (var voices in sounds.Values)
            {
                for (var i = 1; i < voices.Length; i++) RL.UnloadSoundAlias(voices[i]);
                RL.UnloadSound(voices[0]);
            }
            foreach (var (m, _) in streams.Values) RL.UnloadMusicStream(m);
            RL.CloseAudioDevice();
        }
        // Freed only after the streams that read these bytes are unloaded, and outside the device
        // check, so a lost device does not leak them.
        foreach (var (_, data) in streams.Values) Marshal.FreeHGlobal(data);
        sounds.Clear();
        streams.Clear();
        shutDown = true;
    }

    private void Start(ref (Music Music, bool Active) channel, AudioClip clip, bool loopIt, float volume)
    {
        if (!Ready) return;
        // Stopping first means a clip that cannot be opened leaves the channel silent and
        // inactive.
        Stop(ref channel);
        if (!TryStream(clip, out var m)) return;
        // Music is a struct, so the flag must be set before the copy goes into the channel: Update
        // passes that copy to the library. The cached copy keeps its own flag, hence setting it on
        // each start.
        m.Looping = loopIt;
        channel = (m, true);
        RL.SetMusicVolume(m, volume);
        RL.PlayMusicStream(m);
    }

    private void SetVolume((Music Music, bool Active) channel, float volume)
    {
        if (Ready && channel.Active) RL.SetMusicVolume(channel.Music, volume);
    }

    private void Stop(ref (Music Music, bool Active) channel)
    {
        if (Ready && channel.Active) RL.StopMusicStream(channel.Music);
        channel.Active = false;
    }

    /// <summary>Streams read their WAV bytes for as long as they play, so the bytes live in unmanaged memory.</summary>
    private bool TryStream(AudioClip clip, out Music m)
    {
        if (streams.TryGetValue(clip.Name, out var existing))
        {
            m = existing.Music;
            return true;
        }
        var bytes = clip.ToWav();
        var data = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        m = RL.LoadMusicStreamFromMemory(type, (byte*)data, bytes.Length);
        if (!RL.IsMusicValid(m))
        {
            // Nothing is cached on failure, so the next play of this clip tries again.
            Marshal.FreeHGlobal(data);
            return false;
        }
        streams[clip.Name] = (m, data);
        return true;
    }
}
