namespace EpochArena.Engine;

/// <summary>
/// The music channel: one clip at a time, looping or not, with a volume that can fade. The channel
/// keeps its own play state (position counted in real time), so it behaves the same with no device.
/// </summary>
public sealed class MusicChannel
{
    private float volume = 1f;
    private float position;
    private Fade? fade;

    internal MusicChannel() { }

    public string? ClipName => Clip?.Name;
    public AudioClip? Clip { get; private set; }
    public bool Loop { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsFading => fade != null;

    /// <summary>Seconds into the clip.</summary>
    public float Time => position;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Mathf.Clamp01(value);
            Audio.Output.SetMusicVolume(Audio.FinalMusicVolume(volume));
        }
    }

    /// <summary>Plays a registered clip from the start; an unknown name stops the music and logs.</summary>
    public bool Play(string clipName, bool loop = true)
    {
        var clip = Audio.FindClip(clipName);
        if (clip == null)
        {
            Log.Warning($"Music clip '{clipName}' is not registered.");
            return false;
        }
        Clip = clip;
        Loop = loop;
        position = 0f;
        IsPlaying = true;
        IsPaused = false;
        Audio.Output.PlayMusic(clip, loop, Audio.FinalMusicVolume(volume));
        return true;
    }

    public void Stop()
    {
        if (Clip == null && !IsPlaying) return;
        IsPlaying = false;
        IsPaused = false;
        position = 0f;
        Audio.Output.StopMusic();
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        Audio.Output.PauseMusic();
    }

    /// <summary>Continues a paused clip, or restarts the last clip when it was stopped.</summary>
    public void Resume()
    {
        if (IsPlaying || Clip == null) return;
        IsPlaying = true;
        if (IsPaused)
        {
            IsPaused = false;
            Audio.Output.ResumeMusic();
        }
        else
        {
            position = 0f;
            Audio.Output.PlayMusic(Clip, Loop, Audio.FinalMusicVolume(volume));
        }
    }

    /// <summary>Fades the volume to <paramref name="target"/> over real seconds; replaces a running fade (which is dropped).</summary>
    public void FadeTo(float target, float seconds, Action? onComplete = null)
    {
        fade = new Fade(volume, Mathf.Clamp01(target), MathF.Max(0f, seconds), onComplete);
        if (seconds <= 0f) FinishFade();
    }

    /// <summary>Stops a running fade: with <paramref name="complete"/> it jumps to its end and calls its completion.</summary>
    public void CancelFade(bool complete)
    {
        if (fade == null) return;
        if (complete) FinishFade();
        else fade = null;
    }

    internal void Advance(float realSeconds)
    {
        if (IsPlaying && Clip != null)
        {
            position += realSeconds;
            if (position >= Clip.Length)
            {
                if (Loop && Clip.Length > 0f) position %= Clip.Length;
                else
                {
                    IsPlaying = false;
                    position = 0f;
                }
            }
        }
        if (fade == null) return;
        fade.Elapsed += realSeconds;
        if (fade.Elapsed >= fade.Duration) FinishFade();
        else Volume = Mathf.Lerp(fade.From, fade.To, fade.Elapsed / fade.Duration);
    }

    internal void Reset()
    {
        fade = null;
        Clip = null;
        IsPlaying = IsPaused = false;
        position = 0f;
        volume = 1f;
    }

    private void FinishFade()
    {
        var done = fade!;
        fade = null;
        Volume = done.To;
        done.OnComplete?.Invoke();
    }

    private sealed class Fade(float from, float to, float duration, Action? onComplete)
    {
        public float From { get; } = from;
        public float To { get; } = to;
        public float Duration { get; } = duration;
        public Action? OnComplete { get; } = onComplete;
        public float Elapsed { get; set; }
    }
}
