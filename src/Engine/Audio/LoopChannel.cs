namespace EpochArena.Engine;

/// <summary>The looping effects channel (rush whoosh and the like): one clip looping until stopped.</summary>
public sealed class LoopChannel
{
    private float volume = 1f;

    internal LoopChannel() { }

    public string? ClipName { get; private set; }
    public bool IsPlaying => ClipName != null;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Mathf.Clamp01(value);
            if (IsPlaying) Audio.Output.SetLoopVolume(Audio.FinalEffectsVolume(volume));
        }
    }

    /// <summary>Loops a registered clip at <paramref name="volume"/>; the same clip already looping keeps going.</summary>
    public bool Play(string clipName, float volume = 1f)
    {
        var clip = Audio.FindClip(clipName);
        if (clip == null)
        {
            Log.Warning($"Loop clip '{clipName}' is not registered.");
            return false;
        }
        this.volume = Mathf.Clamp01(volume);
        if (ClipName == clip.Name)
        {
            Audio.Output.SetLoopVolume(Audio.FinalEffectsVolume(this.volume));
            return true;
        }
        ClipName = clip.Name;
        Audio.Output.PlayLoop(clip, Audio.FinalEffectsVolume(this.volume));
        return true;
    }

    public void Stop()
    {
        if (ClipName == null) return;
        ClipName = null;
        Audio.Output.StopLoop();
    }

    internal void Reset()
    {
        ClipName = null;
        volume = 1f;
    }
}
