namespace EpochArena.Engine;

/// <summary>
/// Sound for the game: clips registered by name, a music channel, a one-shot channel and a looping
/// effects channel, with master, music and effects volumes. The host installs a device output;
/// headless runs use <see cref="NullAudioOutput"/> and the channels still keep their state.
/// </summary>
public static class Audio
{
    private static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private static readonly Ticker ticker = new();
    private static IAudioOutput output = NullAudioOutput.Instance;
    private static float masterVolume = 1f;
    private static float musicVolume = 1f;
    private static float effectsVolume = 1f;

    static Audio() => World.RegisterSystem(ticker);

    public static MusicChannel Music { get; } = new();
    public static LoopChannel Loop { get; } = new();

    /// <summary>Every one-shot played, for diagnostics and tests (name, final volume); keeps the last 32.</summary>
    public static IReadOnlyList<(string Clip, float Volume)> RecentOneShots => recentOneShots;
    private static readonly List<(string, float)> recentOneShots = new();

    public static IAudioOutput Output
    {
        get => output;
        set
        {
            output = value ?? NullAudioOutput.Instance;
            foreach (var clip in clips.Values) output.Load(clip);
        }
    }

    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Mathf.Clamp01(value);
            ApplyVolumes();
        }
    }

    public static float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Mathf.Clamp01(value);
            ApplyVolumes();
        }
    }

    public static float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Mathf.Clamp01(value);
            ApplyVolumes();
        }
    }

    public static IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>Adds or replaces a clip.</summary>
    public static void RegisterClip(AudioClip clip)
    {
        clips[clip.Name] = clip;
        output.Load(clip);
    }

    public static AudioClip? FindClip(string? name) => name != null && clips.TryGetValue(name, out var c) ? c : null;

    public static bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Plays a clip once; several may overlap. Unknown names play nothing.</summary>
    public static bool PlayOneShot(string clipName, float volume = 1f)
    {
        var clip = FindClip(clipName);
        if (clip == null) return false;
        var final = FinalEffectsVolume(Mathf.Clamp01(volume));
        if (recentOneShots.Count == 32) recentOneShots.RemoveAt(0);
        recentOneShots.Add((clip.Name, final));
        output.PlayOneShot(clip, final);
        return true;
    }

    internal static float FinalMusicVolume(float channel) => channel * musicVolume * masterVolume;
    internal static float FinalEffectsVolume(float channel) => channel * effectsVolume * masterVolume;

    private static void ApplyVolumes()
    {
        output.SetMusicVolume(FinalMusicVolume(Music.Volume));
        if (Loop.IsPlaying) output.SetLoopVolume(FinalEffectsVolume(Loop.Volume));
    }

    /// <summary>Stops everything and forgets the channels' state; clips stay registered.</summary>
    public static void StopAll()
    {
        Music.Stop();
        Loop.Stop();
    }

    private sealed class Ticker : IFrameSystem
    {
        public void OnFrame(FramePhase phase)
        {
            if (phase != FramePhase.AfterUpdate) return;
            Music.Advance(Time.UnscaledDeltaTime);
            output.Update();
        }

        public void Reset()
        {
            StopAll();
            Music.Reset();
            Loop.Reset();
            recentOneShots.Clear();
            masterVolume = musicVolume = effectsVolume = 1f;
        }
    }
}
