namespace EpochArena.Game.Services;

/// <summary>Quiets the background music while a full-screen advert plays.</summary>
public interface IAdMusic
{
    void Stop();

    void Resume();
}

/// <summary>Pauses the music channel and resumes it afterwards, only when it was playing before.</summary>
public sealed class MusicChannelAdMusic : IAdMusic
{
    private bool pausedForAd;

    public void Stop()
    {
        if (!Audio.Music.IsPlaying) return;
        Audio.Music.Pause();
        pausedForAd = true;
    }

    public void Resume()
    {
        if (!pausedForAd) return;
        pausedForAd = false;
        Audio.Music.Resume();
    }
}
